using System.Numerics;

namespace Windage.Engine.UI;

/// <summary>Where a pointer lies along a slider-like control, shared by the slider and the scroll bar.</summary>
internal static class SliderGeometry
{
    /// <summary>
    /// The pointer's fraction (0 at the start, 1 at the end) along <paramref name="direction"/> of the control's
    /// rectangle; false when the control has no rectangle or the point cannot be mapped into it.
    /// </summary>
    public static bool TryFraction(RectTransform? rect, Vector2 screen, SliderDirection direction, out float fraction)
    {
        fraction = 0f;
        if (rect is null || !rect.ScreenPointToLocal(screen, out var local))
        {
            return false;
        }

        var r = rect.LocalRect;
        fraction = direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        return true;
    }
}
