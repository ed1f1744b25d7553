// Alignment as fractions: 0 = left or bottom, 0.5 = centre, 1 = right or top.
namespace Zarvel.Platform;

public static class AlignmentExtensions
{
    public static float Horizontal(this Alignment alignment) => ((int)alignment % 3) * 0.5f;

    public static float Vertical(this Alignment alignment) => 1f - ((int)alignment / 3) * 0.5f;
}
