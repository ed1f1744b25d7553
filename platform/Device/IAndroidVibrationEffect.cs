// android.os.VibrationEffect, made by the bridge and handed to the vibrator. Disposing releases the reference.
namespace Zarvel.Platform;

public interface IAndroidVibrationEffect : IDisposable
{
}
