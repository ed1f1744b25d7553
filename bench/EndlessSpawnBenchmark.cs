// One endless removal on the gameplay screen, 500 removals into a run: the replacement woven into the state,
// the old view out and the new one made and stacked, the coins and the run saved, as the frame after a pull
// pays for it (the new thread's entrance that follows is animation only). Single calls, so the slow end shows;
// with the save file on the disk and in memory.
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

[Config(typeof(SingleCallConfig))]
public class EndlessSpawnBenchmark
{
    public const int RemovalsBefore = 500;

    private GameplayStage _stage = null!;
    private HeadlessGame _game = null!;
    private int _removed;

    [Params("disk", "memory")]
    public string SaveFolder { get; set; } = "disk";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new GameplayStage(SaveFolder == "memory" ? "/dev/shm" : Path.GetTempPath());
        var seed = new Services.SaveService(_stage.DataDir);
        seed.Data.unlockedLevel = GameModeCatalog.Get(GameModeId.Endless).UnlockStoryLevel;
        seed.Save();
        _game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, _stage.PreferencesPath, recordDraws: false);
        _stage.Start(_game.Engine);
        _stage.App.ShowModeGameplay(GameModeId.Endless, 1);
        var screen = Screen;
        while (screen.IsBusy)
        {
            _game.Step();
        }
        for (int i = 0; i < RemovalsBefore; i++)
        {
            screen.ReplaceRemovedThreadNow(PullOne(screen));
        }
        _game.Step();
    }

    // A free thread out of the state, as a tap does, before its replacement is measured.
    [IterationSetup]
    public void ThreadPulled() => _removed = PullOne(Screen);

    [Benchmark]
    public void SpawnReplacement() => Screen.ReplaceRemovedThreadNow(_removed);

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    private GameplayScreen Screen => _stage.App.GameplayScreenNode!.GetComponent<GameplayScreen>()!;

    private static int PullOne(GameplayScreen screen)
    {
        int id = screen.GetHintSequence(1)[0];
        var state = screen.State!;
        while (state.IsActive(id))
        {
            state.TryActivate(id);
        }
        return id;
    }

    private sealed class SingleCallConfig : ManualConfig
    {
        public SingleCallConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(200).WithIterationCount(500).WithGcForce(false));
            AddColumn(StatisticColumn.P95, new NinetyNinthPercentile(), StatisticColumn.Max);
        }
    }

    private sealed class NinetyNinthPercentile : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "99th percentile of single calls";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics is null
                ? "NA"
                : (statistics.Percentiles.Percentile(99) / 1000.0).ToString("0.000 'μs'", CultureInfo.InvariantCulture);
        }

        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
