// Short vibration cues for play: a soft tick, an error buzz and a success pulse. The phone's vibrator is driven
// directly through the device bridge so that each cue lasts exactly its milliseconds on every phone.
using Zarvel.Platform;

namespace Zarvel.Services;

public sealed class HapticService
{
    public const long SoftMilliseconds = 18;
    public const long ErrorMilliseconds = 28;
    public const long SuccessMilliseconds = 45;

    // VibrationEffect arrived with API 26; older phones only have the plain millisecond call.
    public const int OneShotEffectApiLevel = 26;

    // VibrationEffect.DEFAULT_AMPLITUDE.
    public const int DefaultAmplitude = -1;

    private readonly IDeviceBridge _device;

    public HapticService(IDeviceBridge device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
    }

    // Off until the root applies the saved setting.
    public bool Enabled { get; set; }

    public void Soft() => Vibrate(SoftMilliseconds);

    public void Error() => Vibrate(ErrorMilliseconds);

    public void Success() => Vibrate(SuccessMilliseconds);

    private void Vibrate(long milliseconds)
    {
        if (!Enabled)
        {
            return;
        }
        try
        {
            if (TryVibrateOnPhone(milliseconds))
            {
                return;
            }
        }
        catch (Exception)
        {
            // A phone whose vibrator refuses still gives the player a buzz, below.
        }
        VibrateDefault();
    }

    // False when there is no activity or no vibrator to reach (the desktop, a phone starting up).
    private bool TryVibrateOnPhone(long milliseconds)
    {
        using var activity = _device.CurrentActivity;
        if (activity is null)
        {
            return false;
        }
        using var vibrator = _device.GetVibrator(activity);
        if (vibrator is null)
        {
            return false;
        }
        if (_device.SdkInt >= OneShotEffectApiLevel)
        {
            using var effect = _device.CreateOneShotVibration(milliseconds, DefaultAmplitude);
            vibrator.Vibrate(effect);
        }
        else
        {
            vibrator.Vibrate(milliseconds);
        }
        return true;
    }

    // A cue never fails its caller: a buzz that cannot be given is only noted.
    private void VibrateDefault()
    {
        try
        {
            _device.VibrateDefault();
        }
        catch (Exception failure)
        {
            Log.Warning("[Haptics] Default vibration failed: " + failure.Message);
        }
    }
}
