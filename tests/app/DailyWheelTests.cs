// The daily wheel on the headless backend: when the frame can start a spin, what a spin costs and grants, where
// the disc comes to rest, the ticks along the way, and the rules for closing the overlay.
using Zarvel.Platform;
using Zarvel.Services;

using Zarvel.Presentation;

namespace Zarvel.App.Tests;

public sealed class DailyWheelTests
{
    private const string OverlayPath = AppHarness.HomePath + "/DailyWheelOverlay";
    private const string FramePath = OverlayPath + "/WheelHost/Frame";
    private const string PopupPath = OverlayPath + "/WheelRewardPopup";

    private static (AppHarness Harness, ZarvelApp App, DailyWheelController Wheel) OpenWheel(int reward, Action<SaveService>? seed = null,
        IDeviceBridge? device = null)
    {
        var harness = new AppHarness();
        if (seed is not null)
        {
            harness.Seed(seed);
        }
        if (device is not null)
        {
            harness.Game.Engine.Device = device;
        }
        var app = harness.Start();
        harness.Game.Engine.Random = new FixedRewardRandom(reward);
        Assert.True(harness.Click(AppHarness.HomePath + "/DailyWheelButton"));
        var wheel = harness.Find(AppHarness.HomePath)!.GetComponent<DailyWheelController>()!;
        Assert.True(wheel.IsOpen);
        return (harness, app, wheel);
    }

    private static bool FrameEnabled(AppHarness harness) => harness.Find(FramePath)!.GetComponent<Button>()!.IsInteractable;

    // A record last seen a day ahead of the device's clock: the save service judges the clock wound back.
    internal static void WindClockBack(SaveService save) => save.Data.dailyLastObservedUtcTicks = AppHarness.StartTime.AddDays(1).Ticks;

    private static void UseTodaysFreeSpin(SaveService save) => Assert.True(save.TryBeginDailyWheelSpin(false));

    // coins held, free spin used today, frame enabled
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(19, true, false)]
    [InlineData(20, true, true)]
    public void TheFrameStartsASpinWhenItIsFreeOrCanBePaidFor(int coins, bool freeUsed, bool enabled)
    {
        var (harness, app, wheel) = OpenWheel(0, save =>
        {
            save.Data.coins = coins;
            if (freeUsed)
            {
                UseTodaysFreeSpin(save);
            }
        });
        using var _ = harness;
        Assert.Equal(enabled, FrameEnabled(harness));
        // The hub shows the price of a paid spin before the press takes it.
        Assert.Equal(freeUsed, harness.Find(FramePath + "/" + DailyWheelController.PaidHubName)!.ActiveSelf);
        harness.Click(FramePath);
        Assert.Equal(enabled, wheel.IsSpinning);
        if (!enabled)
        {
            Assert.Equal(coins, app.Save.Data.coins);
        }
    }

    // reward index, coins after a paid spin from 20, free hints, free continues, the popup's title and picture
    [Theory]
    [InlineData(0, 10, 0, 0, GameTexts.Wheel10, ResourcePaths.WheelRewardCoins)]
    [InlineData(1, 0, 1, 0, GameTexts.Wheel1Hint, ResourcePaths.WheelRewardHint)]
    [InlineData(2, 20, 0, 0, GameTexts.Wheel20, ResourcePaths.WheelRewardCoins)]
    [InlineData(3, 50, 0, 0, GameTexts.Wheel50, ResourcePaths.WheelRewardCoins)]
    [InlineData(4, 30, 0, 0, GameTexts.Wheel30, ResourcePaths.WheelRewardCoins)]
    [InlineData(5, 0, 2, 0, GameTexts.Wheel2Hints, ResourcePaths.WheelRewardHint)]
    [InlineData(6, 0, 0, 1, GameTexts.Wheel1Continue, ResourcePaths.WheelRewardContinue)]
    [InlineData(7, 100, 0, 0, GameTexts.Wheel100, ResourcePaths.WheelRewardCoins)]
    public void APaidSpinTakesTwentyCoinsAndGrantsTheSegmentLandedOn(int reward, int coins, int hints, int continues, string title, string picture)
    {
        var (harness, app, wheel) = OpenWheel(reward, save =>
        {
            save.Data.coins = 20;
            save.Data.freeHintCredits = 0;
            save.Data.freeContinueCredits = 0;
            UseTodaysFreeSpin(save);
        });
        using var _ = harness;
        harness.Click(FramePath);
        // Paid at once, before the wheel turns, and shown on the home coin display.
        Assert.Equal(0, app.Save.Data.coins);
        Assert.Equal("0", harness.Find(AppHarness.HomePath + "/CoinDisplay/CoinCount")!.GetComponent<Label>()!.Text);

        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.1f);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(coins, app.Save.Data.coins);
        Assert.Equal(hints, app.Save.FreeHintCredits);
        Assert.Equal(continues, app.Save.FreeContinueCredits);
        Assert.Equal(title, harness.Find(PopupPath + "/RewardArtwork/RewardText")!.GetComponent<Label>()!.Text);
        var shown = harness.Find(PopupPath + "/RewardArtwork/" + DailyWheelController.RewardPictureName)!.GetComponent<Image>()!;
        Assert.Same(harness.Game.Engine.Resources.LoadTexture(picture), shown.Sprite?.Texture);
        Assert.False(FrameEnabled(harness));
    }

    [Fact]
    public void TheDiscComesToRestExactlyOnTheChosenSegment()
    {
        Assert.Equal(-2002.5f, DailyWheelController.SpinTarget(0f, 3));
        // From where the last spin stopped: five turns and on, ending on the landing angle modulo a turn.
        float target = DailyWheelController.SpinTarget(157.5f, 0);
        Assert.Equal(22.5f, ((target % 360f) + 360f) % 360f, 0.001f);
        Assert.InRange(157.5f - target, 1800f, 2160f);

        var (harness, _, wheel) = OpenWheel(3);
        using var _ = harness;
        var disc = harness.Find(OverlayPath + "/WheelHost/Disc")!;
        Assert.Equal(0f, disc.Rotation);
        harness.Click(FramePath);
        harness.Game.RunFor(2f);
        Assert.InRange(disc.Rotation, -2002.5f, -1000f);
        harness.Game.RunFor(2.3f);
        Assert.Equal(157.5f, disc.Rotation);
        Assert.Equal(157.5f, wheel.DiscAngle);
    }

    [Fact]
    public void ASpinTicksOncePerSegmentPassedRisingInPitchAsItSlows()
    {
        var vibrator = new CountingVibrator();
        var (harness, _, _) = OpenWheel(3, device: vibrator);
        using var _ = harness;
        long firstFrame = harness.Game.Engine.Clock.FrameCount;
        harness.Click(FramePath);
        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.1f);
        var ticks = harness.Game.Sounds.Where(s => s.ClipName == "thread_pull_short" && s.Frame > firstFrame).ToList();
        // Five turns of eight segments and the 202.5° on to segment 3: 2002.5 / 45 crossings and the first frame.
        Assert.Equal(45, ticks.Count);
        // A soft buzz with every tick, and the success pulse on landing.
        Assert.Equal(46, vibrator.Buzzes);
        Assert.True(ticks[0].Pitch < 0.9f && ticks[^1].Pitch > 1.1f, $"pitch from {ticks[0].Pitch} to {ticks[^1].Pitch}");
        // Close together at the start and sparse at the end.
        Assert.True(ticks[1].Frame - ticks[0].Frame <= 2);
        Assert.True(ticks[^1].Frame - ticks[^2].Frame > 10);
        Assert.Contains(harness.Game.Sounds, s => s.ClipName == "SuccessChime");
    }

    [Fact]
    public void TheOverlayStaysWhileTheWheelTurnsAndClosesAfterTheReward()
    {
        var (harness, app, wheel) = OpenWheel(2);
        using var _ = harness;
        var corner = harness.Find(OverlayPath)!.CanvasRect.Min + new System.Numerics.Vector2(30f, 30f);
        harness.Click(FramePath);
        harness.Game.Click(corner);
        Assert.True(wheel.IsOpen);
        Assert.True(wheel.IsSpinning);

        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.1f);
        // A tap on the reward card itself does nothing; its close area closes it.
        harness.Click(PopupPath + "/RewardArtwork/RewardText");
        Assert.NotNull(harness.Find(PopupPath));
        Assert.True(harness.Click(PopupPath + "/RewardArtwork/Close"));
        Assert.Null(harness.Find(PopupPath));
        Assert.True(wheel.IsOpen);

        harness.Game.Click(corner);
        Assert.False(wheel.IsOpen);
        var picture = harness.Find(AppHarness.HomePath + "/DailyWheelButton")!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(picture);
        Assert.Same(HomeSprites.For(harness.Game.Engine).WheelPaidSpin, picture);
        Assert.True(app.Save.HasUsedFreeWheelSpinToday);
    }

    [Fact]
    public void TheCloseControlClosesTheWheelButNotWhileItTurns()
    {
        var (harness, _, wheel) = OpenWheel(4);
        using var _ = harness;
        const string Close = OverlayPath + "/" + DailyWheelController.CloseName;
        harness.Click(FramePath);
        Assert.True(harness.Click(Close));
        Assert.True(wheel.IsOpen);
        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.1f);
        harness.Click(PopupPath + "/RewardArtwork/Close");
        Assert.True(harness.Click(Close));
        Assert.False(wheel.IsOpen);
    }

    [Fact]
    public void ATapOutsideTheRewardCardClosesItToo()
    {
        var (harness, _, _) = OpenWheel(2);
        using var _ = harness;
        harness.Click(FramePath);
        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.1f);
        var corner = harness.Find(PopupPath)!.CanvasRect.Min + new System.Numerics.Vector2(10f, 10f);
        harness.Game.Click(corner);
        Assert.Null(harness.Find(PopupPath));
        // The free spin is used, and the first record's 100 coins and the reward pay for another.
        Assert.True(FrameEnabled(harness));
    }

    [Fact]
    public void LeavingTheHomeScreenMidSpinStillGivesTheRewardPaidFor()
    {
        var (harness, app, wheel) = OpenWheel(7, save => save.Data.coins = 0);
        using var _ = harness;
        harness.Click(FramePath);
        harness.Game.RunFor(1f);
        app.ShowModeSelect();
        Assert.False(wheel.IsSpinning);
        Assert.Equal(100, app.Save.Data.coins);
        app.ShowHome();
        harness.Game.RunFor(5f);
        Assert.Equal(100, app.Save.Data.coins);
        Assert.Equal(DailyWheelController.LandingAngle(7), harness.Find(OverlayPath + "/WheelHost/Disc")!.Rotation);
    }

    // Closing the window mid-spin (the quit a SIGTERM or the close button makes): the segment already drawn is
    // paid before the game goes, once, and the next start pays nothing more. Free and paid spins, from the tap's
    // own frame to just before the landing.
    // paid, seconds into the spin at the quit
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 4.1f)]
    public void QuittingMidSpinPaysTheDrawnRewardOnceAndARestartPaysNothingMore(bool paid, float seconds)
    {
        var (harness, _, _) = OpenWheel(7, save =>
        {
            save.Data.coins = 20;
            if (paid)
            {
                UseTodaysFreeSpin(save);
            }
        });
        using var _ = harness;
        int expected = (paid ? 0 : 20) + 100;
        harness.Click(FramePath);
        harness.Game.RunFor(seconds);

        var again = harness.Restart();
        Assert.Equal(expected, ReadDisk(harness).coins);
        Assert.True(again.Save.HasUsedFreeWheelSpinToday);
        harness.Game.RunFor(DailyWheelController.SpinDuration + 0.5f);
        harness.Restart();
        Assert.Equal(expected, ReadDisk(harness).coins);
    }

    // Sent to the background mid-spin (a phone may end the game there without a word): the reward is in the
    // save at once; back in front, the wheel turns on to its segment and shows it without paying it again.
    [Fact]
    public void PausingMidSpinSavesTheRewardAndTheLandingDoesNotPayItTwice()
    {
        var (harness, app, wheel) = OpenWheel(1, save =>
        {
            save.Data.coins = 20;
            save.Data.freeHintCredits = 0;
            UseTodaysFreeSpin(save);
        });
        using var _ = harness;
        harness.Click(FramePath);
        harness.Game.RunFor(1f);
        harness.Game.Engine.SendApplicationPause(true);
        Assert.Equal((0, 1), (ReadDisk(harness).coins, ReadDisk(harness).freeHintCredits));

        harness.Game.Engine.SendApplicationPause(false);
        Assert.True(wheel.IsSpinning);
        harness.Game.RunFor(DailyWheelController.SpinDuration);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(GameTexts.Wheel1Hint, harness.Find(PopupPath + "/RewardArtwork/RewardText")!.GetComponent<Label>()!.Text);
        Assert.Equal(1, app.Save.FreeHintCredits);
        // A second pause after the landing has nothing left to pay.
        harness.Game.Engine.SendApplicationPause(true);
        harness.Restart();
        Assert.Equal((0, 1), (ReadDisk(harness).coins, ReadDisk(harness).freeHintCredits));
    }

    private static SaveData ReadDisk(AppHarness harness) => new SaveService(harness.Folder, () => harness.Now, TimeZoneInfo.Utc, _ => { }).Data;

    [Fact]
    public void WithTheClockJudgedWoundBackTheWheelStaysStillEvenForTheFreeSpin()
    {
        var (harness, app, wheel) = OpenWheel(0, WindClockBack);
        using var _ = harness;
        Assert.False(app.Save.HasUsedFreeWheelSpinToday);
        Assert.False(FrameEnabled(harness));
        byte[] before = File.ReadAllBytes(app.Save.SavePath);
        wheel.StartSpin();
        Assert.False(wheel.IsSpinning);
        Assert.Equal(before, File.ReadAllBytes(app.Save.SavePath));
    }
}
