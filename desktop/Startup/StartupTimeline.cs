// Where the time to the first presented frame goes: each step of the start is marked as it ends, and the whole
// is logged in one line once the first frame is on screen. The clock starts when the operating system started
// the process, so the runtime's own start is counted too; Linux keeps that moment in 10 ms ticks, so the first
// step reads up to 10 ms long.
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zarvel.Desktop;

public sealed class StartupTimeline
{
    private readonly long _origin;
    private readonly List<(string Step, long At)> _marks = new();
    // Steps that ran on another thread beside a marked one, by the index of that mark.
    private readonly List<(int Mark, string Step, double Milliseconds)> _beside = new();
    private long _last;

    // The start of this process, the one the game's window opens in.
    public static StartupTimeline ForThisProcess { get; } = SinceProcessStart();

    private StartupTimeline(long origin)
    {
        _origin = origin;
        _last = origin;
    }

    // A timeline whose zero is the moment the process was started.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The system gives the process's start in local time; only the machine's clock can be set against it.")]
    public static StartupTimeline SinceProcessStart()
    {
        long now = Stopwatch.GetTimestamp();
        double sinceStart;
        try
        {
            sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            sinceStart = 0;
        }
        long origin = now - (long)(Math.Max(0, sinceStart) * Stopwatch.Frequency / 1000.0);
        return new StartupTimeline(origin) { _marks = { ("process start", now) }, _last = now };
    }

    // Ends the step called so; the next step starts now.
    public void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        _marks.Add((step, now));
        _last = now;
    }

    // A step that ran on another thread during the last marked one, and how long it took.
    public void MarkBeside(string step, double milliseconds)
    {
        _beside.Add((_marks.Count - 1, step, milliseconds));
    }

    public double TotalMilliseconds => Milliseconds(_origin, _last);

    // "process start 41 ms, window 183 ms (beside it: scene 40 ms), ... (total 402 ms)": each step's own share,
    // in the order they ran, with what other threads did meanwhile.
    public string Describe()
    {
        var line = new StringBuilder();
        long previous = _origin;
        for (int i = 0; i < _marks.Count; i++)
        {
            var (step, at) = _marks[i];
            if (line.Length > 0)
            {
                line.Append(", ");
            }
            line.Append(step).Append(' ').Append(Milliseconds(previous, at).ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
            foreach (var beside in _beside.Where(b => b.Mark == i))
            {
                line.Append(" (beside it: ").Append(beside.Step).Append(' ')
                    .Append(beside.Milliseconds.ToString("0", CultureInfo.InvariantCulture)).Append(" ms)");
            }
            previous = at;
        }
        line.Append(" (total ").Append(TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)).Append(" ms)");
        return line.ToString();
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
