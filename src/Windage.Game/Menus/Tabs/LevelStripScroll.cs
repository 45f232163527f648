using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// The campaign list's strip of group pages, which are taller than the window: a drag that goes more
/// sideways than up or down pages through the groups (handed to the strip's <see cref="GUI_ScrollChildCenter"/>);
/// one that goes more up or down, and the mouse wheel, scroll the pages, from the top row to the last.
/// </summary>
public sealed class LevelStripScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units scrolled by one notch of the wheel.</summary>
    public const float WheelStep = 120f;

    /// <summary>The pager of the strip.</summary>
    public GUI_ScrollChildCenter? pager;

    /// <summary>The visible part of the strip.</summary>
    public RectTransform? viewport;

    /// <summary>How far the strip is scrolled down, in canvas units.</summary>
    public float scroll;

    private bool _paging;

    /// <summary>The farthest the strip scrolls: the tallest page's rows below the visible part.</summary>
    public float MaxScroll
    {
        get
        {
            var visible = viewport?.Size.Y ?? 0f;
            var tallest = 0f;
            // The group pages are the strip's children; the tallest grid sets how far it scrolls.
            for (var g = 0; g < Transform.ChildCount; g++)
            {
                if (Transform.GetChild(g).Owner.GetComponent<GridLayoutGroup>() is not { } grid)
                {
                    continue;
                }

                var n = 0;
                for (var i = 0; i < grid.Transform.ChildCount; i++)
                {
                    n += grid.Transform.GetChild(i).Owner.ActiveSelf ? 1 : 0;
                }

                var columns = Math.Max(1, grid.Columns);
                var rows = (n + columns - 1) / columns;
                var height = grid.Padding.Top + grid.Padding.Bottom + (rows * grid.CellSize.Y) + (Math.Max(0, rows - 1) * grid.Spacing.Y);
                tallest = MathF.Max(tallest, height);
            }

            return MathF.Max(0f, tallest - visible);
        }
    }

    /// <summary>Scrolls to <paramref name="value"/> (clamped to the pages).</summary>
    public void ScrollTo(float value)
    {
        scroll = Math.Clamp(value, 0f, MaxScroll);
        var rect = Owner.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = scroll };
        }
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _paging = MathF.Abs(eventData.Delta.X) >= MathF.Abs(eventData.Delta.Y);
        if (_paging)
        {
            pager?.OnBeginDrag(eventData);
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_paging)
        {
            pager?.OnDrag(eventData);
            return;
        }

        var canvas = Canvas.FindFor(this);
        var scale = canvas is { ScaleFactor: > 0f } ? canvas.ScaleFactor : 1f;
        ScrollTo(scroll + (eventData.Delta.Y / scale));
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        if (_paging)
        {
            pager?.OnEndDrag(eventData);
        }

        _paging = false;
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ScrollTo(scroll - (eventData.ScrollDelta * WheelStep));
    }
}
