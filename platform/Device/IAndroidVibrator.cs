// android.os.Vibrator, the activity's "vibrator" system service. Disposing releases the reference.
namespace Zarvel.Platform;

public interface IAndroidVibrator : IDisposable
{
    // vibrate(VibrationEffect), API 26 and later.
    void Vibrate(IAndroidVibrationEffect effect);

    // The legacy vibrate(long milliseconds), for phones below API 26.
    void Vibrate(long milliseconds);
}
