// Boss levels: the chapter's last story board met three times, mirrored, turned and as itself, knots rising.
using System.Globalization;

namespace Zarvel.Core;

/// <summary>
/// Turns one story level into a boss level of three layers. Build fetches the level with the boss's
/// own number from the caller's provider, has Transform make a reshaped and recoloured clone for
/// each layer, then sets the knots layer by layer. The season, 1 to 10, drives both the colour
/// shifts and how closely the knots are spaced.
/// </summary>
public static class BossLevelCatalog
{
    public const int SeasonLength = 20;
    public const int FinalBossLevel = 200;

    public static bool IsBossLevel(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= FinalBossLevel && levelNumber % SeasonLength == 0;

    public static BossLevelDefinition? Build(int levelNumber, Func<int, LevelDefinition?> levelProvider)
    {
        // This test comes before the provider check, so an ordinary level number gives null even
        // when the provider is null.
        if (!IsBossLevel(levelNumber))
        {
            return null;
        }
        ArgumentNullException.ThrowIfNull(levelProvider);

        var source = RequireLevel(levelProvider, levelNumber);
        int season = Season(levelNumber);
        // Level 60 is season 3: the mirrored layer shifts colours by 3 and the turned one by 5.
        // Season 6 wraps to 0 and leaves the mirrored colours as they were.
        var mirrored = Transform(source, mirrorHorizontally: true, rotateClockwise: false, colorShift: season % 6);
        var turned = Transform(source, mirrorHorizontally: false, rotateClockwise: true, colorShift: (season + 2) % 6);
        var itself = Transform(source, mirrorHorizontally: false, rotateClockwise: false, colorShift: 0);

        // Integer division tightens the spacing every second season: season 1 gives 5 and 4,
        // season 4 gives 3 and 2. The floor of 2 matters because a remainder of 1 can't occur with
        // a spacing of 1.
        int secondSpacing = Math.Max(2, 5 - season / 2);
        int thirdSpacing = Math.Max(2, 4 - season / 2);
        SetKnotPattern(mirrored, (_, _) => false);
        // Knots of the source stay and more are added: a spacing of 5 knots indexes 1, 6, 11 and
        // so on.
        SetKnotPattern(turned, (i, thread) => thread.hasKnot || i % secondSpacing == 1);
        SetKnotPattern(itself, (i, thread) => thread.hasKnot || i % thirdSpacing == 1);

        return new BossLevelDefinition(levelNumber, new List<LevelDefinition> { mirrored, turned, itself });
    }

    // The boss's chapter; the division is single precision on purpose, as the season table was made with it.
    private static int Season(int levelNumber) =>
        Math.Max(1, (int)MathF.Ceiling(levelNumber / (float)SeasonLength));

    private static LevelDefinition Transform(
        LevelDefinition source, bool mirrorHorizontally, bool rotateClockwise, int colorShift)
    {
        var level = source.Clone();
        if (rotateClockwise)
        {
            LevelCellMap.RotateClockwise(level);
        }
        else if (mirrorHorizontally)
        {
            LevelCellMap.MirrorHorizontally(level);
        }

        const int colorCount = 6;
        foreach (var thread in level.threads)
        {
            thread.color = (ThreadColor)(((int)thread.color + colorShift) % colorCount);
        }
        // Crossings keep their top and bottom, so every layer clears exactly like its source.
        return level;
    }

    private static void SetKnotPattern(LevelDefinition layer, Func<int, ThreadDefinition, bool> selector)
    {
        for (int i = 0; i < layer.threads.Count; i++)
        {
            layer.threads[i].hasKnot = selector(i, layer.threads[i]);
        }
    }

    private static LevelDefinition RequireLevel(Func<int, LevelDefinition?> provider, int number) =>
        provider(number) ?? throw new InvalidOperationException(string.Format(
            CultureInfo.InvariantCulture, "Boss source level {0} is missing.", number));
}
