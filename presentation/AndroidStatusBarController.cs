// Paints a strip under the phone's status bar in the colour of the screen being shown, picks light or dark
// status-bar icons to go with it, and tells Android to show the bar, transparent, with the window drawn
// under it. Android applies such settings late and the engine re-applies its own on focus and resume, so
// every refresh applies them three times: now, next frame and 0.2 s later.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class AndroidStatusBarController : Behaviour
{
    public const string BackdropName = "StatusBarBackdrop";

    // android.view.WindowManager.LayoutParams and android.view.View constants.
    private const int FlagFullscreen = 0x400;
    private const int FlagDrawsSystemBarBackgrounds = unchecked((int)0x80000000);
    private const int UiHideStatusBarAndLayoutBits = 0x2504;
    private const int UiLayoutStableUnderStatusBar = 0x500;
    private const int UiLightStatusBar = 0x2000;
    private const int AppearanceLightStatusBars = 8;

    private static readonly Color32 DefaultColor = new(249, 240, 216, 255);

    // Written on the game thread, read on Android's UI thread: a single boolean, so no lock is needed.
    private static volatile bool _androidUseDarkStatusIcons = true;

    private Routine? _refreshRoutine;
    private Image? _backdrop;
    private Rect _lastSafeArea;
    private Color32 _statusBarColor = DefaultColor;
    private bool _useDarkStatusIcons = true;

    public Image? Backdrop => _backdrop;
    public Color32 StatusBarColor => _statusBarColor;
    public bool UseDarkStatusIcons => _useDarkStatusIcons;
    public static bool AndroidUseDarkStatusIcons => _androidUseDarkStatusIcons;

    // Attaches the controller to host unless it already has one.
    public static AndroidStatusBarController Ensure(Node host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetComponent<AndroidStatusBarController>() ?? host.AddComponent<AndroidStatusBarController>();
    }

    public void SetForScreen(string screenName)
    {
        (_statusBarColor, _useDarkStatusIcons) = screenName switch
        {
            "HomeScreen" or "ModeSelectScreen" => (new Color32(5, 17, 18, 255), false),
            "LevelSelectScreen" => (new Color32(245, 240, 227, 255), true),
            "GameplayScreen" => (new Color32(243, 231, 207, 255), true),
            _ => (DefaultColor, true),
        };
        EnsureBackdrop();
        if (_backdrop is not null)
        {
            _backdrop.Color = ToColor(_statusBarColor);
        }
        _androidUseDarkStatusIcons = _useDarkStatusIcons;
        Refresh();
    }

    public void Refresh()
    {
        StopRoutine(_refreshRoutine);
        _refreshRoutine = StartRoutine(RefreshRoutine());
    }

    protected override void OnEnable()
    {
        Refresh();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Refresh();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Refresh();
        }
    }

    // "SafeArea" is refitted in Update; the strip is refitted in LateUpdate, before the frame's layout and
    // drawing, so that both change in the frame the new safe area is first seen. The end-of-frame check stays
    // for a change made after LateUpdate (it is then drawn from the next frame, as is everything so changed).
    protected override void LateUpdate()
    {
        RefitWhenSafeAreaChanged();
    }

    protected override void OnEndOfFrame()
    {
        RefitWhenSafeAreaChanged();
    }

    private void RefitWhenSafeAreaChanged()
    {
        var engine = Engine;
        if (engine is null)
        {
            return;
        }
        if (_backdrop is null || engine.Screen.SafeArea != _lastSafeArea)
        {
            UpdateGeometry();
        }
    }

    private IEnumerator RefreshRoutine()
    {
        ApplyAndroidSettings();
        yield return null;
        ApplyAndroidSettings();
        yield return new WaitForSeconds(0.2f);
        ApplyAndroidSettings();
        _refreshRoutine = null;
    }

    private void EnsureBackdrop()
    {
        if (_backdrop is not null && !_backdrop.IsDestroyed)
        {
            return;
        }
        _backdrop = null;
        Canvas? canvas = null;
        foreach (var child in Node.Children)
        {
            canvas = child.GetComponentInChildren<Canvas>(includeInactive: true);
            if (canvas is not null)
            {
                break;
            }
        }
        if (canvas is null)
        {
            return;
        }
        Node canvasNode = canvas.Node;
        Node strip = canvasNode.FindChild(BackdropName) ?? new Node(BackdropName, canvasNode);
        var image = strip.GetComponent<Image>() ?? strip.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = ToColor(_statusBarColor);
        // Just above the backdrop's ivory panel and pattern, below "SafeArea": seen only outside the safe area.
        strip.SetSiblingIndex(Math.Min(canvasNode.ChildCount - 1, 2));
        _backdrop = image;
        UpdateGeometry();
    }

    private void UpdateGeometry()
    {
        var engine = Engine;
        if (engine is null)
        {
            return;
        }
        Rect safe = engine.Screen.SafeArea;
        _lastSafeArea = safe;
        if (_backdrop is null)
        {
            return;
        }
        float topInset = Math.Max(0f, engine.Screen.Height - (safe.Y + safe.Height));
        float scale = Math.Max(0.001f, _backdrop.Node.RootCanvas?.ScaleFactor ?? 1f);
        Node strip = _backdrop.Node;
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0f, topInset / scale + 2f);
    }

    // Runs on the game thread: hands the work to Android's UI thread.
    private void ApplyAndroidSettings()
    {
        var bridge = Engine?.Device;
        // Without Android there is nothing to set and nothing worth a warning every frame.
        if (bridge is null || !bridge.IsAndroid)
        {
            return;
        }
        try
        {
            using var activity = bridge.CurrentActivity;
            activity?.RunOnUiThread(() => ConfigureOnUiThread(bridge));
        }
        catch (Exception failure)
        {
            Log.Warning("Could not schedule Android status bar update: " + failure.Message);
        }
    }

    // Runs on Android's UI thread; touches only Android objects and the shared icon flag.
    private static void ConfigureOnUiThread(IDeviceBridge bridge)
    {
        IAndroidActivity? activity = null;
        IAndroidWindow? window = null;
        IAndroidView? decorView = null;
        IAndroidInsetsController? insets = null;
        try
        {
            activity = bridge.CurrentActivity;
            window = activity?.GetWindow();
            decorView = window?.GetDecorView();
            if (activity is null || window is null || decorView is null)
            {
                return;
            }
            bool dark = _androidUseDarkStatusIcons;
            window.ClearFlags(FlagFullscreen);
            window.AddFlags(FlagDrawsSystemBarBackgrounds);
            window.SetStatusBarColor(0);
            int visibility = decorView.GetSystemUiVisibility();
            visibility = (visibility & ~UiHideStatusBarAndLayoutBits) | UiLayoutStableUnderStatusBar;
            if (dark)
            {
                visibility |= UiLightStatusBar;
            }
            decorView.SetSystemUiVisibility(visibility);
            if (bridge.SdkInt >= 30)
            {
                window.SetDecorFitsSystemWindows(false);
                insets = window.GetInsetsController();
                if (insets is not null)
                {
                    insets.Show(bridge.StatusBarsInsetType);
                    insets.SetSystemBarsAppearance(dark ? AppearanceLightStatusBars : 0, AppearanceLightStatusBars);
                }
            }
        }
        catch (Exception failure)
        {
            Log.Warning("Could not configure Android status bar: " + failure.Message);
        }
        finally
        {
            insets?.Dispose();
            decorView?.Dispose();
            window?.Dispose();
            activity?.Dispose();
        }
    }

    private static Color ToColor(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);
}
