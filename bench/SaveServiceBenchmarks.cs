// One save of a typical mid-game record, fsync included, and one start-up load of a damaged copy of it that
// every repair step has work on. Targets: a save under 2 ms median on this machine's disk, a load under 10 ms.
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvel.Services;
using Zarvel.Services.Tests;

namespace Zarvel.Bench;

[MemoryDiagnoser]
[MedianColumn]
public class SaveServiceBenchmarks
{
    private string _folder = "";
    private string _damagedPath = "";
    private SaveService _save = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "zarvel-save-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(Path.Combine(_folder, SaveFileFormat.FileName), SaveFileFormat.Serialize(SampleRecords.MidGame()));
        _save = new SaveService(_folder, () => DateTime.UtcNow, TimeZoneInfo.Utc, _ => { });
        _damagedPath = Path.Combine(_folder, "damaged.json");
        File.WriteAllText(_damagedPath, Damaged());
        // The damaged copy must be repaired, not thrown away, or the benchmark would measure the wrong path.
        var loaded = SaveFileLoader.Load(_damagedPath);
        if (loaded.RecoveryWarning is not null || !loaded.Migrated || loaded.Data.endlessRun is null)
        {
            throw new InvalidOperationException("The damaged record did not go through the repair: " + loaded.RecoveryWarning);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void SaveMidGameRecord() => _save.Save();

    [Benchmark]
    public SaveData LoadWithFullRepair() => SaveFileLoader.Load(_damagedPath).Data;

    // An old-version copy with its lists reversed and doubled, values out of range and a few broken records.
    private static string Damaged()
    {
        var data = SampleRecords.MidGame();
        data.version = 20;
        data.completedLevels.Reverse();
        data.completedLevels.AddRange(data.completedLevels.ToArray());
        data.completedLevels.Add(500);
        data.levelStars.Reverse();
        data.levelStars.Add(new LevelStarRecord { level = 7, stars = 9 });
        data.rugPieces = new List<int> { 3, 9, 1, 2, 2 };
        data.collectedRugPieces.Reverse();
        data.collectedRugPieces.Add(" ");
        data.inProgressLevels.Reverse();
        data.inProgressLevels.Add(data.inProgressLevels[0].Clone());
        data.inProgressLevels.Add(new InProgressLevelData { levelNumber = 3, hearts = 0 });
        data.modeProgress.Add(new ModeProgressRecord { mode = "Master", unlockedLevel = 900 });
        data.modeProgress[1].levelRecords.Reverse();
        data.dailyRecords.Reverse();
        data.dailyRecords.AddRange(data.dailyRecords.Take(10).Select(record => new DailyChallengeRecord
        {
            date = record.date, sourceLevel = record.sourceLevel, bestStars = 3, bestMoves = 1,
        }).ToList());
        data.startedModes.Reverse();
        data.coins = -5;
        data.reviewLastPromptWin = 1000;
        var document = JsonNode.Parse(SaveFileFormat.Serialize(data))!;
        document["dailyWheelDate"] = null;
        return document.ToJsonString();
    }
}
