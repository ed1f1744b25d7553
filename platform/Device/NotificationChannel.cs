// A notification channel as the player sees it in the phone's settings. Importance uses Android's scale
// (3 is the default importance).
namespace Zarvel.Platform;

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
