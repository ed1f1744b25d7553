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

    // Groups the calls made until the returned scope is disposed into one change, for a facility that keeps
    // them somewhere slow to write. A phone's system applies each call as it comes.
    IDisposable BeginChanges() => NoChanges.Instance;

    private sealed class NoChanges : IDisposable
    {
        public static readonly NoChanges Instance = new();

        public void Dispose()
        {
        }
    }
}
