// The home screen's pictures, each loaded once per engine (on a phone or the desktop: once per process) and
// kept; a missing one stays missing and the element keeps its plain look.
using System.Runtime.CompilerServices;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

/// <summary>
/// Gives out home screen pictures through properties that load on first read and answer from a
/// dictionary afterwards. For finds or makes the one instance belonging to an engine, and its
/// private constructor takes that engine's Resources. The properties differ in how they cut the
/// picture (largest sprite, whole texture, named frame or a computed rectangle), but they all end
/// in Once, which does the remembering under the resource path.
/// </summary>
public sealed class HomeSprites
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its engine alive and goes when the engine is
    /// collected.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, HomeSprites> ByEngine = new();

    private readonly Resources _resources;
    private readonly Dictionary<string, Sprite?> _loaded = new(StringComparer.Ordinal);

    private HomeSprites(Engine engine)
    {
        _resources = engine.Resources;
    }

    public static HomeSprites For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ByEngine.GetValue(engine, static e => new HomeSprites(e));
    }

    public Sprite? Background => Once(ResourcePaths.HomeBackground, () => _resources.LoadSprite(ResourcePaths.HomeBackground));

    public Sprite? CoinDisplay => Once(ResourcePaths.CoinShow, () =>
    {
        var r = ResourcePaths.CoinShowRect;
        return _resources.LoadSubRectangle(ResourcePaths.CoinShow, new Rect(r.X, r.Y, r.Width, r.Height), "CoinDisplaySprite");
    });

    public Sprite? Logo => Once(ResourcePaths.Logo, () =>
        _resources.LoadLargestSprite(ResourcePaths.Logo) ?? _resources.LoadWholeTexture(ResourcePaths.Logo, "HomeLogoSprite"));

    public Sprite? Tagline => Once(ResourcePaths.Tagline, () =>
    {
        // The rectangle depends on the texture's real width and height, so the texture has to be
        // loaded before the cut can be worked out.
        var texture = _resources.LoadTexture(ResourcePaths.Tagline);
        if (texture is null)
        {
            return null;
        }
        var r = ResourcePaths.TaglineRect(texture.Width, texture.Height);
        return Sprite.SubRectangle(texture, new Rect(r.X, r.Y, r.Width, r.Height), "HomeTaglineSprite");
    });

    public Sprite? SettingsButton => Largest(ResourcePaths.Button(ResourcePaths.SettingsButton));

    public Sprite? WheelFreeSpin => Largest(ResourcePaths.WheelSpinFree);

    public Sprite? WheelPaidSpin => Largest(ResourcePaths.WheelSpinPaid);

    public Sprite? StartButton => Once(ResourcePaths.Button(ResourcePaths.StartGameButton), () =>
        _resources.LoadNamedFrame(ResourcePaths.Button(ResourcePaths.StartGameButton)));

    public Sprite? LevelListButton => Largest(ResourcePaths.Button(ResourcePaths.SelectLevelButton));

    public Sprite? RugDetailsCard => Whole(ResourcePaths.RugDetailsCard);

    public Sprite? FeatureLockBadge => Whole(ResourcePaths.FeatureLockBadge);

    public Sprite? FourthHeartRewardFrame => Largest(ResourcePaths.FourthHeartRewardFrame);

    private Sprite? Largest(string path) => Once(path, () => _resources.LoadLargestSprite(path));

    private Sprite? Whole(string path) => Once(path, () =>
    {
        // The sprite is named after the last part of the path: "a/b" gives "b". Without a slash
        // LastIndexOf returns -1, and the slice from 0 keeps the whole path.
        int slash = path.LastIndexOf('/');
        return _resources.LoadWholeTexture(path, path[(slash + 1)..]);
    });

    private Sprite? Once(string key, Func<Sprite?> load)
    {
        // Tests for the key, not for a non-null value: a failed load is stored as null and is not
        // tried again. Two loaders under one path would share whichever result came first.
        if (!_loaded.TryGetValue(key, out var sprite))
        {
            sprite = load();
            _loaded[key] = sprite;
        }
        return sprite;
    }
}
