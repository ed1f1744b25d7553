// android.view.WindowInsetsController (API 30 and later).
namespace Zarvel.Platform;

/// <summary>
/// Shows bars by type bits; the mask limits which appearance bits change.
/// </summary>
public interface IAndroidInsetsController : IDisposable
{
    void Show(int types);
    void SetSystemBarsAppearance(int appearance, int mask);
}
