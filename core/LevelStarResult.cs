// The rating of a finished level: one to three stars and which of the three goals were met.
namespace Zarvel.Core;

public readonly struct LevelStarResult
{
    public LevelStarResult(int stars, bool moveGoalMet, bool hintGoalMet, bool heartGoalMet)
    {
        Stars = Math.Clamp(stars, 1, 3);
        MoveGoalMet = moveGoalMet;
        HintGoalMet = hintGoalMet;
        HeartGoalMet = heartGoalMet;
    }

    public int Stars { get; }

    public bool MoveGoalMet { get; }

    public bool HintGoalMet { get; }

    public bool HeartGoalMet { get; }
}
