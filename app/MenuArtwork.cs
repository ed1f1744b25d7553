// The pictures of the menus, cut and named once per engine and kept for its life: the mode cards, the level
// list's titles, the wheel, and the settings, about and privacy pages (the home screen's own are HomeSprites). Kept per engine because a sprite holds
// a texture of that engine's renderer; on a phone or the desktop that is the life of the process.
using System.Runtime.CompilerServices;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class MenuArtwork
{
    private static readonly ConditionalWeakTable<Engine, MenuArtwork> ByEngine = new();

    private readonly Engine _engine;
    private readonly Dictionary<string, Sprite?> _cards = new(StringComparer.Ordinal);
    private readonly Dictionary<GameModeId, Sprite?> _modeTitles = new();
    private readonly Dictionary<string, Sprite?> _named = new(StringComparer.Ordinal);

    private MenuArtwork(Engine engine)
    {
        _engine = engine;
    }

    // A full-screen picture behind everything else of a menu screen, found again by name or made once.
    public static void EnsureBackdrop(Node root, string name, Sprite? sprite)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.FindChild(name);
        if (node is null)
        {
            node = new Node(name, root);
            node.SetAsFirstSibling();
        }
        UiFactory.Stretch(node, 0f);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
    }

    public static MenuArtwork For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ByEngine.GetValue(engine, static e => new MenuArtwork(e));
    }

    // A mode card: the first sprite at the path, which is the whole texture when the picture has no sheet.
    public Sprite? Card(string? resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath))
        {
            return null;
        }
        if (!_cards.TryGetValue(resourcePath, out var sprite))
        {
            sprite = _engine.Resources.LoadSprite(resourcePath) ?? _engine.Resources.LoadWholeTexture(resourcePath, resourcePath);
            _cards[resourcePath] = sprite;
        }
        return sprite;
    }

    // A button picture of "UI/Buttons/": the frame named after the sheet with "_0", else its first sprite.
    public Sprite? ButtonFrame(string name) => _engine.Resources.LoadNamedFrame(ResourcePaths.Button(name));

    public Sprite? LevelSelectBackground => _engine.Resources.LoadSprite(ResourcePaths.LevelSelectBackground);

    // The "levels" heading: the full width of its texture from 145 pixels up, at most 480 high.
    public Sprite? LevelListTitle => Named("LevelListTitleSprite", () =>
    {
        var texture = _engine.Resources.LoadTexture(ResourcePaths.LevelListTitle);
        return texture is null ? null : Cut(texture, ResourcePaths.LevelListTitleRect(texture.Width, texture.Height), "LevelListTitleSprite");
    });

    // The title of a mode with a level list, cut from the one texture that stacks the three; none for the others.
    public Sprite? ModeTitle(GameModeId mode)
    {
        if (mode is not (GameModeId.Story or GameModeId.Master or GameModeId.Zen))
        {
            return null;
        }
        if (!_modeTitles.TryGetValue(mode, out var sprite))
        {
            var texture = _engine.Resources.LoadTexture(ResourcePaths.ModeTitles);
            string name = mode.ToString();
            sprite = texture is null ? null : Cut(texture, ResourcePaths.ModeTitleRect(name, texture.Width, texture.Height), "ModeTitle_" + name);
            _modeTitles[mode] = sprite;
        }
        return sprite;
    }

    public Sprite? WheelDisc => Named("DailyWheelDisc", () => _engine.Resources.LoadWholeTexture(ResourcePaths.WheelDisc, "DailyWheelDisc"));

    public Sprite? WheelFrame => Named("DailyWheelFrame", () => _engine.Resources.LoadWholeTexture(ResourcePaths.WheelFrame, "DailyWheelFrame"));

    public Sprite? WheelRewardPopup =>
        Named("DailyWheelRewardPopup", () => _engine.Resources.LoadWholeTexture(ResourcePaths.WheelRewardPopup, "DailyWheelRewardPopup"));

    public Sprite? WheelPaidHub => Named("DailyWheelPaidHub", () => _engine.Resources.LoadWholeTexture(ResourcePaths.WheelPaidHub, "DailyWheelPaidHub"));

    public Sprite? WheelClose => Named("DailyWheelClose", () => _engine.Resources.LoadWholeTexture(ResourcePaths.WheelClose, "DailyWheelClose"));

    public Sprite? WheelRewardPicture(string resourcePath) => Named(resourcePath, () => _engine.Resources.LoadWholeTexture(resourcePath, resourcePath));

    public Sprite? SettingsPage => Named("SettingsPageArtwork", () => _engine.Resources.LoadWholeTexture(ResourcePaths.SettingsPage, "SettingsPageArtwork"));

    // The two switch pictures share one texture laid out on a 1983 × 793 grid.
    public Sprite? Toggle(bool on)
    {
        string name = on ? "SettingsToggleOn" : "SettingsToggleOff";
        return Named(name, () =>
        {
            var texture = _engine.Resources.LoadTexture(ResourcePaths.SettingsToggles);
            return texture is null ? null : Cut(texture, ResourcePaths.ToggleRect(on, texture.Width, texture.Height), name);
        });
    }

    public Sprite? AboutPage => _engine.Resources.LoadLargestSprite(ResourcePaths.AboutPage);

    public Sprite? PrivacyPage => Named("PrivacyPageArtwork", () =>
        _engine.Resources.LoadLargestSprite(ResourcePaths.PrivacyPage)
        ?? _engine.Resources.LoadWholeTexture(ResourcePaths.PrivacyPage, "PrivacyPageArtwork"));

    // Width over height of a sprite, or the proportion its artwork is drawn for when it is missing.
    public static float Proportion(Sprite? sprite, double fallback) =>
        sprite is { Height: > 0f } ? sprite.Width / sprite.Height : (float)fallback;

    private Sprite? Named(string name, Func<Sprite?> load)
    {
        if (!_named.TryGetValue(name, out var sprite))
        {
            sprite = load();
            _named[name] = sprite;
        }
        return sprite;
    }

    private static Sprite Cut(ITexture texture, PixelRect pixels, string name) =>
        Sprite.SubRectangle(texture, new Rect(pixels.X, pixels.Y, pixels.Width, pixels.Height), name);
}
