// Keeps the "SafeArea" node fitted to the part of the screen that system bars, notches and rounded corners
// leave free, so every screen laid out inside it stays clear of them.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class SafeAreaFitter : Behaviour
{
    private Node? _rect;
    private Rect _last;

    // The safe area last applied, in screen pixels with the origin at the bottom-left.
    public Rect LastApplied => _last;

    protected override void OnEnable()
    {
        Apply();
    }

    protected override void Update()
    {
        var engine = Engine;
        if (engine is not null && engine.Screen.SafeArea != _last)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var engine = Engine;
        if (engine is null)
        {
            return;
        }
        _rect ??= Node;
        Rect safe = engine.Screen.SafeArea;
        _last = safe;
        float width = engine.Screen.Width;
        float height = engine.Screen.Height;
        if (width <= 0f || height <= 0f)
        {
            return;
        }
        _rect.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        _rect.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
        _rect.OffsetMin = Vector2.Zero;
        _rect.OffsetMax = Vector2.Zero;
    }
}
