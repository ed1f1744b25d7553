// The phone's local notification facility: channels, notifications scheduled for later, and the ones already
// shown in the notification shade.
namespace Zarvel.Platform;

public interface INotificationFacility
{
    // Registers the channel, or updates it when one with the same id exists.
    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);

    // Every notification still waiting to fire.
    void CancelAllScheduled();

    // Every notification already shown and not yet dismissed.
    void CancelAllDisplayed();
}
