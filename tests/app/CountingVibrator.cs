// A device without a phone's vibrator that counts the default buzzes the game asks for: on it every cue of the
// vibration service ends in one such call.
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class CountingVibrator : IDeviceBridge
{
    public int Buzzes { get; private set; }

    public bool IsAndroid => false;

    public int SdkInt => 0;

    public IAndroidActivity? CurrentActivity => null;

    public int StatusBarsInsetType => 0;

    public IAndroidVibrator? GetVibrator(IAndroidActivity activity) => null;

    public IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude) =>
        throw new InvalidOperationException("There is no phone to make a vibration effect on.");

    public void VibrateDefault() => Buzzes++;
}
