// An endless run killed at any moment never loses a thread: a child process plays the run by itself on a
// headless game and is killed at random moments, many of them in the middle of a removal; after every kill the
// file loads without recovery, the stored board is whole, and the next start goes on from it.
using System.Diagnostics;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class EndlessCrashTests
{
    private const int Kills = 48;

    [Fact]
    public void An_endless_run_killed_at_any_moment_keeps_its_whole_board()
    {
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
        var perWorker = (Kills + workers - 1) / workers;
        var failures = new List<string>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var folder = Path.Combine(Path.GetTempPath(), "zarvel-endless-crash", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var random = new Random(2000 + worker);
                int threads = -1;
                int removed = 0;
                for (var kill = 0; kill < perWorker; kill++)
                {
                    RunAndKill(folder, random);
                    if (Check(Path.Combine(folder, SaveFileFormat.FileName), ref threads, ref removed) is { } problem)
                    {
                        lock (failures)
                        {
                            failures.Add($"worker {worker}, kill {kill}: {problem}");
                        }
                        return;
                    }
                }
                if (removed == 0)
                {
                    lock (failures)
                    {
                        failures.Add($"worker {worker}: no removal was ever saved, so nothing was tried");
                    }
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        Assert.Empty(failures);
    }

    private static void RunAndKill(string directory, Random random)
    {
        using var child = Process.Start(new ProcessStartInfo(DotnetHost(), new[] { WriterPath(), directory, "endless" })
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        child.StandardOutput.ReadLine();
        // A removal takes a few frames of the headless game; the kill lands anywhere among them.
        Thread.Sleep(random.Next(20, 400));
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    // The run on disk has every thread of its board in play, no removal waiting for a replacement, an even
    // counter (both steps of each removal taken), the same number of threads as before, and never fewer
    // removals than a previous kill left.
    private static string? Check(string path, ref int threads, ref int removed)
    {
        var loaded = SaveFileLoader.Load(path);
        if (loaded.RecoveryWarning is not null)
        {
            return loaded.RecoveryWarning;
        }
        if (loaded.Data.endlessRun is not { level: not null, state: not null } run)
        {
            return removed == 0 ? null : "the run disappeared";
        }
        var onBoard = run.level.threads.Select(t => t.id).Order().ToList();
        if (!onBoard.SequenceEqual(run.state.activeThreadIds.Order()))
        {
            return $"threads on the board [{string.Join(",", onBoard)}], in play [{string.Join(",", run.state.activeThreadIds.Order())}]";
        }
        if (run.state.removedThreadHistory.Count > 0 || run.threadsRemoved % 2 != 0)
        {
            return $"a removal is half done: history [{string.Join(",", run.state.removedThreadHistory)}], counter {run.threadsRemoved}";
        }
        if (threads >= 0 && onBoard.Count != threads)
        {
            return $"the board went from {threads} threads to {onBoard.Count}";
        }
        if (run.threadsRemoved < removed)
        {
            return $"the counter went back from {removed} to {run.threadsRemoved}";
        }
        threads = onBoard.Count;
        removed = run.threadsRemoved;
        return null;
    }

    private static string WriterPath() => Path.Combine(AppContext.BaseDirectory, "Zarvel.SaveCrashWriter.dll");

    // The test host itself runs under the dotnet host; the child uses the same one.
    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
