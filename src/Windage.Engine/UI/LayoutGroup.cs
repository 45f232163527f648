using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// Places its active children (those with a rectangle and not ignoring layout) in the layout pass, before
/// they are placed themselves: the children get top-left anchors and their anchored positions (and, when the
/// group controls them, their sizes). With <see cref="FitToContent"/> the group's own rectangle grows or
/// shrinks along its main axis to hold the children (for scroll view contents).
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = [];

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>True to make the group's size follow its children along its main axis.</summary>
    public bool FitToContent { get; set; }

    /// <summary>The group's rectangle.</summary>
    protected RectTransform Rect => Owner.GetOrAddComponent<RectTransform>();

    /// <summary>Places the children now (the canvas layout pass calls this).</summary>
    public void Arrange()
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var rect = child.GetComponent<RectTransform>();
            if (rect is null || child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
            {
                continue;
            }

            _children.Add(rect);
        }

        ArrangeChildren(_children);
        _children.Clear();
    }

    /// <summary>Places <paramref name="children"/> inside the group.</summary>
    protected abstract void ArrangeChildren(List<RectTransform> children);

    /// <summary>The horizontal (0, 0.5, 1) and vertical (0 top, 0.5, 1 bottom) share of free space left before the block.</summary>
    protected static Vector2 AlignmentShare(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>Puts a child's top-left corner at (<paramref name="x"/>, <paramref name="y"/>) measured from the group's top-left (y down), with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(y + ((1f - pivot.Y) * size.Y)));
    }
}
