// The title and text of one reminder.
namespace Zarvel.App;

public readonly record struct NotificationCopy(string Title, string Text);
