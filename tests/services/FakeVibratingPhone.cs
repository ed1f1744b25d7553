// A phone for the vibration tests: every bridge call, property read and release is written to one list in the
// order it is made, and each step on the way to the vibrator can be made to fail.
using Zarvel.Platform;

namespace Zarvel.Services.Tests;

/// <summary>
/// Plays the part of the device bridge on a phone and logs what is done to it as short texts, so
/// that a test can compare the whole sequence, releases included, as one string. The activity,
/// vibrator and effect it hands out keep a reference to the phone and log to the same Calls list.
/// Tests set the Has and FailOn properties before a cue runs to choose the step that breaks.
/// </summary>
public sealed class FakeVibratingPhone : IDeviceBridge
{
    private readonly int _sdkInt;

    public FakeVibratingPhone(int sdkInt = 30)
    {
        _sdkInt = sdkInt;
    }

    public List<string> Calls { get; } = new();
    public bool HasActivity { get; set; } = true;
    public bool HasVibrator { get; set; } = true;
    public Exception? FailOnVibrate { get; set; }
    public Exception? FailOnDefaultVibration { get; set; }

    /// <summary>
    /// Reading this leaves no entry in Calls, so a platform check does not show in an expected
    /// sequence.
    /// </summary>
    public bool IsAndroid => true;

    public int SdkInt
    {
        get
        {
            Calls.Add("SDK_INT");
            return _sdkInt;
        }
    }

    public int StatusBarsInsetType => 1;

    public IAndroidActivity? CurrentActivity
    {
        get
        {
            Calls.Add("currentActivity");
            // A new activity on every read, so each read that gets one should be matched by its
            // own release entry. A read that yields null is logged all the same.
            return HasActivity ? new Activity(this) : null;
        }
    }

    public IAndroidVibrator? GetVibrator(IAndroidActivity activity)
    {
        Calls.Add("getSystemService vibrator");
        return HasVibrator ? new Vibrator(this) : null;
    }

    public IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude)
    {
        Calls.Add($"createOneShot {milliseconds} {amplitude}");
        return new Effect(this, milliseconds);
    }

    public void VibrateDefault()
    {
        // Logged before the failure is thrown, so an attempt that fails still shows in the list.
        Calls.Add("default vibration");
        if (FailOnDefaultVibration is { } failure)
        {
            throw failure;
        }
    }

    private sealed class Activity(FakeVibratingPhone phone) : IAndroidActivity
    {
        /// <summary>
        /// The action is logged but not run.
        /// </summary>
        public void RunOnUiThread(Action action) => phone.Calls.Add("runOnUiThread");
        public IAndroidWindow? GetWindow() => null;
        public void Dispose() => phone.Calls.Add("release activity");
    }

    private sealed class Vibrator(FakeVibratingPhone phone) : IAndroidVibrator
    {
        public void Vibrate(IAndroidVibrationEffect effect)
        {
            // Comes before the log entry, the other way round from the default vibration, so a
            // failed vibrate leaves no trace of its own.
            Fail();
            // The cast holds for effects made by this fake; another implementation of the
            // interface would throw here.
            phone.Calls.Add($"vibrate effect {((Effect)effect).Milliseconds}");
        }

        public void Vibrate(long milliseconds)
        {
            Fail();
            phone.Calls.Add($"vibrate {milliseconds}");
        }

        public void Dispose() => phone.Calls.Add("release vibrator");

        private void Fail()
        {
            if (phone.FailOnVibrate is { } failure)
            {
                throw failure;
            }
        }
    }

    private sealed class Effect(FakeVibratingPhone phone, long milliseconds) : IAndroidVibrationEffect
    {
        public long Milliseconds => milliseconds;
        public void Dispose() => phone.Calls.Add("release effect");
    }
}
