// The device bridge's way to the phone's vibrator, and the engine's own short buzz for when that way is shut.
namespace Zarvel.Platform;

public interface IVibrationBridge
{
    // activity.getSystemService("vibrator"), or null when the activity gives none.
    IAndroidVibrator? GetVibrator(IAndroidActivity activity);

    // android.os.VibrationEffect.createOneShot(milliseconds, amplitude), API 26 and later; −1 is the
    // platform's default amplitude.
    IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude);

    // The engine's default short vibration; nothing happens where there is no vibrator.
    void VibrateDefault();
}
