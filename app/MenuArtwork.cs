// The pictures of the menus by what they show: the mode cards, the level list's titles, the wheel, and the
// settings, about and privacy pages (the home screen's own are HomeSprites). Each is cut and named once by the
// engine's resources and kept there, because a sprite holds a texture of that engine's renderer; on a phone
// or the desktop that is the life of the process.
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class MenuArtwork
{
    private readonly Resources _resources;

    private MenuArtwork(Resources resources)
    {
        _resources = resources;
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
        return new MenuArtwork(engine.Resources);
    }

    // A mode card: the first sprite at the path, which is the whole texture when the picture has no sheet.
    public Sprite? Card(string? resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath))
        {
            return null;
        }
        return _resources.LoadSprite(resourcePath) ?? _resources.CachedSprite(resourcePath, resourcePath);
    }

    // A button picture of "UI/Buttons/": the frame named after the sheet with "_0", else its first sprite.
    public Sprite? ButtonFrame(string name) => _resources.LoadNamedFrame(ResourcePaths.Button(name));

    public Sprite? LevelSelectBackground => _resources.LoadSprite(ResourcePaths.LevelSelectBackground);

    // The "levels" heading: the full width of its texture from 145 pixels up, at most 480 high.
    public Sprite? LevelListTitle =>
        _resources.CachedSprite(ResourcePaths.LevelListTitle, "LevelListTitleSprite", (w, h) => Pixels(ResourcePaths.LevelListTitleRect(w, h)));

    // The title of a mode with a level list, cut from the one texture that stacks the three; none for the others.
    public Sprite? ModeTitle(GameModeId mode)
    {
        if (mode is not (GameModeId.Story or GameModeId.Master or GameModeId.Zen))
        {
            return null;
        }
        string name = mode.ToString();
        return _resources.CachedSprite(ResourcePaths.ModeTitles, "ModeTitle_" + name, (w, h) => Pixels(ResourcePaths.ModeTitleRect(name, w, h)));
    }

    public Sprite? WheelDisc => _resources.CachedSprite(ResourcePaths.WheelDisc, "DailyWheelDisc");

    public Sprite? WheelFrame => _resources.CachedSprite(ResourcePaths.WheelFrame, "DailyWheelFrame");

    public Sprite? WheelRewardPopup => _resources.CachedSprite(ResourcePaths.WheelRewardPopup, "DailyWheelRewardPopup");

    public Sprite? WheelPaidHub => _resources.CachedSprite(ResourcePaths.WheelPaidHub, "DailyWheelPaidHub");

    public Sprite? WheelClose => _resources.CachedSprite(ResourcePaths.WheelClose, "DailyWheelClose");

    public Sprite? WheelRewardPicture(string resourcePath) => _resources.CachedSprite(resourcePath, resourcePath);

    public Sprite? SettingsPage => _resources.CachedSprite(ResourcePaths.SettingsPage, "SettingsPageArtwork");

    // The two switch pictures share one texture laid out on a 1983 × 793 grid.
    public Sprite? Toggle(bool on)
    {
        string name = on ? "SettingsToggleOn" : "SettingsToggleOff";
        return _resources.CachedSprite(ResourcePaths.SettingsToggles, name, (w, h) => Pixels(ResourcePaths.ToggleRect(on, w, h)));
    }

    public Sprite? AboutPage => _resources.LoadLargestSprite(ResourcePaths.AboutPage);

    public Sprite? PrivacyPage =>
        _resources.LoadLargestSprite(ResourcePaths.PrivacyPage) ?? _resources.CachedSprite(ResourcePaths.PrivacyPage, "PrivacyPageArtwork");

    // Width over height of a sprite, or the proportion its artwork is drawn for when it is missing.
    public static float Proportion(Sprite? sprite, double fallback) =>
        sprite is { Height: > 0f } ? sprite.Width / sprite.Height : (float)fallback;

    private static Rect Pixels(PixelRect pixels) => new(pixels.X, pixels.Y, pixels.Width, pixels.Height);
}
