// A phone for the reminder and ad tests: an Android API level, the notification facility with what it has
// scheduled and what it shows in the shade, the notification permission, and the connection state.
using Zarvel.Platform;

namespace Zarvel.App.Tests;

internal sealed class FakeAndroidPhone : IDeviceBridge, INotificationFacility, IRuntimePermissions, IInternetReachability
{
    private int _sdkInt = 33;

    public List<NotificationChannel> Channels { get; } = new();
    public List<ScheduledNotification> Scheduled { get; } = new();
    public List<ScheduledNotification> Displayed { get; } = new();
    public HashSet<string> Granted { get; } = new(StringComparer.Ordinal);
    public List<string> PermissionRequests { get; } = new();
    public bool SdkIntUnreadable { get; set; }

    public bool IsAndroid => true;

    public int SdkInt
    {
        get => SdkIntUnreadable ? throw new InvalidOperationException("android.os.Build$VERSION is not reachable.") : _sdkInt;
        set => _sdkInt = value;
    }

    public IAndroidActivity? CurrentActivity => null;
    public int StatusBarsInsetType => 1;

    public bool HasNoInternetConnection { get; set; }

    public IAndroidVibrator? GetVibrator(IAndroidActivity activity) => null;
    public IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude) => throw new NotSupportedException();
    public void VibrateDefault()
    {
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        Channels.RemoveAll(c => c.Id == channel.Id);
        Channels.Add(channel);
    }

    public void Schedule(ScheduledNotification notification) => Scheduled.Add(notification);

    public void CancelAllScheduled() => Scheduled.Clear();

    public void CancelAllDisplayed() => Displayed.Clear();

    // Time passes on the phone: what is due shows in the shade.
    public void FireDue(DateTime now)
    {
        Displayed.AddRange(Scheduled.Where(n => n.FireTime <= now));
        Scheduled.RemoveAll(n => n.FireTime <= now);
    }

    public bool HasPermission(string permission) => Granted.Contains(permission);

    public void RequestPermission(string permission) => PermissionRequests.Add(permission);
}
