/*
 * Runs AndroidStatusBarController and SafeAreaFitter in a HeadlessGame and checks the Android
 * calls, the coloured strip and the safe area anchors that result. BuildRoot makes the node tree;
 * a test then attaches the controller with Ensure, picks a screen with SetForScreen and moves time
 * on with Step or RunFor. With a FakeAndroidDevice, posted work stays queued until RunUiThread, so
 * the state before and after it can be told apart. Several tests first let work left from Ensure
 * finish and clear the record, so that what they measure belongs to the later screen change.
 * ListSink catches log lines and must be removed afterwards, because Log is shared.
 */
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Presentation.Tests;

public sealed class DeviceFrameTests
{
    // The root the game builds: a root node with the canvas whose first children are the backdrop's panel and pattern.
    private static (HeadlessGame Game, Node Root, Node Canvas, Node SafeArea) BuildRoot(FakeAndroidDevice? device = null,
        int width = 1080, int height = 1920)
    {
        // The game size is the screen in pixels, which need not equal the canvas size in units.
        var game = new HeadlessGame(width, height);
        if (device is not null)
        {
            // The device goes in before the nodes are made and the first frame runs, so no
            // component meets the engine's default one. Without a device that default stays.
            game.Engine.Device = device;
        }
        var root = new Node("Zarvel_AppRoot", game.Scene);
        var canvas = new Node("MainCanvas", root);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        new Node("BackdropPanel", canvas).AddComponent<Image>();
        new Node("BackdropPattern", canvas).AddComponent<Image>();
        var safeArea = new Node("SafeArea", canvas);
        safeArea.AddComponent<SafeAreaFitter>();
        // One frame runs before the tree is handed out, so tests start from a scene that has
        // already been updated and laid out once.
        game.Step();
        return (game, root, canvas, safeArea);
    }

    /// <summary>
    /// What one run of the posted work records for a dark-icon screen at SDK 30, when bit 0x1 was
    /// already set in the visibility value. The handles are released in the reverse of the order in
    /// which they were taken, with the activity last.
    /// </summary>
    private static readonly string[] DarkIconsApi30 =
    [
        "clearFlags 0x400",
        "addFlags 0x80000000",
        "setStatusBarColor 0",
        "setSystemUiVisibility 0x2501",
        "setDecorFitsSystemWindows False",
        "show 1",
        "setSystemBarsAppearance 8 8",
        "release insets controller",
        "release decor view",
        "release window",
        "release activity",
    ];

    /// <summary>
    /// Posting and running are checked apart: SetForScreen may only post, and the window calls
    /// appear once the queue is run.
    /// </summary>
    [Fact]
    public void TheAndroidCallsComeInOrderOnTheUiThread()
    {
        // The start value 0x2505 holds the bits that the controller clears plus one it must leave
        // alone. Clearing 0x2504 leaves 0x1, adding 0x500 gives 0x501 and adding 0x2000 gives
        // 0x2501.
        var device = new FakeAndroidDevice { SystemUiVisibility = 0x2504 | 0x1 };
        var (game, root, _, _) = BuildRoot(device);
        var controller = AndroidStatusBarController.Ensure(root);
        // Runs what is already queued and then empties the record, or calls from before the screen
        // change would stand at the head of the list compared below.
        device.RunUiThread();
        device.Calls.Clear();

        controller.SetForScreen("LevelSelectScreen");
        // Releases are let through because the activity handle used for posting is disposed of at
        // once, on the calling side. The posted work takes a handle of its own, which is why the
        // full list starts and ends with "release activity".
        Assert.DoesNotContain(device.Calls, c => !c.StartsWith("release", StringComparison.Ordinal));
        device.RunUiThread();

        // 0x2504 cleared, 0x500 set, the dark-icon bit 0x2000 added; bit 0x1 is someone else's and stays.
        Assert.Equal(["release activity", .. DarkIconsApi30], device.Calls);
    }

    /// <summary>
    /// At SDK 29 the calls end with setSystemUiVisibility, while SDK 30 adds the insets calls. From
    /// 0x2005, clearing 0x2504 leaves 0x1, so light icons give 0x501 and dark ones 0x2501. In "0 8"
    /// the mask 8 names the bit and the 0 turns it off; dark icons send "8 8".
    /// </summary>
    [Theory]
    [InlineData("HomeScreen", 29, new[] { "clearFlags 0x400", "addFlags 0x80000000", "setStatusBarColor 0", "setSystemUiVisibility 0x501" })]
    [InlineData("HomeScreen", 30, new[] { "clearFlags 0x400", "addFlags 0x80000000", "setStatusBarColor 0", "setSystemUiVisibility 0x501", "setDecorFitsSystemWindows False", "show 1", "setSystemBarsAppearance 0 8" })]
    [InlineData("GameplayScreen", 29, new[] { "clearFlags 0x400", "addFlags 0x80000000", "setStatusBarColor 0", "setSystemUiVisibility 0x2501" })]
    public void LightIconsAndOlderAndroidTakeTheirOwnPath(string screen, int sdk, string[] expected)
    {
        var device = new FakeAndroidDevice { SdkInt = sdk, SystemUiVisibility = 0x2004 | 0x1 };
        var (game, root, _, _) = BuildRoot(device);
        var controller = AndroidStatusBarController.Ensure(root);
        device.RunUiThread();
        device.Calls.Clear();
        controller.SetForScreen(screen);
        device.RunUiThread();
        Assert.Equal(expected, device.Calls.Where(c => !c.StartsWith("release", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Scheduled counts posts to the UI thread, so the queue need not be run to see when the
    /// controller applies its settings.
    /// </summary>
    [Fact]
    public void ARefreshAppliesNowNextFrameAndAFifthOfASecondLater()
    {
        var device = new FakeAndroidDevice();
        var (game, root, _, _) = BuildRoot(device);
        var controller = AndroidStatusBarController.Ensure(root);
        // A full second outlasts a refresh, so nothing that began earlier can add to the count
        // taken next.
        game.RunFor(1f);
        int before = device.Scheduled;

        controller.SetForScreen("HomeScreen");
        Assert.Equal(before + 1, device.Scheduled);
        game.Step();
        Assert.Equal(before + 2, device.Scheduled);
        // The third application is due 0.2 s after the second: 0.18 s is still too early, and 0.04
        // s more makes 0.22 s, which is past it.
        game.RunFor(0.18f);
        Assert.Equal(before + 2, device.Scheduled);
        game.RunFor(0.04f);
        Assert.Equal(before + 3, device.Scheduled);
        game.RunFor(1f);
        Assert.Equal(before + 3, device.Scheduled);

        // A new refresh stops the running one: two quick screen changes still make three applications.
        before = device.Scheduled;
        controller.SetForScreen("GameplayScreen");
        controller.SetForScreen("LevelSelectScreen");
        game.RunFor(1f);
        // The first change gets only its immediate application before the second one stops it, and
        // the second gets all three: 1 + 3 = 4. If both ran to the end the count would be 6.
        Assert.Equal(before + 4, device.Scheduled);
    }

    [Fact]
    public void RegainingFocusAndResumingRefreshToo()
    {
        var device = new FakeAndroidDevice();
        var (game, root, _, _) = BuildRoot(device);
        AndroidStatusBarController.Ensure(root);
        game.RunFor(1f);
        int before = device.Scheduled;
        game.Engine.SendApplicationFocus(true);
        game.RunFor(1f);
        Assert.Equal(before + 3, device.Scheduled);
        // Pausing and resuming together add three posts, the same as one refresh, so the pause
        // itself must not start one.
        game.Engine.SendApplicationPause(true);
        game.Engine.SendApplicationPause(false);
        game.RunFor(1f);
        Assert.Equal(before + 6, device.Scheduled);
    }

    /// <summary>
    /// An exception thrown inside the posted work must not escape from it: RunUiThread would pass
    /// it on and fail the test. It has to end as a log line that carries the exception's own
    /// message.
    /// </summary>
    [Fact]
    public void FailuresAreWarningsAndTheGameGoesOn()
    {
        var device = new FakeAndroidDevice { FailOnSetStatusBarColor = new InvalidOperationException("no window token") };
        var (game, root, _, _) = BuildRoot(device);
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            AndroidStatusBarController.Ensure(root).SetForScreen("HomeScreen");
            device.RunUiThread();
            Assert.Contains("Could not configure Android status bar: no window token", sink.Lines);
            Assert.Contains("release activity", device.Calls);
        }
        finally
        {
            // The sink comes off even when an assertion fails, or it would go on collecting lines
            // from later tests.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Here the post itself throws, before anything is queued. The refresh must survive that and
    /// still make its later two attempts, so three warnings are expected.
    /// </summary>
    [Fact]
    public void ASchedulingFailureIsAWarningAtEachApplicationAndTheRefreshGoesOn()
    {
        var device = new FakeAndroidDevice();
        var (game, root, _, _) = BuildRoot(device);
        var controller = AndroidStatusBarController.Ensure(root);
        game.RunFor(1f);
        device.Calls.Clear();
        // The failure is set only after the first refresh has run out and the record is empty, so
        // the counts below cover one refresh.
        device.FailOnRunOnUiThread = new InvalidOperationException("activity finishing");
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            controller.SetForScreen("HomeScreen");
            game.RunFor(1f);
            Assert.Equal(3, sink.Lines.Count(l => l == "Could not schedule Android status bar update: activity finishing"));
            // The activity handle taken for a post is released even though the post failed, once
            // for each of the three attempts.
            Assert.Equal(3, device.Calls.Count(c => c == "release activity"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    // The activity can be gone by the time Android runs the work, and the insets controller can be missing.
    [Theory]
    [InlineData(false, true, new string[0])]
    [InlineData(true, false, new[] { "clearFlags 0x400", "addFlags 0x80000000", "setStatusBarColor 0", "setSystemUiVisibility 0x2500", "setDecorFitsSystemWindows False" })]
    public void MissingAndroidObjectsSkipTheirStepsQuietly(bool activityOnUiThread, bool insetsController, string[] expected)
    {
        // The visibility value starts at 0 here, so no foreign bit is left over and dark icons
        // give 0x2500 rather than 0x2501.
        var device = new FakeAndroidDevice { HasInsetsController = insetsController };
        var (game, root, _, _) = BuildRoot(device);
        var controller = AndroidStatusBarController.Ensure(root);
        device.RunUiThread();
        device.Calls.Clear();
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            controller.SetForScreen("GameplayScreen");
            // The activity is taken away after the post and before the queue runs. Taken away
            // earlier, nothing could be posted and the check made inside the work would not be
            // reached.
            device.HasActivity = activityOnUiThread;
            device.RunUiThread();
            Assert.Equal(expected, device.Calls.Where(c => !c.StartsWith("release", StringComparison.Ordinal)));
            // Only lines that mention Android are looked at, since tests running at the same time
            // write to the same log.
            Assert.DoesNotContain(sink.Lines, l => l.Contains("Android", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    // The icon setting is read when Android runs the work, so the last screen shown wins even when the work
    // scheduled for an earlier one runs after it.
    [Fact]
    public void LateUiThreadWorkUsesTheLatestIcons()
    {
        var device = new FakeAndroidDevice();
        var (game, root, _, _) = BuildRoot(device);
        var controller = AndroidStatusBarController.Ensure(root);
        device.RunUiThread();
        device.Calls.Clear();
        // No frame passes between the two changes, so the queue holds just their two immediate
        // applications.
        controller.SetForScreen("HomeScreen");
        controller.SetForScreen("LevelSelectScreen");
        device.RunUiThread();
        // Both runs must show dark icons. Had the first kept the setting of "HomeScreen", it would
        // have recorded 0x500 here and "0 8" below.
        Assert.Equal(["setSystemUiVisibility 0x2500", "setSystemUiVisibility 0x2500"], device.Calls.Where(c => c.StartsWith("setSystemUi", StringComparison.Ordinal)));
        Assert.Equal(["setSystemBarsAppearance 8 8", "setSystemBarsAppearance 8 8"], device.Calls.Where(c => c.StartsWith("setSystemBars", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAndroidNothingIsCalledAndNothingLogged()
    {
        var (game, root, canvas, _) = BuildRoot();
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            var controller = AndroidStatusBarController.Ensure(root);
            controller.SetForScreen("HomeScreen");
            game.RunFor(1f);
            Assert.DoesNotContain(sink.Lines, l => l.Contains("Android", StringComparison.Ordinal));
            // The strip belongs to the canvas and not to the phone, so it is made without Android
            // as well.
            Assert.NotNull(controller.Backdrop);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Dark strips go with light icons and light strips with dark icons, so a new screen needs both
    /// values chosen together.
    /// </summary>
    [Theory]
    [InlineData("HomeScreen", 5, 17, 18, false)]
    [InlineData("ModeSelectScreen", 5, 17, 18, false)]
    [InlineData("LevelSelectScreen", 245, 240, 227, true)]
    [InlineData("GameplayScreen", 243, 231, 207, true)]
    [InlineData("SettingsOverlay", 249, 240, 216, true)]
    public void EachScreenHasItsStripColourAndIcons(string screen, byte r, byte g, byte b, bool dark)
    {
        var (game, root, canvas, _) = BuildRoot();
        var controller = AndroidStatusBarController.Ensure(root);
        controller.SetForScreen(screen);
        Assert.Equal(new Color32(r, g, b, 255), controller.StatusBarColor);
        Assert.Equal(Color.FromBytes(r, g, b), controller.Backdrop!.Color);
        Assert.Equal(dark, controller.UseDarkStatusIcons);
        // The static value must follow the instance one as soon as SetForScreen returns, without a
        // frame in between.
        Assert.Equal(dark, AndroidStatusBarController.AndroidUseDarkStatusIcons);
    }

    [Fact]
    public void TheStripSitsAboveTheBackdropAndIsTwoUnitsHighWithoutAStatusBar()
    {
        var (game, root, canvas, safeArea) = BuildRoot();
        var controller = AndroidStatusBarController.Ensure(root);
        controller.SetForScreen("HomeScreen");
        // A second screen change must recolour the strip that is there; the count of one below
        // catches a second strip.
        controller.SetForScreen("GameplayScreen");
        var strip = canvas.FindChild(AndroidStatusBarController.BackdropName)!;
        Assert.Same(strip, controller.Backdrop!.Node);
        // The panel and pattern hold places 0 and 1. The strip goes in at 2 and pushes "SafeArea"
        // from 2 to 3, so it is drawn over the backdrop and under the screen content.
        Assert.Equal(2, strip.SiblingIndex);
        Assert.Equal(3, safeArea.SiblingIndex);
        Assert.False(controller.Backdrop.RaycastTarget);
        Assert.Equal(1, canvas.Children.Count(c => c.Name == AndroidStatusBarController.BackdropName));
        game.Step();
        // The anchors span the whole top edge and the pivot lies on it, so SizeDelta.Y is the
        // height and the strip grows downwards.
        Assert.Equal(new Vector2(0f, 1f), strip.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), strip.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 1f), strip.Pivot);
        Assert.Equal(2f, strip.SizeDelta.Y, 3);
    }

    // At the reference size a canvas unit is a pixel; on a half-size screen it is two, so the same bar in
    // canvas units is half as many pixels and the strip must come out just as high.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void ANewSafeAreaRefitsBothInTheFrameItIsSeen(int width, int height)
    {
        var (game, root, canvas, safeArea) = BuildRoot(width: width, height: height);
        var controller = AndroidStatusBarController.Ensure(root);
        controller.SetForScreen("HomeScreen");
        game.Step();
        Assert.Equal(Vector2.Zero, safeArea.AnchorMin);
        Assert.Equal(Vector2.One, safeArea.AnchorMax);

        // A status bar of 96 canvas units and a gesture bar of 48, in this screen's pixels.
        int statusBar = 96 * width / 1080;
        int gestureBar = 48 * width / 1080;
        // The host's rectangle counts from the top, so its Y is the status bar height, while
        // anchors count from the bottom. At 540 x 960 the bars are 48 and 24 pixels and the
        // rectangle is 888 high; the lower anchor is then 24 / 960 = 0.025, the same as 48 / 1920.
        game.Host.SafeArea = new RectI(0, statusBar, width, height - statusBar - gestureBar);
        game.Step();
        Assert.Equal(0f, safeArea.AnchorMin.X, 5);
        Assert.Equal(48f / 1920f, safeArea.AnchorMin.Y, 5);
        Assert.Equal(1f, safeArea.AnchorMax.X, 5);
        Assert.Equal((1920f - 96f) / 1920f, safeArea.AnchorMax.Y, 5);
        Assert.Equal(Vector2.Zero, safeArea.OffsetMin);
        Assert.Equal(Vector2.Zero, safeArea.OffsetMax);
        // The strip is the status bar plus the two units it has without one, so 98 canvas units at
        // both screen sizes.
        Assert.Equal(96f + 2f, controller.Backdrop!.Node.SizeDelta.Y, 3);
        // Drawn so in that same frame too, not a frame after "SafeArea".
        var drawn = Assert.Single(game.DrawsOf("Zarvel_AppRoot/MainCanvas/StatusBarBackdrop"));
        Assert.Equal(96f + 2f, drawn.CanvasRect.Height, 3);
        // The drawn rectangle's Y is its bottom edge, counted upwards: 1822 + 98 reaches the
        // canvas top at 1920.
        Assert.Equal(1920f - 96f - 2f, drawn.CanvasRect.Y, 3);
    }

    [Fact]
    public void WithoutACanvasThereIsNoStrip()
    {
        var game = new HeadlessGame(1080, 1920);
        var root = new Node("Zarvel_AppRoot", game.Scene);
        var controller = AndroidStatusBarController.Ensure(root);
        // Ensure may be called again on the same root and gives back the controller that is
        // already there.
        Assert.Same(controller, AndroidStatusBarController.Ensure(root));
        controller.SetForScreen("HomeScreen");
        game.Step();
        // Choosing a screen and running a frame must both get by without a strip to colour or
        // resize.
        Assert.Null(controller.Backdrop);
    }

    private sealed class ListSink : ILogSink
    {
        /// <summary>
        /// Guarded by a lock on itself, both when a line is added and when the list is copied.
        /// </summary>
        private readonly List<string> _lines = new();

        // A copy: tests running beside this one log from their own threads while it reads.
        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_lines)
                {
                    return _lines.ToArray();
                }
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_lines)
            {
                _lines.Add(message);
            }
        }
    }
}
