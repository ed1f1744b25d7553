// The desktop's stand-ins for the phone's services, handed to the application root's reminder and ad
// services. Call it on the root's node before the root starts: the root takes the services it finds there.
using Zarvel.Ads;
using Zarvel.App;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class DesktopDeviceServices
{
    public static void Plug(Node appRoot, DesktopOptions options, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(appRoot);
        ArgumentNullException.ThrowIfNull(options);
        var engine = appRoot.Engine ?? throw new InvalidOperationException("The application root must be in the running scene.");

        // The desktop needs no permission to keep reminders: its API level is none, below the one that asks.
        appRoot.GetOrAddComponent<LocalNotificationService>().Facility = new DesktopReminderFile(dataFolder);

        var ads = appRoot.GetOrAddComponent<AdService>();
        if (options.DemoAds)
        {
            // The demo network plays the phone's part, so the service runs as it does on a phone.
            ads.Network = new DemoAdNetwork(engine);
            ads.IsAndroid = true;
            ads.Reachability = new DesktopInternetReachability();
        }
    }
}
