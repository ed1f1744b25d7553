// What the validator found about one level: its problems, and for a well-formed level its solution and score.
namespace Zarvel.Core;

public sealed class LevelValidationResult
{
    public List<string> Errors { get; } = new();

    public bool IsValid => Errors.Count == 0;

    public int DifficultyScore { get; internal set; }

    public PuzzleSolution? Solution { get; internal set; }
}
