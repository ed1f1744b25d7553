using Zarvel.Platform.Text;

namespace Zarvel.ArtGen;

/// <summary>
/// Splits a line into direction runs with the game's own bidirectional resolver, so the artwork orders mixed
/// text exactly as the game's labels do. The shaper joins letters but does not reorder a line; each run is
/// shaped on its own and the painter places the runs right to left. Game text nests at most one level (numbers
/// and Latin words inside Persian), so runs of even level read left to right inside the right-to-left line.
/// </summary>
internal static class BidiSplitter
{
    public static List<DirectionRun> Split(string line)
    {
        if (line.Length == 0)
        {
            return [new DirectionRun(line, false)];
        }

        var types = new BidiClass[line.Length];
        bool rtl = false;
        for (int i = 0; i < line.Length; i++)
        {
            types[i] = BidiClassifier.Classify(line[i]);
            rtl |= BidiClassifier.IsRightToLeft(types[i]);
        }
        if (!rtl)
        {
            return [new DirectionRun(line, false)];
        }

        var levels = new byte[line.Length];
        BidiResolver.ResolveLevels(types, 1, levels);
        var runs = new List<DirectionRun>();
        int start = 0;
        for (int i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && levels[i] == levels[start])
            {
                continue;
            }

            runs.Add(new DirectionRun(line[start..i], levels[start] % 2 == 1));
            start = i;
        }
        return runs;
    }
}
