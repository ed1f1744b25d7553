// A game killed in the middle of saving never loses its record: a child process saves in a loop and is killed
// at random moments; after every kill the file loads without recovery and holds one whole written document.
using System.Diagnostics;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

public sealed class SaveCrashTests
{
    private const int Kills = 200;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_document()
    {
        var workers = Math.Clamp(Environment.ProcessorCount, 2, 8);
        var perWorker = (Kills + workers - 1) / workers;
        var failures = new List<string>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            using var folder = new SaveFolder();
            var random = new Random(1000 + worker);
            var lastCoins = -1;
            for (var kill = 0; kill < perWorker; kill++)
            {
                RunAndKill(folder.Path, random);
                var problem = Check(folder.FilePath, ref lastCoins);
                if (problem is not null)
                {
                    lock (failures)
                    {
                        failures.Add($"worker {worker}, kill {kill}: {problem}");
                    }
                    return;
                }
            }
        });

        Assert.Empty(failures);
    }

    private static void RunAndKill(string directory, Random random)
    {
        using var child = Process.Start(new ProcessStartInfo(DotnetHost(), new[] { WriterPath(), directory })
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Mostly killed while writing in its loop; now and then already while it starts and loads.
        if (random.Next(8) != 0)
        {
            child.StandardOutput.ReadLine();
        }
        Thread.Sleep(random.Next(0, 12));
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    // The file must parse with no recovery and be exactly a document the child wrote: the new-player record with
    // some number of coins added, and never fewer coins than a previous kill left.
    private static string? Check(string path, ref int lastCoins)
    {
        if (!File.Exists(path))
        {
            return lastCoins < 0 ? null : "the save file disappeared";
        }
        var loaded = SaveFileLoader.Load(path);
        if (loaded.RecoveryWarning is not null)
        {
            return loaded.RecoveryWarning;
        }
        var expected = new SaveData
        {
            coins = loaded.Data.coins,
            dailyLastObservedUtcTicks = loaded.Data.dailyLastObservedUtcTicks,
        };
        if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(SaveFileFormat.Serialize(expected)))
        {
            return "the file is not a document the writer wrote";
        }
        if (loaded.Data.coins < lastCoins)
        {
            return $"coins went back from {lastCoins} to {loaded.Data.coins}";
        }
        lastCoins = loaded.Data.coins;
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
