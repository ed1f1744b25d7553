// Keeps its node at a width-to-height ratio during the layout step.
using System.Numerics;

namespace Zarvel.Platform;

/// <summary>
/// Works out the node's size from the parent's rectangle and writes it back as anchor-relative
/// values. The two modes driven by one axis read that axis through SizeAlong and write the other
/// through SetSizeAlong, leaving the anchors alone. The fit and envelope modes replace the anchors,
/// position and SizeDelta together, so values set by hand there are overwritten on each layout.
/// </summary>
public sealed class AspectRatioFitter : Component, ISelfLayoutController
{
    public AspectMode Mode { get; set; } = AspectMode.None;

    // Width divided by height.
    public float AspectRatio { get; set; } = 1f;

    public void LayoutSelf(Rect parentRect)
    {
        float ratio = AspectRatio;
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // ratios. The node then keeps its placement.
        if (!(ratio > 0f) || !float.IsFinite(ratio))
        {
            return;
        }
        var node = Node;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
            {
                float width = SizeAlong(node, parentRect, axis: 0);
                SetSizeAlong(node, parentRect, axis: 1, width / ratio);
                break;
            }
            case AspectMode.HeightControlsWidth:
            {
                float height = SizeAlong(node, parentRect, axis: 1);
                SetSizeAlong(node, parentRect, axis: 0, height * ratio);
                break;
            }
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                Vector2 parent = parentRect.Size;
                // Tries the parent's full width first, and switches to its full height if that
                // breaks the mode's rule. For a 200 by 100 parent and ratio 1 the trial is 200 by
                // 200: enveloping keeps it, fitting falls back to 100 by 100.
                Vector2 size = new(parent.X, parent.X / ratio);
                bool tooTall = size.Y > parent.Y;
                if (Mode == AspectMode.FitInParent ? tooTall : !tooTall)
                {
                    size = new Vector2(parent.Y * ratio, parent.Y);
                }
                node.AnchorMin = Vector2.Zero;
                node.AnchorMax = Vector2.One;
                node.AnchoredPosition = Vector2.Zero;
                // The anchors now span the whole parent, so SizeDelta holds just the difference
                // from the parent's size.
                node.SizeDelta = size - parent;
                break;
            }
        }
    }

    private static float SizeAlong(Node node, Rect parentRect, int axis)
    {
        float anchorSpan = axis == 0 ? node.AnchorMax.X - node.AnchorMin.X : node.AnchorMax.Y - node.AnchorMin.Y;
        float parentSize = axis == 0 ? parentRect.Width : parentRect.Height;
        float delta = axis == 0 ? node.SizeDelta.X : node.SizeDelta.Y;
        return parentSize * anchorSpan + delta;
    }

    // Sets the size along one axis under the current anchors, the pivot staying in place.
    private static void SetSizeAlong(Node node, Rect parentRect, int axis, float size)
    {
        float anchorSpan = axis == 0 ? node.AnchorMax.X - node.AnchorMin.X : node.AnchorMax.Y - node.AnchorMin.Y;
        float parentSize = axis == 0 ? parentRect.Width : parentRect.Height;
        // Inverse of SizeAlong: a size of 150 in a parent of 400 with an anchor span of 0.5 needs
        // a delta of -50.
        float delta = size - parentSize * anchorSpan;
        var sizeDelta = node.SizeDelta;
        node.SizeDelta = axis == 0 ? new Vector2(delta, sizeDelta.Y) : new Vector2(sizeDelta.X, delta);
    }
}
