// Places the active children of its node in a grid of equal cells, row by row from the top, each row from the
// left (or from the right, for a right-to-left list), inside the padding. Each child is anchored to the
// top-left corner and sized to the cell. The block of cells sits in the rectangle by ChildAlignment when it is
// smaller than the space inside the padding.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class GridLayout : Component, ILayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    // 0 fits as many columns as the width allows.
    public int ColumnCount { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;

    // Rows filled from the right, as a right-to-left reader goes; a short last row starts at the right.
    public bool RightToLeft { get; set; }

    // The height the padding, rows and spacing need for the current children.
    public float PreferredHeight(int childCount, float width)
    {
        int columns = Columns(width);
        int rows = childCount == 0 ? 0 : (childCount + columns - 1) / columns;
        return PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    public void LayoutChildren(Rect rect)
    {
        var children = Node.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        int columns = Columns(rect.Width);
        int usedColumns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        Vector2 block = new(
            usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        float innerWidth = rect.Width - PaddingLeft - PaddingRight;
        float innerHeight = rect.Height - PaddingTop - PaddingBottom;
        float startX = PaddingLeft + (innerWidth - block.X) * ChildAlignment.Horizontal();
        float startY = PaddingTop + (innerHeight - block.Y) * (1f - ChildAlignment.Vertical());

        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            int column = index % columns;
            if (RightToLeft)
            {
                column = usedColumns - 1 - column;
            }
            int row = index / columns;
            index++;
            float left = startX + column * (CellSize.X + Spacing.X);
            float top = startY + row * (CellSize.Y + Spacing.Y);
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = CellSize;
            child.AnchoredPosition = new Vector2(left + CellSize.X * child.Pivot.X, -(top + CellSize.Y * (1f - child.Pivot.Y)));
        }
    }

    private int Columns(float width)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }
        float inner = width - PaddingLeft - PaddingRight + Spacing.X;
        float step = CellSize.X + Spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((inner + 0.001f) / step));
    }
}
