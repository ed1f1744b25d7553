// No vibrator without a phone: nothing reaches one and the default buzz is silent.
namespace Zarvel.Platform;

public sealed partial class NoAndroidDevice
{
    public IAndroidVibrator? GetVibrator(IAndroidActivity activity) => null;

    public IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude) =>
        throw new InvalidOperationException("There is no Android device to make a vibration effect on.");

    public void VibrateDefault()
    {
    }
}
