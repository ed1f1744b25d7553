// An Android activity as the game uses it. Disposing releases the reference, not the activity.
namespace Zarvel.Platform;

public interface IAndroidActivity : IDisposable
{
    // Posts work to Android's UI thread; it runs there some time later.
    void RunOnUiThread(Action action);

    IAndroidWindow? GetWindow();
}
