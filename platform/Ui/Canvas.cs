// Makes its node a screen canvas: the node covers the whole window, in canvas units of the window's size
// divided by the scale factor. Canvases are drawn in rising SortingOrder; a canvas nested inside another is
// an ordinary node of the outer one.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    // Canvas units to window pixels: from the canvas scaler on the same node, else 1.
    public float ScaleFactor
    {
        get
        {
            var scaler = Node?.GetComponent<CanvasScaler>();
            Vector2 screen = ScreenSize;
            if (scaler is null || !scaler.Enabled)
            {
                return 1f;
            }
            return scaler.ScaleFor(screen);
        }
    }

    public Vector2 CanvasSize
    {
        get
        {
            float scale = ScaleFactor;
            return scale > 0f ? ScreenSize / scale : Vector2.Zero;
        }
    }

    // The window size in pixels; a canvas not yet in a running scene assumes its scaler's reference size.
    public Vector2 ScreenSize
    {
        get
        {
            var engine = Node?.Engine;
            if (engine is not null)
            {
                return new Vector2(engine.Screen.Width, engine.Screen.Height);
            }
            var scaler = Node?.GetComponent<CanvasScaler>();
            return scaler?.ReferenceResolution ?? Vector2.Zero;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;
}
