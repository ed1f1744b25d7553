// What a window wider than the game shows beside it: the backgrounds' loom carried on, dimmed, so the window
// reads as one picture. Static art: one textured quad each side, repeating sideways from the game's edges at
// the game's own scale; the bar colour stays beneath it where the picture is missing.
using System.Numerics;
using Raylib_cs;
using Zarvel.Platform;
using Zarvel.Presentation;
using Color = Raylib_cs.Color;

namespace Zarvel.Desktop;

internal sealed class SideBands(string resourceRoot) : IDisposable
{
    private Texture2D _texture;
    private bool _loaded;

    public void Draw(RectI area, int windowWidth)
    {
        int right = windowWidth - (area.X + area.Width);
        if ((area.X <= 0 && right <= 0) || !EnsureLoaded())
        {
            return;
        }
        // Window pixels per picture pixel: the picture is as tall as the game.
        float scale = area.Height / (float)_texture.Height;
        if (area.X > 0)
        {
            // Ending at the game's left edge, so the picture repeats leftwards from there.
            float texels = area.X / scale;
            Raylib.DrawTexturePro(_texture, new Rectangle(-texels, 0, texels, _texture.Height),
                new Rectangle(0, area.Y, area.X, area.Height), Vector2.Zero, 0f, Color.White);
        }
        if (right > 0)
        {
            Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, right / scale, _texture.Height),
                new Rectangle(area.X + area.Width, area.Y, right, area.Height), Vector2.Zero, 0f, Color.White);
        }
    }

    // Loaded on the first frame that has bands, with repeat wrapping (the game's other pictures clamp).
    private bool EnsureLoaded()
    {
        if (!_loaded)
        {
            _loaded = true;
            string path = Path.Combine(resourceRoot, ResourcePaths.SideBand + ".png");
            if (File.Exists(path))
            {
                _texture = Raylib.LoadTexture(path);
                if (_texture.Id != 0)
                {
                    Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(_texture, TextureWrap.Repeat);
                }
            }
        }
        return _texture.Id != 0;
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }
}
