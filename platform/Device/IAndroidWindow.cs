// android.view.Window: the calls the status-bar setup makes.
namespace Zarvel.Platform;

public interface IAndroidWindow : IDisposable
{
    void ClearFlags(int flags);
    void AddFlags(int flags);
    void SetStatusBarColor(int color);
    IAndroidView? GetDecorView();

    // API 30 and later.
    void SetDecorFitsSystemWindows(bool decorFitsSystemWindows);
    IAndroidInsetsController? GetInsetsController();
}
