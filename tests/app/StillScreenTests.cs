// A screen left alone draws nothing: once its entrance is over the engine reports nothing to draw, and no frame
// presents a picture, until an input or a timer arrives. Whatever moves (a toast, a thread pulled out, the rug's
// pulse) brings the frames back for as long as it runs, and no longer.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class StillScreenTests
{
    // Ten seconds of frames, as a player looking at the screen would leave it.
    private const int LeftAloneFrames = 600;

    // The screen, opened by its shortcut (or "level" for a story level at rest), and a button on it (found by
    // name below the screen) whose click must show in the frame it comes.
    [Theory]
    [InlineData("home", AppHarness.HomePath, HomeScreen.ContinueName)]
    [InlineData("modes", AppHarness.HostPath + "/" + ZarvelApp.ModeSelectScreenName, "Back")]
    [InlineData("levels", AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName, "Back")]
    [InlineData("wheel", AppHarness.HomePath + "/DailyWheelOverlay", "Frame")]
    [InlineData("settings", AppHarness.HomePath + "/" + ZarvelApp.SettingsOverlayName, "Back")]
    [InlineData("about", AppHarness.HomePath + "/" + ZarvelApp.AboutOverlayName, "Back")]
    [InlineData("privacy", AppHarness.HomePath + "/" + ZarvelApp.PrivacyOverlayName, "Back")]
    [InlineData("level", PlayBed.GameplayPath, "Pause")]
    [InlineData("first level", PlayBed.GameplayPath, "Pause")]
    public void A_screen_left_alone_draws_nothing_until_a_press(string screen, string root, string button)
    {
        // The first level shows the visual tutorial and the guide first.
        using var bed = new PlayBed(tutorialDone: screen != "first level");
        var game = bed.Game;
        var engine = game.Engine;
        if (screen.EndsWith("level", StringComparison.Ordinal))
        {
            bed.Open(GameModeId.Story, screen == "level" ? 3 : 1, waitForEntrance: false);
        }
        else
        {
            Assert.True(ScreenShortcut.TryOpen(bed.App, screen));
        }
        // The entrance is over once two seconds go by without a picture (the first level's guidance pauses
        // between its steps, for less than that).
        Assert.True(StepUntilSettled(bed, 30f), $"{screen} was still moving 30 s after it opened: {Moving(engine)}");

        long presented = engine.FramesPresented;
        double timerDue = engine.NextFrameDue;
        for (int i = 0; i < LeftAloneFrames; i++)
        {
            game.Step();
            bool timerArrived = engine.Clock.Time >= timerDue;
            Assert.True(engine.IsStill || timerArrived, $"{screen} wants frames again at {engine.Clock.Time:0.000} s: {Moving(engine)}");
            timerDue = engine.NextFrameDue;
        }
        Assert.Equal(presented, engine.FramesPresented);

        var node = Below(bed.Harness.Find(root)!, button);
        Assert.NotNull(node);
        game.Click(node.CanvasRect.Center);
        Assert.True(engine.FramesPresented > presented, $"the click on {button} was not drawn");
        Assert.False(engine.IsStill);
    }

    private static Node? Below(Node node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.ActiveInHierarchy && (child.Name == name ? child : Below(child, name)) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // What moves, started on a still screen: the frames come back at once, go on while it runs and stop with
    // it; afterwards nothing is presented again.
    [Theory]
    [InlineData("toast")]
    [InlineData("removal")]
    [InlineData("spin")]
    public void What_moves_brings_the_frames_back_for_as_long_as_it_runs(string motion)
    {
        using var bed = new PlayBed(save => save.AddCoins(100));
        var game = bed.Game;
        var engine = game.Engine;
        Func<bool> running;
        int routinesBefore;
        if (motion == "spin")
        {
            Assert.True(ScreenShortcut.TryOpen(bed.App, "wheel"));
            StepUntilStill(bed, 5f);
            var wheel = bed.App.HomeScreenNode!.GetComponentInChildren<DailyWheelController>()!;
            routinesBefore = engine.Routines.Count;
            wheel.StartSpin();
            running = () => wheel.IsSpinning;
        }
        else
        {
            var screen = bed.Open(GameModeId.Story, 3);
            StepUntilStill(bed, 5f);
            Assert.True(engine.IsStill);
            routinesBefore = engine.Routines.Count;
            if (motion == "toast")
            {
                screen.ShowToast("toast");
                running = () => bed.Find(GameplayScreen.ToastName) is not null;
            }
            else
            {
                screen.TapThread(PlayBed.FirstFree(screen.State!, screen.Level!));
                running = () => screen.IsBusy;
            }
        }
        // The motion with all it set going (a pulled thread's neighbours sway after the screen is free again).
        var motionItself = running;
        running = () => motionItself() || engine.Routines.Count > routinesBefore;
        Assert.False(engine.IsStill);

        // Step by step: the frames are wanted exactly while the motion runs, then while the buttons it turned
        // on or off fade to their new tint, and one frame more, which finds the picture as the last one left it.
        int tail = (int)MathF.Ceiling(ColorBlock.Default.FadeDuration / game.FrameTime) + 1;
        int runningFrames = 0, wantedFrames = 0;
        while (running() && runningFrames < 600)
        {
            Assert.False(engine.IsStill, $"{motion} still runs at {engine.Clock.Time:0.000} s but no frame is wanted");
            game.Step();
            runningFrames++;
        }
        Assert.True(runningFrames < 600, $"{motion} ran for ten seconds");
        while (!engine.IsStill && wantedFrames < 600)
        {
            game.Step();
            wantedFrames++;
        }
        Assert.True(wantedFrames <= tail, $"frames went on {wantedFrames} frames after the {motion} ended: {Moving(engine)}");

        long presented = engine.FramesPresented;
        game.Step(120);
        Assert.Equal(presented, engine.FramesPresented);
    }

    // The rug's pulse on a home screen with a whole rug to claim goes on for ever, but asks for only as many
    // pictures a second as it needs.
    [Fact]
    public void The_rug_pulse_draws_at_its_own_rate()
    {
        using var pulsing = new AppHarness();
        pulsing.Seed(save =>
        {
            save.CompleteVisualTutorial();
            save.Data.rugPieces = [1, 2, 3, 4, 5, 6];
            save.Data.completedRugs = 1;
        });
        pulsing.Start();
        var engine = pulsing.Game.Engine;
        Assert.True(pulsing.App!.HomeScreenNode!.GetComponent<HomeScreen>()!.IsRugPulsing);
        pulsing.Game.RunFor(1f);
        long before = engine.FramesPresented;
        pulsing.Game.RunFor(2f);
        long perSecond = (engine.FramesPresented - before) / 2;
        Assert.InRange(perSecond, HomeScreen.RugPulseFramesPerSecond - 1, HomeScreen.RugPulseFramesPerSecond + 1);
    }

    private static bool StepUntilSettled(PlayBed bed, float limitSeconds)
    {
        var engine = bed.Game.Engine;
        long presented = engine.FramesPresented;
        int quiet = 0;
        for (float waited = 0f; waited < limitSeconds; waited += bed.Game.FrameTime)
        {
            bed.Game.Step();
            quiet = engine.FramesPresented == presented && engine.IsStill ? quiet + 1 : 0;
            presented = engine.FramesPresented;
            if (quiet * bed.Game.FrameTime >= 2f)
            {
                return true;
            }
        }
        return false;
    }

    private static float StepUntilStill(PlayBed bed, float limitSeconds)
    {
        float waited = 0f;
        while (!bed.Game.Engine.IsStill && waited < limitSeconds)
        {
            bed.Game.Step();
            waited += bed.Game.FrameTime;
        }
        return waited;
    }

    private static string Moving(Engine engine) =>
        $"next frame due at {engine.NextFrameDue:0.000}, {engine.Routines.Count} routines running";
}
