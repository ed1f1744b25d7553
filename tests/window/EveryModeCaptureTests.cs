// Every mode played to its end in the real window by the capture command: story levels across the chapters
// (a boss level through all three of its layers), master and zen stages, today's daily and an endless run,
// each with its pictures and the record it leaves behind.
using System.Text.Json;
using StbImageSharp;
using Zarvel.Core;
using Zarvel.Services;
using Case = Zarvel.Window.Tests.EveryModeCaptureFixture.Case;

namespace Zarvel.Window.Tests;

public sealed class EveryModeCaptureTests(EveryModeCaptureFixture fixture) : IClassFixture<EveryModeCaptureFixture>
{
    private static readonly Case[] All =
    [
        new(GameModeId.Story, 1), new(GameModeId.Story, 5), new(GameModeId.Story, 20), new(GameModeId.Story, 21),
        new(GameModeId.Story, 200), new(GameModeId.Master, 1), new(GameModeId.Master, 10), new(GameModeId.Zen, 1),
        new(GameModeId.Daily, 1), new(GameModeId.Endless, 1, Removals: 30),
    ];

    public static TheoryData<GameModeId, int> Levels()
    {
        var data = new TheoryData<GameModeId, int>();
        foreach (var c in All.Where(c => c.Removals is null))
        {
            data.Add(c.Mode, c.Stage);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task The_level_is_won_and_its_victory_card_photographed(GameModeId mode, int stage)
    {
        fixture.Display.Require();
        var outcome = await fixture.Get(new Case(mode, stage), All);

        Assert.True(outcome.Run.ExitCode == 0, outcome.Run.Output);
        Assert.Contains("capture: won; the victory card was ready", outcome.Run.Output);
        AssertPictures(outcome.OutDir, ["entered", "first-tap", "completed", "victory"]);
        // The card lies over the middle of the board: the last picture is not the first one again.
        Assert.True(DifferingShare(outcome.OutDir, "entered", "victory") > 0.2, "the victory picture looks like the entered one");

        // The record says the level was completed; a boss level is completed only after its last layer.
        var save = new SaveService(outcome.DataDir, logWarning: _ => { });
        switch (mode)
        {
            case GameModeId.Story:
                Assert.Contains(stage, save.Data.completedLevels);
                Assert.True(save.GetBestStars(stage) >= 1);
                Assert.Null(save.GetInProgress(stage));
                break;
            case GameModeId.Daily:
                Assert.Equal(1, save.Data.dailyTotalCompleted);
                break;
            default:
                Assert.True(save.IsModeLevelCompleted(mode, stage), $"{mode} {stage} is not completed in the record");
                Assert.Null(save.GetInProgress(mode, stage));
                break;
        }
        Assert.False(save.Data.activeGameplay, "the finished level is still marked as being played");
        if (BossLevelCatalog.IsBossLevel(stage) && mode == GameModeId.Story)
        {
            // Its win comes only after the last of its layers.
            Assert.Equal(3, BossLevelCatalog.Build(stage, CuratedLevelFactory.Build)!.Layers.Count);
        }
    }

    [Fact]
    public async Task An_endless_run_makes_thirty_removals_and_goes_on()
    {
        fixture.Display.Require();
        var outcome = await fixture.Get(All.Single(c => c.Removals is not null), All);

        Assert.True(outcome.Run.ExitCode == 0, outcome.Run.Output);
        Assert.Contains("capture: 30 removals made", outcome.Run.Output);
        AssertPictures(outcome.OutDir, ["entered", "first-tap", "removals"]);
        var run = new SaveService(outcome.DataDir, logWarning: _ => { }).GetEndlessRun();
        Assert.NotNull(run);
        // The counter moves by two per removal; every pulled thread was replaced, so the board is as full as it began.
        Assert.True(run.threadsRemoved >= 60, $"the run counted {run.threadsRemoved}");
        Assert.NotNull(run.level);
        Assert.NotNull(run.state);
        Assert.True(run.nextThreadId > run.level.threads.Count, "no replacement thread was woven in");
        Assert.True(run.state.hearts > 0);
    }

    private static void AssertPictures(string outDir, string[] expected)
    {
        using var frames = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, "frames.json")));
        var signals = frames.RootElement.GetProperty("signals").EnumerateArray().Select(s => s.GetProperty("signal").GetString()).ToArray();
        Assert.Equal(expected, signals);
        foreach (string name in expected)
        {
            using var stream = File.OpenRead(Path.Combine(outDir, name + ".png"));
            var info = ImageInfo.FromStream(stream);
            Assert.True(info is { Width: 270, Height: 480 }, $"{name}.png is {info?.Width} x {info?.Height}");
        }
    }

    // The share of the board's pixels that differ clearly between two pictures.
    private static double DifferingShare(string outDir, string a, string b)
    {
        var first = Load(Path.Combine(outDir, a + ".png"));
        var second = Load(Path.Combine(outDir, b + ".png"));
        int differing = 0, total = 0;
        for (int y = 130; y < 350; y++)
        {
            for (int x = 30; x < 240; x++)
            {
                int i = (y * first.Width + x) * 4;
                int d = Math.Abs(first.Data[i] - second.Data[i]) + Math.Abs(first.Data[i + 1] - second.Data[i + 1]) + Math.Abs(first.Data[i + 2] - second.Data[i + 2]);
                total++;
                differing += d > 40 ? 1 : 0;
            }
        }
        return differing / (double)total;
    }

    private static ImageResult Load(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }
}
