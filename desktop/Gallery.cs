// A page of the UI kit's elements for a person (and the window tests) to look at.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Fills the engine's scene with a scaled canvas holding a coloured panel and, in a separate band,
/// one text label.
/// </summary>
public static class Gallery
{
    public static void Build(Engine engine)
    {
        engine.ClearColor = new Color(249 / 255f, 240 / 255f, 216 / 255f, 1f);
        var canvas = new Node("MainCanvas", engine.Scene);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = new Node("Panel", canvas) { AnchorMin = new Vector2(0.1f, 0.7f), AnchorMax = new Vector2(0.9f, 0.9f) };
        panel.AddComponent<Image>().Color = new Color(218 / 255f, 153 / 255f, 40 / 255f, 1f);
        // The label's vertical range, 0.4 to 0.6, stays clear of the panel's 0.7 to 0.9.
        var label = new Node("Label", canvas) { AnchorMin = new Vector2(0.1f, 0.4f), AnchorMax = new Vector2(0.9f, 0.6f) };
        var text = label.AddComponent<Label>();
        // Persian letters, Latin letters and Persian digits together exercise glyph coverage and
        // right-to-left layout in one line.
        text.Text = "زرول Zarvel ۱۲۳";
        text.FontSize = 80;
        text.RightToLeft = true;
        text.Alignment = Alignment.Center;
        text.Color = new Color(71 / 255f, 42 / 255f, 31 / 255f, 1f);
    }
}
