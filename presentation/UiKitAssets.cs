// What the UI kit has loaded for an engine (on a phone or desktop: for the process): the shared font, and the
// button skins and icons asked for so far. The pictures themselves are cut once by the engine's resources and
// kept there, because sprites hold textures that belong to the engine's renderer.
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class UiKitAssets
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Sprite> _iconSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _buttonSkinSprites = new(StringComparer.Ordinal);
    private Font? _font;

    internal UiKitAssets(Engine engine)
    {
        _engine = engine;
    }

    public IReadOnlyDictionary<string, Sprite> IconSprites => _iconSprites;

    public IReadOnlyDictionary<string, Sprite> ButtonSkinSprites => _buttonSkinSprites;

    // The backend builds the font's atlases from the game's own font and, failing that, from the system fonts
    // in the kit's fallback order, then its built-in font; the kit names that font once and every label uses it.
    public Font Font => _font ??= new Font(UiFactory.FontAssetName, new EngineFontSource(_engine));

    // The skin of a button, nine-slice border included; none for an empty name or a missing texture (a miss
    // is not kept here; the engine's resources remember it).
    public Sprite? LoadButtonSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName))
        {
            return null;
        }

        if (_buttonSkinSprites.TryGetValue(skinName, out var cached))
        {
            return cached;
        }

        var whole = _engine.Resources.CachedSprite(ResourcePaths.ButtonSkin(skinName), "ButtonSkin_" + skinName);
        if (whole is null)
        {
            return null;
        }

        var sprite = whole.WithBorder(UiFactory.SkinBorder(skinName, whole.Texture.Width, whole.Texture.Height));
        _buttonSkinSprites[skinName] = sprite;
        return sprite;
    }

    // An icon picture as a whole-texture sprite named after the icon; none when the texture is missing.
    public Sprite? LoadIcon(string? iconName)
    {
        if (string.IsNullOrEmpty(iconName))
        {
            return null;
        }

        if (_iconSprites.TryGetValue(iconName, out var cached))
        {
            return cached;
        }

        var sprite = _engine.Resources.CachedSprite(ResourcePaths.Icon(iconName), iconName);
        if (sprite is null)
        {
            return null;
        }

        _iconSprites[iconName] = sprite;
        return sprite;
    }
}
