// The way to the phone's own system services. On Android it reaches the current activity; on the desktop
// there is none, and everything that needs one is skipped.
namespace Zarvel.Platform;

public interface IDeviceBridge : IVibrationBridge
{
    // False on the desktop and in tests that play without a phone.
    bool IsAndroid { get; }

    // android.os.Build$VERSION.SDK_INT, 0 where there is no Android.
    int SdkInt { get; }

    // The activity in front, or null when there is none (yet).
    IAndroidActivity? CurrentActivity { get; }

    // android.view.WindowInsets$Type.statusBars().
    int StatusBarsInsetType { get; }
}
