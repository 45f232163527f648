/*
 * Checks how a canvas scales to its window and how anchors, pivots, offsets and nesting become
 * screen rectangles. A test builds a UiFixture for a window size, creates its widgets in the
 * set-up callback where it needs them, and then reads ScaleFactor or ScreenRect. After a change to
 * the window or a transform, Step runs a frame before the new rectangle is read. Y grows upwards
 * from the bottom-left corner, and at 1920 x 1080 the scale is 1, so canvas units and pixels agree
 * there.
 */
using System.Numerics;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class CanvasAnchorTests
{
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 800, 600 } };

    /// <summary>
    /// The scale is sqrt(width / 1920 x height / 1080). For 800 x 600 that is sqrt(0.4167 x 0.5556)
    /// = 0.4811, and dividing the window by it gives the canvas size in its own units.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1440, 4f / 3f)]
    [InlineData(3840, 1080, 1.41421356f)] // twice as wide: the geometric mean of 2 and 1
    [InlineData(800, 600, 0.48112522f)]
    public void The_canvas_scales_by_the_geometric_mean_of_width_and_height(int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, ui.Canvas.Size.X, 1);
        Assert.Equal(height / expected, ui.Canvas.Size.Y, 1);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios and Shrink the larger. An 800 x 600 window has
    /// 800 / 1920 = 0.4167 across and 600 / 1080 = 0.5556 up, so the two modes part there.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 800, 600, 800f / 1920f)]
    [InlineData(CanvasScaleMode.Expand, 3840, 1080, 1f)]
    [InlineData(CanvasScaleMode.Shrink, 800, 600, 600f / 1080f)]
    public void Expand_fits_the_reference_and_shrink_fills_the_window(CanvasScaleMode mode, int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height, c => c.ScaleMode = mode);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_widget_anchored_top_right_keeps_its_distance_from_that_corner(int width, int height)
    {
        RectTransform? badge = null;
        using var ui = new UiFixture(width, height, c =>
        {
            badge = UiFactory.CreateImage(c.Transform, "Badge", new Vector2(120f, 80f), Windage.Engine.Rendering.Color.White).Rect;
            // Anchors and pivot at (1, 1) tie the badge's own top-right corner to the canvas's, so
            // the negative offset below is a plain margin of 40 by 30 units.
            badge.SetAnchors(Vector2.One, Vector2.One);
            badge.Pivot = Vector2.One;
            badge.AnchoredPosition = new Vector2(-40f, -30f);
        });

        var scale = ui.Canvas.ScaleFactor;
        var r = badge!.ScreenRect;
        // Margins and size shrink with the canvas: at 1280 x 720 the scale is 2/3, so the right
        // edge is at 1280 - 26.67 = 1253.33 and the badge is 80 pixels wide.
        Assert.Equal(width - (40f * scale), r.XMax, 0.01f);
        Assert.Equal(height - (30f * scale), r.YMax, 0.01f);
        Assert.Equal(120f * scale, r.Width, 0.01f);
        Assert.Equal(80f * scale, r.Height, 0.01f);

        // Hit-testing agrees with the drawn rectangle: inside near the corner, outside in the margin.
        Assert.Same(badge.Owner.GetComponent<Image>(), ui.Events.Raycast(new Vector2(r.XMax - 2f, r.YMax - 2f)));
        // Three pixels out is still within the window, because the thinnest margin, at 800 x 600,
        // is 30 x 0.4811 = 14.4 pixels.
        Assert.Null(ui.Events.Raycast(new Vector2(r.XMax + 3f, r.YMax + 3f)));
    }

    [Fact]
    public void A_resized_window_moves_anchored_widgets_on_the_next_frame()
    {
        RectTransform? bar = null;
        using var ui = new UiFixture(1920, 1080, c =>
        {
            bar = UiFactory.CreateRect(c.Transform, "Bar", Vector2.Zero);
            bar.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            bar.Pivot = new Vector2(0.5f, 0f);
            // The anchors span the canvas's width, so SizeDelta.X is added to that width: 1920 -
            // 100 = 1820, with 50 left at each side by the centred pivot. Both anchors have the
            // same y, so 90 is the height itself.
            bar.SizeDelta = new Vector2(-100f, 90f);
        });
        Assert.Equal(new InterfaceRect(50f, 0f, 1820f, 90f), bar!.ScreenRect);

        ui.Host.Screen.Resize(1280, 720);
        ui.Step();

        var s = 2f / 3f;
        var r = bar.ScreenRect;
        // With a scale of 2/3 the bar runs from 33.33 to 1246.67 and is 60 pixels high.
        Assert.Equal(50f * s, r.X, 0.01f);
        Assert.Equal(1280f - (50f * s), r.XMax, 0.01f);
        Assert.Equal(90f * s, r.Height, 0.01f);
    }

    [Fact]
    public void Pivot_scale_and_nesting_place_the_rectangle()
    {
        RectTransform? child = null;
        RectTransform? parent = null;
        using var ui = new UiFixture(1920, 1080, c =>
        {
            parent = UiFactory.CreateRect(c.Transform, "Parent", new Vector2(400f, 200f));
            parent.AnchoredPosition = new Vector2(100f, 0f); // centre anchors: (1060, 540)
            child = UiFactory.CreateRect(parent.Transform, "Child", new Vector2(50f, 20f));
            child.SetAnchors(Vector2.Zero, Vector2.Zero);
            child.Pivot = Vector2.Zero;
            child.AnchoredPosition = new Vector2(10f, 10f);
        });

        // The parent's lower-left corner is (1060 - 200, 540 - 100) = (860, 440), and the child
        // sits (10, 10) from it.
        Assert.Equal(new InterfaceRect(870f, 450f, 50f, 20f), child!.ScreenRect);

        // Scaling the parent about its pivot scales the child's place and size with it.
        parent!.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();
        // The child's corner lay (-190, -90) from the parent's pivot at (1060, 540); doubling that
        // offset gives (-380, -180).
        Assert.Equal(new InterfaceRect(1060f - 380f, 540f - 180f, 100f, 40f), child.ScreenRect);
    }

    [Fact]
    public void A_transform_moved_from_outside_becomes_the_anchored_position()
    {
        RectTransform? page = null;
        using var ui = new UiFixture(1920, 1080, c => page = UiFactory.CreateRect(c.Transform, "Page", new Vector2(600f, 400f)));

        // Page transitions tween world positions in canvas units, origin bottom-left: y 1000 + half the height.
        page!.Transform.Position = new Vector3(960f, 1000f, 0f);
        ui.Step();

        // The page's anchors meet at the canvas centre (960, 540), so the written position reads
        // back as (960 - 960, 1000 - 540).
        Assert.Equal(new Vector2(0f, 460f), page.AnchoredPosition);
        Assert.Equal(1000f - 200f, page.ScreenRect.Y, 3);
    }

    [Fact]
    public void Stretch_insets_follow_the_parent()
    {
        RectTransform? inner = null;
        using var ui = new UiFixture(1920, 1080, c =>
        {
            inner = UiFactory.CreateRect(c.Transform, "Inner", Vector2.Zero);
            // The insets go left, bottom, right, top: the width loses 10 + 30 and the height 20 +
            // 40.
            inner.Stretch(10f, 20f, 30f, 40f);
        });

        Assert.Equal(new InterfaceRect(10f, 20f, 1920f - 40f, 1080f - 60f), inner!.ScreenRect);
    }
}
