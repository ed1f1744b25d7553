// The home screen's pictures by what they show, each loaded once by the engine's resources and kept there (on
// a phone or the desktop: once per process); a missing one stays missing and the element keeps its plain look.
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

/// <summary>
/// Gives the home screen its sprites through properties that ask the engine's Resources anew at
/// each read, so the one thing held here is the reference to that Resources. For is the way in and
/// refuses a null engine. The properties differ in how they pick the picture: a plain load, a cut
/// rectangle, a named frame or the loader's largest sprite. Any of them can give null.
/// </summary>
public sealed class HomeSprites
{
    private readonly Resources _resources;

    private HomeSprites(Resources resources)
    {
        _resources = resources;
    }

    public static HomeSprites For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new HomeSprites(engine.Resources);
    }

    public Sprite? Background => _resources.LoadSprite(ResourcePaths.HomeBackground);

    public Sprite? CoinDisplay
    {
        get
        {
            var r = ResourcePaths.CoinShowRect;
            return _resources.LoadSubRectangle(ResourcePaths.CoinShow, new Rect(r.X, r.Y, r.Width, r.Height), "CoinDisplaySprite");
        }
    }

    /// <summary>
    /// The cached image is asked for just when the largest-sprite lookup gives null.
    /// </summary>
    public Sprite? Logo =>
        _resources.LoadLargestSprite(ResourcePaths.Logo) ?? _resources.CachedSprite(ResourcePaths.Logo, "HomeLogoSprite");

    /// <summary>
    /// The cut depends on the image's size, so the rectangle comes from a callback given width and
    /// height.
    /// </summary>
    public Sprite? Tagline => _resources.CachedSprite(ResourcePaths.Tagline, "HomeTaglineSprite", static (w, h) =>
    {
        var r = ResourcePaths.TaglineRect(w, h);
        return new Rect(r.X, r.Y, r.Width, r.Height);
    });

    public Sprite? SettingsButton => Largest(ResourcePaths.Button(ResourcePaths.SettingsButton));

    public Sprite? WheelFreeSpin => Largest(ResourcePaths.WheelSpinFree);

    public Sprite? WheelPaidSpin => Largest(ResourcePaths.WheelSpinPaid);

    public Sprite? StartButton => _resources.LoadNamedFrame(ResourcePaths.Button(ResourcePaths.StartGameButton));

    public Sprite? LevelListButton => Largest(ResourcePaths.Button(ResourcePaths.SelectLevelButton));

    public Sprite? RugDetailsCard => Whole(ResourcePaths.RugDetailsCard);

    public Sprite? FeatureLockBadge => Whole(ResourcePaths.FeatureLockBadge);

    public Sprite? FourthHeartRewardFrame => Largest(ResourcePaths.FourthHeartRewardFrame);

    private Sprite? Largest(string path) => _resources.LoadLargestSprite(path);

    /// <summary>
    /// The cache name is the path's last segment: "a/card" gives "card". Without a slash
    /// LastIndexOf is -1, so the slice starts at 0 and keeps the whole path.
    /// </summary>
    private Sprite? Whole(string path) => _resources.CachedSprite(path, path[(path.LastIndexOf('/') + 1)..]);
}
