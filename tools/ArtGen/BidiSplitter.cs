namespace Zarvel.ArtGen;

/// <summary>
/// Splits a line into direction runs. The shaper joins letters but does not reorder a line, so numbers and
/// Latin words inside Persian text would come out reversed; each run is shaped on its own and the runs are
/// placed right to left by the painter. Spaces and punctuation take the direction of the run around them,
/// and only stay left to right when they sit between two left-to-right characters (as in "1/2").
/// </summary>
internal static class BidiSplitter
{
    public static List<DirectionRun> Split(string line)
    {
        var kinds = new int[line.Length]; // 1 = right to left, 2 = left to right, 0 = neutral
        for (int i = 0; i < line.Length; i++) kinds[i] = Classify(line[i]);
        for (int i = 0; i < line.Length; i++)
        {
            if (kinds[i] != 0) continue;
            int prev = 0, next = 0;
            for (int j = i - 1; j >= 0 && prev == 0; j--) prev = kinds[j];
            for (int j = i + 1; j < line.Length && next == 0; j++) next = kinds[j];
            kinds[i] = prev == 2 && next == 2 ? 2 : (prev == 0 && next == 0 ? 2 : 1);
        }
        // A line with no Persian at all stays left to right throughout.
        if (Array.IndexOf(kinds, 1) < 0 || !HasStrongRtl(line)) return [new DirectionRun(line, false)];

        var runs = new List<DirectionRun>();
        int start = 0;
        for (int i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && kinds[i] == kinds[start]) continue;
            runs.Add(new DirectionRun(line[start..i], kinds[start] == 1));
            start = i;
        }
        return runs;
    }

    private static bool HasStrongRtl(string line)
    {
        foreach (char c in line) if (Classify(c) == 1) return true;
        return false;
    }

    private static int Classify(char c)
    {
        if (c is >= '\u06F0' and <= '\u06F9' or >= '\u0660' and <= '\u0669') return 2; // digits read left to right
        if (c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return 1;
        if (c == '\u200C') return 1; // the non-joiner lives inside Persian words
        if (char.IsLetterOrDigit(c)) return 2;
        return 0;
    }
}
