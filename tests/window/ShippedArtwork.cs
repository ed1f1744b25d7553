// A picture the game ships, read from the resources beside the program: a whole texture or one sprite of its
// sheet, so that a screenshot can be checked for the artwork's own pixels where the layout puts it.
using System.Text.Json;
using StbImageSharp;

namespace Zarvel.Window.Tests;

internal sealed class ShippedArtwork
{
    private readonly ImageResult _image;
    private readonly (int X, int Y, int W, int H) _rect;

    private ShippedArtwork(ImageResult image, (int, int, int, int) rect)
    {
        _image = image;
        _rect = rect;
    }

    public int Width => _rect.W;
    public int Height => _rect.H;

    public static ShippedArtwork Load(string resource, string? frame)
    {
        string png = Path.Combine(ProgramRunner.DesktopOutputDir, "resources", resource + ".png");
        using var stream = File.OpenRead(png);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var rect = (0, 0, image.Width, image.Height);
        string sheet = Path.ChangeExtension(png, null) + ".sprites.json";
        if (File.Exists(sheet))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sheet));
            // The named frame, else the largest sprite (the rule the pages and pictures follow).
            long best = -1;
            foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var r = ((int)sprite.GetProperty("x").GetDouble(), (int)sprite.GetProperty("y").GetDouble(),
                    (int)sprite.GetProperty("w").GetDouble(), (int)sprite.GetProperty("h").GetDouble());
                bool named = frame is not null && sprite.GetProperty("name").GetString() == frame;
                long area = (long)r.Item3 * r.Item4;
                if (named || frame is null && area > best)
                {
                    rect = r;
                    best = area;
                    if (named)
                    {
                        break;
                    }
                }
            }
        }
        return new ShippedArtwork(image, rect);
    }

    // u, v from the sprite's bottom-left corner.
    // The mean colour over a window of the picture, du × dv of it around (u, v): what one screen pixel should
    // show where the picture is drawn smaller than it is (alpha-weighted, so transparent pixels add no colour).
    public (byte R, byte G, byte B, byte A) Around(float u, float v, float du, float dv)
    {
        int x0 = Math.Clamp((int)((u - du / 2f) * _rect.W), 0, _rect.W - 1), x1 = Math.Clamp((int)((u + du / 2f) * _rect.W), x0, _rect.W - 1);
        int y0 = Math.Clamp((int)((v - dv / 2f) * _rect.H), 0, _rect.H - 1), y1 = Math.Clamp((int)((v + dv / 2f) * _rect.H), y0, _rect.H - 1);
        double r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        for (int yy = y0; yy <= y1; yy++)
        {
            for (int xx = x0; xx <= x1; xx++)
            {
                var p = At((xx + 0.5f) / _rect.W, (yy + 0.5f) / _rect.H);
                r += p.R * p.A;
                g += p.G * p.A;
                b += p.B * p.A;
                a += p.A;
                n++;
            }
        }
        return a == 0 ? ((byte)0, (byte)0, (byte)0, (byte)0)
            : ((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / n));
    }

    public (byte R, byte G, byte B, byte A) At(float u, float v)
    {
        int x = _rect.X + Math.Clamp((int)(u * _rect.W), 0, _rect.W - 1);
        int yFromBottom = _rect.Y + Math.Clamp((int)(v * _rect.H), 0, _rect.H - 1);
        int y = _image.Height - 1 - yFromBottom;
        int i = (y * _image.Width + x) * 4;
        var d = _image.Data;
        return (d[i], d[i + 1], d[i + 2], d[i + 3]);
    }
}
