/*
 * Lines children up along a main axis that the subclass picks through IsHorizontal.
 * LayoutGroup.Arrange gathers the eligible children and calls ArrangeChildren, which measures them
 * and may resize the group. It then advances a cursor along the main axis and hands each child's
 * offset and size to Place.
 */
using System.Numerics;

namespace Windage.Engine.UI;

/// <summary>A row or a column of children with <see cref="Spacing"/> between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbours, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>True: children share the main axis equally (their own size is ignored there).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>True: children fill the cross axis.</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>True for a row, false for a column.</summary>
    protected abstract bool IsHorizontal { get; }

    /// <inheritdoc />
    protected override void ArrangeChildren(List<RectTransform> children)
    {
        var rect = Rect;
        var size = rect.Size;
        var p = Padding;
        var n = children.Count;
        var horizontal = IsHorizontal;
        var innerMain = horizontal ? size.X - p.Left - p.Right : size.Y - p.Top - p.Bottom;
        var innerCross = horizontal ? size.Y - p.Top - p.Bottom : size.X - p.Left - p.Right;
        // The flags name width and height, so their roles swap with direction: in a column,
        // ControlChildHeight governs the main axis and ControlChildWidth the cross axis.
        var controlMain = horizontal ? ControlChildWidth : ControlChildHeight;
        var controlCross = horizontal ? ControlChildHeight : ControlChildWidth;
        // Three children in 320 units with spacing 10 get (320 - 20) / 3 = 100 each. The floor at
        // 0 prevents negative sizes when spacing alone exceeds the room.
        var share = n == 0 ? 0f : MathF.Max(0f, (innerMain - (Spacing * (n - 1))) / n);

        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var s = children[i].Size;
            total += controlMain ? share : horizontal ? s.X : s.Y;
        }

        total += n > 1 ? Spacing * (n - 1) : 0f;
        if (FitToContent)
        {
            // Without children this comes to the padding alone.
            var needed = total + (horizontal ? p.Left + p.Right : p.Top + p.Bottom);
            rect.SetSize(horizontal ? new Vector2(needed, size.Y) : new Vector2(size.X, needed));
            // The inner length is measured again because the free space below must reflect the new
            // size.
            size = rect.Size;
            innerMain = horizontal ? size.X - p.Left - p.Right : size.Y - p.Top - p.Bottom;
        }

        var align = AlignmentShare(ChildAlignment);
        var mainAlign = horizontal ? align.X : align.Y;
        var crossAlign = horizontal ? align.Y : align.X;
        // Overflowing children start at the leading padding whatever the alignment. Otherwise 300
        // units holding 200, centred, start at 50.
        var cursor = MathF.Max(0f, innerMain - total) * mainAlign;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var own = child.Size;
            var main = controlMain ? share : horizontal ? own.X : own.Y;
            var cross = controlCross ? innerCross : horizontal ? own.Y : own.X;
            // Not floored, unlike the main axis: a centred child of 140 in 100 units starts at -20
            // and overhangs both sides equally.
            var crossAt = (innerCross - cross) * crossAlign;
            if (horizontal)
            {
                Place(child, p.Left + cursor, p.Top + crossAt, new Vector2(main, cross));
            }
            else
            {
                // Place measures y downwards from the top, so a growing cursor stacks the column
                // from top to bottom.
                Place(child, p.Left + crossAt, p.Top + cursor, new Vector2(cross, main));
            }

            cursor += main + Spacing;
        }
    }
}
