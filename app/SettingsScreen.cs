// The settings page over the home screen: one painted picture of every control, with invisible touch areas
// laid over them and the two switch pictures that show whether sound and vibration are on. It switches sound
// and vibration (saved, and applied to the services at once), replays the tutorial, opens the privacy and
// about pages, and the mail links to the game's support and contact addresses. A build without a support
// address copies a bug report to the clipboard from those rows instead, where the platform can, and says so
// in a toast.
using System.Collections;
using System.Numerics;
using Zarvel.App.Gameplay;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class SettingsScreen : Behaviour
{
    public const string ToastName = "Toast";
    public const float ToastHoldSeconds = 2f;
    private static readonly Vector2 ToggleSize = new(195f, 124f);

    private ZarvelApp? _app;

    // The addresses the mail links open; the build's own unless a test or a distribution sets others.
    public MailAddresses Addresses { get; set; } = MailAddresses.FromBuild();

    public void Build(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        _app = app;
        PageArtwork.EnsureBacking(root, Hotspot.InvisibleColor);
        var artwork = PageArtwork.Ensure(root, Artwork?.SettingsPage, ResourcePaths.SettingsPageProportion).Node;
        EnsureToggle(artwork, "SoundToggle", ResourcePaths.SoundToggleY);
        EnsureToggle(artwork, "HapticsToggle", ResourcePaths.HapticsToggleY);
        foreach (var area in ResourcePaths.SettingsHotspots)
        {
            Hotspot.Create(area.Name, artwork, (area.XMin, area.YMin, area.XMax, area.YMax), ActionFor(area.Name));
        }
        RefreshSwitches();
    }

    public void Bind(ZarvelApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        _app = app;
        foreach (var area in ResourcePaths.SettingsHotspots)
        {
            ZarvelApp.RebindButton(Node, "Artwork/" + area.Name, ActionFor(area.Name)!);
        }
        RefreshSwitches();
    }

    private MenuArtwork? Artwork => Engine is null ? null : MenuArtwork.For(Engine);

    private Action? ActionFor(string hotspot) => hotspot switch
    {
        "Back" => () => _app?.CloseSettings(),
        "Sound" => SwitchSound,
        "Haptics" => SwitchHaptics,
        "Tutorial" => () => _app?.ReplayTutorial(),
        "Privacy" => () => _app?.ShowPrivacy(),
        "Support" => () => OpenMailOrCopyReport(Addresses.Support),
        "Contact" => () => OpenMailOrCopyReport(Addresses.Contact),
        "About" => () => _app?.ShowAbout(),
        _ => null,
    };

    private void SwitchSound()
    {
        if (_app is null)
        {
            return;
        }
        var save = _app.Save;
        save.SetSettings(!save.Data.soundEnabled, save.Data.hapticsEnabled);
        _app.Audio.Enabled = save.Data.soundEnabled;
        RefreshSwitches();
    }

    private void SwitchHaptics()
    {
        if (_app is null)
        {
            return;
        }
        var save = _app.Save;
        save.SetSettings(save.Data.soundEnabled, !save.Data.hapticsEnabled);
        _app.Haptics.Enabled = save.Data.hapticsEnabled;
        RefreshSwitches();
    }

    // The link goes to the platform's opener as one address. Where the build left it empty, the bug report goes
    // to the clipboard if the platform offers that, else nothing happens.
    private void OpenMailOrCopyReport(string address)
    {
        var link = MailAddresses.MailLink(address);
        if (link is not null)
        {
            Engine?.OpenUrl(link);
            return;
        }
        if (_app?.CopyBugReport is { } copy && copy())
        {
            ShowToast(GameTexts.BugReportCopied);
        }
    }

    // The same toast as the board's: low in the middle, never in the way of a tap, the newest replacing the last.
    private void ShowToast(string message)
    {
        if (Node.Find("Artwork") is not { } artwork)
        {
            return;
        }
        artwork.FindChild(ToastName)?.Destroy();
        var toast = UiFactory.Panel(ToastName, artwork, GameplayToast.ToastColor, 30f);
        UiFactory.SetRect(toast, new Vector2(0.5f, 0.1f), new Vector2(760f, 92f), Vector2.Zero);
        var text = UiFactory.Text("Message", toast, message, 29f, GameplayToast.TextColor, Alignment.Center);
        text.WordWrap = true;
        var group = toast.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        StartRoutine(FadeToast(toast, group));
    }

    private IEnumerator FadeToast(Node toast, CanvasGroup group)
    {
        var clock = Engine!.Clock;
        float held = 0f;
        while (held < ToastHoldSeconds && !toast.IsDestroyed)
        {
            yield return null;
            held += clock.DeltaTime;
        }
        float elapsed = 0f;
        while (!toast.IsDestroyed && elapsed < GameplayToast.FadeSeconds)
        {
            yield return null;
            elapsed += clock.DeltaTime;
            group.Alpha = 1f - Math.Clamp(elapsed / GameplayToast.FadeSeconds, 0f, 1f);
        }
        if (!toast.IsDestroyed)
        {
            toast.Destroy();
        }
    }

    private void RefreshSwitches()
    {
        if (_app is null)
        {
            return;
        }
        var data = _app.Save.Data;
        SetSwitch("Artwork/SoundToggle", data.soundEnabled);
        SetSwitch("Artwork/HapticsToggle", data.hapticsEnabled);
    }

    private void SetSwitch(string path, bool on)
    {
        if (Node.Find(path)?.GetComponent<Image>() is not { } image)
        {
            return;
        }
        image.Sprite = Artwork?.Toggle(on);
        image.Enabled = image.Sprite is not null;
    }

    private void EnsureToggle(Node artwork, string name, double y)
    {
        var node = artwork.FindChild(name) ?? new Node(name, artwork);
        UiFactory.SetRect(node, new Vector2((float)ResourcePaths.SettingsToggleX, (float)y), ToggleSize, Vector2.Zero);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = Artwork?.Toggle(false);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = image.Sprite is not null;
    }
}
