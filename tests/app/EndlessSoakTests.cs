// A long endless run on the headless backend: the capture auto-play makes 10,000 removals, each thread replaced
// as it goes, and the game must hold up the whole way: nothing thrown, the board as full as it began, the save
// file no bigger than a board's worth, and the managed heap flat once warmed up. Its figures are printed.
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.App.Tests;

[Collection(GameLogCollection.Name)]
[Trait("Category", "Soak")]
public sealed class EndlessSoakTests
{
    private const int Removals = 10_000;
    private const int WarmUp = 1_000;
    private const int SampleEvery = 500;
    // A board's threads and the run's counters: the file holds the board, never the run's history.
    private const long SaveFileBound = 64 * 1024;
    private const long HeapGrowthBound = 1024 * 1024;

    private readonly ITestOutputHelper _output;

    public EndlessSoakTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SoakFact]
    public void Ten_thousand_endless_removals_leave_the_game_as_it_was()
    {
        using var log = new RecordingSink();
        using var harness = new AppHarness(withResources: true);
        harness.Seed(save =>
        {
            save.Data.unlockedLevel = GameModeCatalog.Get(GameModeId.Endless).UnlockStoryLevel;
            save.CompleteVisualTutorial();
        });
        var app = harness.Start();
        // Twenty frames a second: the animations and the auto-play's pauses run on the frame clock.
        harness.Game.FrameTime = 0.05f;
        app.ShowModeGameplay(GameModeId.Endless, 1);
        harness.Game.Step();
        Assert.True(app.StartCaptureAutoPlay(), "the auto-play did not start");
        string savePath = Path.Combine(harness.Folder, SaveFileFormat.FileName);

        var clock = Stopwatch.StartNew();
        int boardThreads = -1;
        long heapAfterWarmUp = 0, largestSave = 0, heapLargest = 0;
        int osThreadsAfterWarmUp = 0, osThreadsLargest = 0;
        int nextSample = SampleEvery;
        long frames = 0;
        bool started = false;
        _output.WriteLine("removals  frames  seconds  board  save-bytes  heap-bytes  os-threads");
        while (app.Save.EndlessCurrentThreads / 2 < Removals)
        {
            harness.Game.Step();
            frames++;
            // The run is stored from its first tap on; the losing tap would remove it.
            var run = app.Save.Data.endlessRun;
            Assert.True(run is not null || !started, $"the run ended after {app.Save.EndlessBestThreads / 2} removals");
            Assert.True(frames < 200L * (Removals + 10), "the auto-play stopped making removals");
            if (run is null)
            {
                continue;
            }
            started = true;
            int removed = run.threadsRemoved / 2;
            if (removed < nextSample)
            {
                continue;
            }
            nextSample += SampleEvery;
            // Between removals (the replacement has settled and been saved): the board is whole again.
            int onBoard = run.state!.activeThreadIds.Count;
            if (boardThreads < 0)
            {
                boardThreads = onBoard;
            }
            long saveBytes = new FileInfo(savePath).Length;
            // The headless backend keeps every sound played for tests to look at; that list is the test's, not
            // the game's, so it is emptied before the heap is weighed.
            harness.Game.Audio.ClearRecords();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            int osThreads = Process.GetCurrentProcess().Threads.Count;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{removed,8}  {frames,6}  {clock.Elapsed.TotalSeconds,7:0.0}  {onBoard,5}  {saveBytes,10}  {heap,10}  {osThreads,10}"));
            Assert.True(onBoard == boardThreads, $"after {removed} removals the board holds {onBoard} threads, not {boardThreads}");
            Assert.True(run.level!.threads.Count <= 4 * boardThreads, $"the run's level has grown to {run.level.threads.Count} threads");
            largestSave = Math.Max(largestSave, saveBytes);
            Assert.True(saveBytes <= SaveFileBound, $"the save file has grown to {saveBytes} bytes after {removed} removals");
            if (removed >= WarmUp && heapAfterWarmUp == 0)
            {
                heapAfterWarmUp = heap;
                osThreadsAfterWarmUp = osThreads;
            }
            heapLargest = Math.Max(heapLargest, heap);
            osThreadsLargest = Math.Max(osThreadsLargest, osThreads);
        }

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Removals} removals in {frames} frames, {clock.Elapsed.TotalSeconds:0.0} s; board {boardThreads} threads; save file at most {largestSave} bytes; heap {heapAfterWarmUp} after warm-up, at most {heapLargest}; OS threads {osThreadsAfterWarmUp} after warm-up, at most {osThreadsLargest}; {log.Messages.Count} log lines"));
        Assert.True(heapLargest - heapAfterWarmUp <= HeapGrowthBound,
            $"the managed heap grew by {heapLargest - heapAfterWarmUp} bytes after warm-up");
        Assert.True(osThreadsLargest <= osThreadsAfterWarmUp + 4, $"the process went from {osThreadsAfterWarmUp} to {osThreadsLargest} threads");
        Assert.DoesNotContain(log.Messages, line => line.Contains("Exception", StringComparison.Ordinal));
    }
}
