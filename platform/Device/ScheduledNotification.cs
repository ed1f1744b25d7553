// One notification to fire later: on a channel, at a local time, dismissed when tapped if asked, carrying
// intent data handed back to the app when it is opened from it.
namespace Zarvel.Platform;

public sealed record ScheduledNotification(
    string ChannelId,
    string Title,
    string Text,
    DateTime FireTime,
    bool AutoDismiss,
    string IntentData);
