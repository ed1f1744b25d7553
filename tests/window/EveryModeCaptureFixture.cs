// The capture runs of every mode, started together when the first test asks for one: each is a real program
// playing its level by itself in its own window on the shared virtual screen, a few at a time so that a small
// machine's software renderer keeps up. Each run keeps its data folder so its test can read the record after.
using System.Collections.Concurrent;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class EveryModeCaptureFixture : IDisposable
{
    public sealed record Case(GameModeId Mode, int Stage, int? Removals = null)
    {
        public string Name => Removals is { } n ? $"{Mode}-{Stage}-{n}" : $"{Mode}-{Stage}";
    }

    public sealed record Outcome(ProgramRunner.Result Run, string DataDir, string OutDir);

    private readonly ConcurrentDictionary<Case, Lazy<Task<Outcome>>> _runs = new();
    private readonly SemaphoreSlim _slots = new(Math.Max(2, Environment.ProcessorCount / 4));
    private readonly string _root = WindowTestFolder.For("every-mode");
    private readonly object _startLock = new();
    private bool _started;

    public XvfbDisplay Display { get; } = new();

    // Starts every case at the first request, so that the runs overlap whatever order the tests come in.
    public Task<Outcome> Get(Case wanted, IEnumerable<Case> all)
    {
        lock (_startLock)
        {
            if (!_started)
            {
                _started = true;
                foreach (var c in all)
                {
                    _ = Lazy(c).Value;
                }
            }
        }
        return Lazy(wanted).Value;
    }

    private Lazy<Task<Outcome>> Lazy(Case c) =>
        _runs.GetOrAdd(c, key => new Lazy<Task<Outcome>>(() => Task.Run(() => RunAsync(key))));

    private async Task<Outcome> RunAsync(Case c)
    {
        string dataDir = Path.Combine(_root, c.Name, "data");
        string outDir = Path.Combine(_root, c.Name, "out");
        if (Directory.Exists(Path.Combine(_root, c.Name)))
        {
            Directory.Delete(Path.Combine(_root, c.Name), recursive: true);
        }
        Directory.CreateDirectory(dataDir);
        Seed(dataDir, c);
        var args = new List<string> { "capture", "--mode", c.Mode.ToString(), "--stage", c.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--out", outDir, "--size", "270x480", "--data-dir", dataDir };
        if (c.Removals is { } n)
        {
            args.AddRange(["--removals", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        await _slots.WaitAsync();
        try
        {
            // The command keeps its own bound (printed first); this one only stops a program that hangs.
            var run = ProgramRunner.Run(Display.Display, args, timeoutMs: 300000);
            return new Outcome(run, dataDir, outDir);
        }
        finally
        {
            _slots.Release();
        }
    }

    // A record in which the level is open and the first-level lesson was seen, as a player who got there has.
    private static void Seed(string dataDir, Case c)
    {
        var save = new SaveService(dataDir);
        save.Data.unlockedLevel = c.Mode == GameModeId.Story ? c.Stage : GameModeCatalog.Get(c.Mode).UnlockStoryLevel;
        if (c.Mode == GameModeId.Master || c.Mode == GameModeId.Zen)
        {
            save.Data.modeProgress.Add(new ModeProgressRecord { mode = c.Mode.ToString(), unlockedLevel = c.Stage });
        }
        save.CompleteVisualTutorial();
        save.Save();
    }

    public void Dispose()
    {
        // A run still going (a test that gave up) is left to its own bound; its folder is removed after.
        foreach (var run in _runs.Values.Where(r => r.IsValueCreated))
        {
            try
            {
                run.Value.Wait(TimeSpan.FromMinutes(5));
            }
            catch (AggregateException)
            {
            }
        }
        Display.Dispose();
        _slots.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
