// The three vibration cues on phones old and new, the way down to the default buzz when the vibrator cannot be
// reached, and silence on the bridge while vibration is off.
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Runs HapticService against FakeVibratingPhone and compares the phone's call list, joined with
/// semicolons, with the expected text. That one comparison checks the length of the vibration, the
/// kind of call, the order of steps and that each object obtained is released. Vibration has to be
/// enabled before a cue, since a new service starts with it off.
/// </summary>
public sealed class HapticServiceTests
{
    private static readonly Dictionary<string, Action<HapticService>> Cues = new()
    {
        ["Soft"] = h => h.Soft(),
        ["Error"] = h => h.Error(),
        ["Success"] = h => h.Success(),
    };

    /// <summary>
    /// The steps that come before a vibration when nothing is missing. The version is read last,
    /// once a vibrator is in hand, so the rows that stop earlier do not contain it.
    /// </summary>
    private const string Reach = "currentActivity; getSystemService vibrator; SDK_INT; ";
    /// <summary>
    /// Releases run in the reverse of the order of acquiring, the vibrator before the activity it
    /// came from.
    /// </summary>
    private const string Release = "; release vibrator; release activity";

    [Theory]
    [InlineData(26, "Soft", Reach + "createOneShot 18 -1; vibrate effect 18; release effect" + Release)]
    [InlineData(34, "Error", Reach + "createOneShot 28 -1; vibrate effect 28; release effect" + Release)]
    [InlineData(30, "Success", Reach + "createOneShot 45 -1; vibrate effect 45; release effect" + Release)]
    [InlineData(25, "Soft", Reach + "vibrate 18" + Release)]
    [InlineData(21, "Success", Reach + "vibrate 45" + Release)]
    public void A_cue_vibrates_for_its_milliseconds_with_the_call_the_phone_has(int sdk, string cue, string calls)
    {
        var phone = new FakeVibratingPhone(sdk);
        var haptics = new HapticService(phone) { Enabled = true };

        Cues[cue](haptics);

        // The rows for 25 and 26 mark the border: up to 25 the milliseconds go straight to the
        // vibrator, and from 26 on a one-shot effect is created, used and released first.
        Assert.Equal(calls, string.Join("; ", phone.Calls));
    }

    [Fact]
    public void While_vibration_is_off_no_cue_touches_the_bridge()
    {
        var phone = new FakeVibratingPhone();
        var haptics = new HapticService(phone);
        Assert.False(haptics.Enabled);

        foreach (var cue in Cues.Values)
        {
            cue(haptics);
        }
        // Switching on and off again must not reach for the vibrator either, and a cue after that
        // stays silent.
        haptics.Enabled = true;
        haptics.Enabled = false;
        haptics.Error();

        Assert.Empty(phone.Calls);
    }

    [Theory]
    [InlineData("no activity", "currentActivity; default vibration")]
    [InlineData("no vibrator", "currentActivity; getSystemService vibrator; release activity; default vibration")]
    [InlineData("vibrator fails", Reach + "createOneShot 28 -1; release effect" + Release + "; default vibration")]
    [InlineData("default fails too", "currentActivity; default vibration")]
    public void When_the_vibrator_cannot_be_reached_the_default_vibration_stands_in(string trouble, string calls)
    {
        // Version 26 takes the path with an effect, so the failing vibrator also shows that the
        // effect is released before the default vibration is tried.
        var phone = new FakeVibratingPhone(26);
        switch (trouble)
        {
            case "no activity":
                phone.HasActivity = false;
                break;
            case "no vibrator":
                phone.HasVibrator = false;
                break;
            case "vibrator fails":
                phone.FailOnVibrate = new InvalidOperationException("java.lang.SecurityException");
                break;
            case "default fails too":
                // Taking the activity away forces the default vibration, which then fails as well.
                phone.HasActivity = false;
                phone.FailOnDefaultVibration = new InvalidOperationException("no vibrator");
                break;
        }
        var haptics = new HapticService(phone) { Enabled = true };

        // Must return normally in the last case too: an exception that escaped the service would
        // fail the test before the lists are compared.
        haptics.Error();

        Assert.Equal(calls, string.Join("; ", phone.Calls));
    }
}
