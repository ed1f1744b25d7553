// Reminders for a player who has been away: scheduled when the game is left, cancelled on return.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class LocalNotificationService : Behaviour
{
    public void Initialize()
    {
    }

    public void ScheduleForInactivePlayer()
    {
    }

    public void OnPlayerReturned()
    {
    }
}
