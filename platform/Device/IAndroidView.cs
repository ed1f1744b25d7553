// android.view.View, the window's decor view: its system UI visibility bits.
namespace Zarvel.Platform;

public interface IAndroidView : IDisposable
{
    int GetSystemUiVisibility();
    void SetSystemUiVisibility(int visibility);
}
