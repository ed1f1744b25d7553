// One story chapter of twenty levels: its board size and the targets its levels are generated towards.
namespace Zarvel.Core;

public sealed class StoryChapterDefinition
{
    public StoryChapterDefinition(
        int number,
        string title,
        string theme,
        int boardSize,
        int minimumThreads,
        int maximumThreads,
        int minimumDifficulty,
        int maximumDifficulty)
    {
        Number = number;
        Title = title;
        Theme = theme;
        BoardSize = boardSize;
        MinimumThreads = minimumThreads;
        MaximumThreads = maximumThreads;
        MinimumDifficulty = minimumDifficulty;
        MaximumDifficulty = maximumDifficulty;
    }

    public int Number { get; }
    public string Title { get; }
    public string Theme { get; }
    public int BoardSize { get; }
    public int MinimumThreads { get; }
    public int MaximumThreads { get; }
    public int MinimumDifficulty { get; }
    public int MaximumDifficulty { get; }

    public int FirstLevel => StoryChapterCatalog.LevelsPerChapter * Number - (StoryChapterCatalog.LevelsPerChapter - 1);
    public int LastLevel => StoryChapterCatalog.LevelsPerChapter * Number;

    // How far a level lies through the chapter, 0 at its first level and 1 at its last; levels outside are clamped.
    public float ProgressAt(int levelNumber)
    {
        int first = FirstLevel;
        int last = LastLevel;
        if (first == last)
        {
            return 0f;
        }
        int clamped = Math.Clamp(levelNumber, first, last);
        // Single precision on purpose: the generated levels depend on these exact float steps of 1/19.
        float t = (float)(clamped - first) / (float)(last - first);
        return Math.Clamp(t, 0f, 1f);
    }

    public int TargetThreadCount(int levelNumber) => Interpolate(MinimumThreads, MaximumThreads, ProgressAt(levelNumber));

    public int TargetDifficulty(int levelNumber) => Interpolate(MinimumDifficulty, MaximumDifficulty, ProgressAt(levelNumber));

    private static int Interpolate(int minimum, int maximum, float t)
    {
        // Single precision, difference then product then sum: a double here would move some targets by one.
        float span = maximum - minimum;
        float scaled = span * t;
        float value = minimum + scaled;
        // Halves round to even, as the level tables were computed.
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }
}
