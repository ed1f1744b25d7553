// A phone for the device-frame tests: every Android call is written to one list in the order it is made;
// work posted to the UI thread waits until the test runs it, as Android runs it some time later.
using Zarvel.Platform;

namespace Zarvel.Presentation.Tests;

/// <summary>
/// The nested handles hold nothing but a reference to this device, so state and records outlive
/// them. Disposing of one only writes a "release" line, which lets tests check that handles are
/// given back.
/// </summary>
public sealed class FakeAndroidDevice : IDeviceBridge
{
    /// <summary>
    /// Handed to the code under test as the inset type, and seen again in the record as "show 1".
    /// </summary>
    public const int StatusBarsType = 1;

    public List<string> Calls { get; } = new();
    public Queue<Action> UiThread { get; } = new();
    /// <summary>
    /// Kept between runs of posted work, so a second application starts from the value the first
    /// one wrote.
    /// </summary>
    public int SystemUiVisibility { get; set; }
    public bool HasActivity { get; set; } = true;
    public bool HasInsetsController { get; set; } = true;
    public Exception? FailOnSetStatusBarColor { get; set; }
    public Exception? FailOnRunOnUiThread { get; set; }
    /// <summary>
    /// Counts posts that were accepted; one that throws is left out.
    /// </summary>
    public int Scheduled { get; private set; }

    public bool IsAndroid => true;
    public int SdkInt { get; set; } = 30;
    public int StatusBarsInsetType => StatusBarsType;

    // The device-frame tests never vibrate: this phone has no vibrator and its default buzz is only noted.
    public IAndroidVibrator? GetVibrator(IAndroidActivity activity) => null;
    public IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude) =>
        throw new NotSupportedException("The device-frame phone has no vibrator.");
    public void VibrateDefault() => Calls.Add("default vibration");

    /// <summary>
    /// Looked up at each call, so switching HasActivity off between posting and running makes the
    /// activity vanish for the posted work.
    /// </summary>
    public IAndroidActivity? CurrentActivity => HasActivity ? new Activity(this) : null;

    public void RunUiThread()
    {
        // The count is read again after each action, so work posted by a running action is run
        // too. An action that throws ends the loop and leaves the rest queued.
        while (UiThread.Count > 0)
        {
            UiThread.Dequeue()();
        }
    }

    private sealed class Activity(FakeAndroidDevice device) : IAndroidActivity
    {
        public void RunOnUiThread(Action action)
        {
            // Throws before counting or queueing, so a failed post leaves nothing to run.
            if (device.FailOnRunOnUiThread is { } failure)
            {
                throw failure;
            }
            device.Scheduled++;
            device.UiThread.Enqueue(action);
        }

        public IAndroidWindow? GetWindow() => new Window(device);

        public void Dispose() => device.Calls.Add("release activity");
    }

    private sealed class Window(FakeAndroidDevice device) : IAndroidWindow
    {
        /// <summary>
        /// Hexadecimal formatting writes a negative int as its bits, so the top bit alone reads
        /// 0x80000000.
        /// </summary>
        public void ClearFlags(int flags) => device.Calls.Add($"clearFlags 0x{flags:X}");
        public void AddFlags(int flags) => device.Calls.Add($"addFlags 0x{flags:X}");

        public void SetStatusBarColor(int color)
        {
            // A failing call is not recorded, so the record holds only calls that went through.
            if (device.FailOnSetStatusBarColor is { } failure)
            {
                throw failure;
            }
            device.Calls.Add($"setStatusBarColor {color}");
        }

        public IAndroidView? GetDecorView() => new DecorView(device);
        /// <summary>
        /// A bool is written with a capital letter, so expected lists must say "False".
        /// </summary>
        public void SetDecorFitsSystemWindows(bool fits) => device.Calls.Add($"setDecorFitsSystemWindows {fits}");
        public IAndroidInsetsController? GetInsetsController() => device.HasInsetsController ? new Insets(device) : null;
        public void Dispose() => device.Calls.Add("release window");
    }

    private sealed class DecorView(FakeAndroidDevice device) : IAndroidView
    {
        public int GetSystemUiVisibility() => device.SystemUiVisibility;

        public void SetSystemUiVisibility(int visibility)
        {
            // Stored as well as recorded, so the next read returns it.
            device.SystemUiVisibility = visibility;
            device.Calls.Add($"setSystemUiVisibility 0x{visibility:X}");
        }

        public void Dispose() => device.Calls.Add("release decor view");
    }

    private sealed class Insets(FakeAndroidDevice device) : IAndroidInsetsController
    {
        public void Show(int types) => device.Calls.Add($"show {types}");
        public void SetSystemBarsAppearance(int appearance, int mask) => device.Calls.Add($"setSystemBarsAppearance {appearance} {mask}");
        public void Dispose() => device.Calls.Add("release insets controller");
    }
}
