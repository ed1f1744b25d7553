// The continue by a rewarded ad, played with the mouse in the real window with the local demo ads: a level
// lost on purpose on a covered thread, the demo ad watched to the end of its countdown and closed, the level
// going on with one heart and then won; and the same loss without an ad network, whose card offers no ad.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Desktop;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class DemoAdContinueTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    private const int Width = 540, Height = 960;
    // The defeat card is 950 units high and the victory card 800, both centred on the canvas.
    private const float DefeatHeight = 950f, VictoryHeight = 800f;

    [Fact]
    public void A_lost_level_continued_by_watching_the_demo_ad_is_then_won()
    {
        fixture.Display.RequireWithXdoTool();
        var (number, level, _, covered) = LevelWithACoveredThread.Find();
        string dir = WindowTestFolder.For($"demo-ads-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.Data.unlockedLevel = number;
        seed.CompleteVisualTutorial();
        seed.Save();
        Assert.Equal(0, seed.FreeContinueCredits);

        using var program = new RunningProgram(fixture.Display.Display,
            ["--demo-ads", "--play", "Story", number.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var session = new WindowSession(fixture.Display.Display, program.ProcessId, Width, Height, dir);
        session.Still("entered");

        // Three taps on the covered thread take the three hearts; the losing one removes the level's record.
        Vector2 coveredPoint = LoomBoardPoints.OnThread(level, covered);
        for (int hearts = 2; hearts >= 1; hearts--)
        {
            session.PressCanvas(coveredPoint);
            int left = hearts;
            Assert.True(SaveFileOnDisk.WaitFor(dir, _ => SaveFileOnDisk.InProgress(dir, number) is { } r && r.hearts == left), $"no record with {left} hearts:\n{program.Output}");
            session.Still($"{left} hearts");
        }
        session.PressCanvas(coveredPoint);
        Assert.True(SaveFileOnDisk.WaitFor(dir, _ => SaveFileOnDisk.InProgress(dir, number) is null), "the losing tap left the record:\n" + program.Output);

        // The defeat card offers the ad, in its artwork, once the demo network has one ready.
        float continueY = (960f + 0.1f * DefeatHeight) / 1920f;
        session.Expect("defeat", shot =>
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.ShowAdButton), null, 0.5f, continueY, 600f, 200f, false));
        Assert.True(program.WaitForLine("[Ads] Rewarded loaded.", timeoutMs: 10000), program.Output);
        session.Press(0.5f, continueY);

        // The demo ad fills the window; its countdown runs to the end before it is closed.
        session.Expect("demo ad", shot =>
        {
            AssertNear(shot.AtCanvas(100f, 1800f), (26, 18, 15), "the ad's backdrop");
            AssertNear(shot.AtCanvas(540f - 180f, 0.3f * 1920f), (Zarvel.Platform.Color.ToByte(Palette.Gold.R), Zarvel.Platform.Color.ToByte(Palette.Gold.G), Zarvel.Platform.Color.ToByte(Palette.Gold.B)), "the ad's close control");
        });
        Assert.True(program.WaitForLine("[Ads] Rewarded impression.", timeoutMs: 5000), program.Output);
        Assert.True(SaveFileOnDisk.WaitFor(dir, _ => SaveFileOnDisk.InProgress(dir, number) is { hearts: 1, continueUsed: true }, timeoutMs: (int)(DemoAdCard.CountdownSeconds * 1000) + 10000),
            "the ad's reward did not bring the level back:\n" + program.Output);
        // The player stays on the finished ad a while, longer than a toast lasts, before closing it.
        Thread.Sleep(2500);
        session.Press(0.5f, 0.3f);
        Assert.True(program.WaitForLine("[Ads] Rewarded closed: " + DemoAdCard.CompletedState + ".", timeoutMs: 10000), program.Output);
        // The word of the heart given back comes once the ad has gone, not under it: the toast's dark panel low
        // in the middle of the board, near its right-hand end.
        session.Expect("heart toast", shot => AssertNear(shot.AtCanvas(540f + 340f, 0.235f * 1920f), (72, 45, 34), "the toast's panel"),
            timeoutMs: 1500);
        var back = session.Still("continued");
        // No card is left over the board: its middle shows the loom, not the defeat card's continue button.
        Assert.Throws<Xunit.Sdk.TrueException>(() =>
            back.AssertPictureAt(ResourcePaths.Button(ResourcePaths.ShowAdButton), null, 0.5f, continueY, 600f, 200f, false));

        // Then the level is played out along the solver's order, a knotted thread tapped twice.
        int moves = SaveFileOnDisk.InProgress(dir, number)!.movesUsed;
        var order = PuzzleSolver.Solve(level).RemovalOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var thread = level.threads.Single(t => t.id == order[i]);
            for (int tap = 0; tap < (thread.hasKnot ? 2 : 1); tap++)
            {
                session.PressCanvas(LoomBoardPoints.OnThread(level, thread.id));
                moves++;
                bool winning = i == order.Count - 1 && tap == (thread.hasKnot ? 1 : 0);
                if (!winning)
                {
                    int expected = moves;
                    Assert.True(SaveFileOnDisk.WaitFor(dir, _ => SaveFileOnDisk.InProgress(dir, number) is { } r && r.movesUsed == expected), $"tap {expected} was not saved:\n{program.Output}");
                    session.Still($"tap {expected}", stretchMs: 800);
                }
            }
        }

        float nextY = (960f + (App.GameplayScreen.NextButtonAnchor.Y - 0.5f) * VictoryHeight) / 1920f;
        session.Expect("victory", shot =>
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.NextLevelButton), "nextlevel_0", 0.5f, nextY, 500f, 105f, false),
            timeoutMs: 20000);
        Assert.Equal(0, program.Stop());
        Assert.Contains(number, SaveFileOnDisk.Read(dir).completedLevels);
        Assert.Null(SaveFileOnDisk.InProgress(dir, number));
        Assert.Equal(1, program.CountLines("[Ads] Rewarded closed:"));
        Assert.DoesNotContain("Exception", program.Output);
        Directory.Delete(dir, recursive: true);
    }

    // Without an ad network (the desktop without --demo-ads) the card offers no ad: a press there could only
    // ever open the "service unavailable" panel. Where the ad button would be, the card's paper shows.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Without_an_ad_network_a_lost_level_offers_no_ad(int width, int height)
    {
        fixture.Display.RequireWithXdoTool();
        var (number, level, _, covered) = LevelWithACoveredThread.Find();
        string dir = WindowTestFolder.For($"no-ads-{width}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.Data.unlockedLevel = number;
        seed.CompleteVisualTutorial();
        seed.Save();

        using var program = new RunningProgram(fixture.Display.Display,
            ["--play", "Story", number.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var session = new WindowSession(fixture.Display.Display, program.ProcessId, width, height, dir);
        session.Still("entered");
        Vector2 coveredPoint = LoomBoardPoints.OnThread(level, covered);
        for (int hearts = 2; hearts >= 0; hearts--)
        {
            session.PressCanvas(coveredPoint);
            int left = hearts;
            Assert.True(SaveFileOnDisk.WaitFor(dir, _ => left == 0 ? SaveFileOnDisk.InProgress(dir, number) is null
                : SaveFileOnDisk.InProgress(dir, number) is { } r && r.hearts == left), $"no record with {left} hearts:\n{program.Output}");
            if (left > 0)
            {
                session.Still($"{left} hearts");
            }
        }

        float continueY = (960f + 0.1f * DefeatHeight) / 1920f;
        // Retry moves halfway up into the band the ad button leaves: from the card's 0.4 to 0.5.
        float retryY = 960f / 1920f;
        var defeat = session.Still("defeat");
        // The card is up, its retry button moved up into the band, and no ad button above it.
        var paper = defeat.AtCanvas(540f, 1920f * continueY);
        Assert.True(Screenshot.Distance(paper, (254, 248, 230)) <= 40, $"the card's paper: found {paper}");
        Assert.True(Screenshot.Distance(defeat.AtCanvas(540f, 1920f * retryY), (254, 248, 230)) > 40, "no retry button on the card");
        Assert.Throws<Xunit.Sdk.TrueException>(() =>
            defeat.AssertPictureAt(ResourcePaths.Button(ResourcePaths.ShowAdButton), null, 0.5f, continueY, 600f, 200f, false));
        Assert.Equal(0, program.Stop());
        Assert.DoesNotContain("Exception", program.Output);
        Directory.Delete(dir, recursive: true);
    }

    private static void AssertNear((byte R, byte G, byte B, byte A) found, (byte R, byte G, byte B) expected, string what) =>
        Assert.True(Screenshot.Distance(found, expected) <= 40, $"{what}: expected about {expected}, found {found}");
}
