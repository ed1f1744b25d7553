// A device bridge with no Android behind it: the desktop window and headless runs.
namespace Zarvel.Platform;

public sealed partial class NoAndroidDevice : IDeviceBridge
{
    public static readonly NoAndroidDevice Instance = new();

    public bool IsAndroid => false;
    public int SdkInt => 0;
    public IAndroidActivity? CurrentActivity => null;
    public int StatusBarsInsetType => 0;
}
