// What the UI kit loads once per engine and keeps for the engine's life (on a phone or desktop: the process):
// the shared font and the button skins and icons loaded so far. Kept per engine because sprites hold textures
// that belong to the engine's renderer.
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

        var texture = _engine.Resources.LoadTexture(ResourcePaths.ButtonSkin(skinName));
        if (texture is null)
        {
            return null;
        }

        var sprite = Sprite.WholeTexture(texture, "ButtonSkin_" + skinName)
            .WithBorder(UiFactory.SkinBorder(skinName, texture.Width, texture.Height));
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

        var texture = _engine.Resources.LoadTexture(ResourcePaths.Icon(iconName));
        if (texture is null)
        {
            return null;
        }

        var sprite = Sprite.WholeTexture(texture, iconName);
        _iconSprites[iconName] = sprite;
        return sprite;
    }
}
