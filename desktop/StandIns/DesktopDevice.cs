// The desktop's device bridge: no Android behind it, so no status bar, no vibrator and no permission to ask
// for (the API level is none, below any that asks); reminders go to the data folder's reminders file, and
// the connection state is the system's own view of its network interfaces (no address is contacted).
using System.Net.NetworkInformation;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class DesktopDevice : IDeviceBridge, INotificationFacility, IInternetReachability
{
    private readonly NoAndroidDevice _noAndroid = NoAndroidDevice.Instance;

    public DesktopDevice(string dataFolder)
    {
        Reminders = new DesktopReminderFile(dataFolder);
    }

    public DesktopReminderFile Reminders { get; }

    public bool IsAndroid => _noAndroid.IsAndroid;
    public int SdkInt => _noAndroid.SdkInt;
    public IAndroidActivity? CurrentActivity => _noAndroid.CurrentActivity;
    public int StatusBarsInsetType => _noAndroid.StatusBarsInsetType;

    public IAndroidVibrator? GetVibrator(IAndroidActivity activity) => _noAndroid.GetVibrator(activity);
    public IAndroidVibrationEffect CreateOneShotVibration(long milliseconds, int amplitude) => _noAndroid.CreateOneShotVibration(milliseconds, amplitude);
    public void VibrateDefault() => _noAndroid.VibrateDefault();

    public void RegisterChannel(NotificationChannel channel) => Reminders.RegisterChannel(channel);
    public void Schedule(ScheduledNotification notification) => Reminders.Schedule(notification);
    public void CancelAllScheduled() => Reminders.CancelAllScheduled();
    public void CancelAllDisplayed() => Reminders.CancelAllDisplayed();
    public IDisposable BeginChanges() => Reminders.BeginChanges();

    public bool HasNoInternetConnection => !NetworkInterface.GetIsNetworkAvailable();
}
