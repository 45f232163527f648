/*
 * Checks where row, column and grid layout groups place and size their children. Build makes a
 * 1000 x 400 group, lets the test configure it and adds children of the given widths; the test
 * then compares their ScreenRects. The window is 1920 x 1080, so the scale is 1 and the expected
 * numbers can be worked out in canvas units. Y grows upwards, so the first child at the top has
 * the largest y. Tests that change a child afterwards call Step to have the group laid out again.
 */
using System.Numerics;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A 1000 x 400 group at the canvas's lower-left corner with three children of the given widths (height 50).</summary>
    private static UiFixture Build<T>(Action<T> configure, out List<RectTransform> children, params float[] widths)
        where T : LayoutGroup, new()
    {
        // A lambda cannot capture an out parameter, so the children are gathered in a local list
        // that is handed over at the end.
        var made = new List<RectTransform>();
        var ui = new UiFixture(1920, 1080, c =>
        {
            var group = UiFactory.CreateRect(c.Transform, "Group", new Vector2(1000f, 400f));
            group.SetAnchors(Vector2.Zero, Vector2.Zero);
            group.Pivot = Vector2.Zero;
            // The group is configured before it has any children.
            configure(group.Owner.AddComponent<T>());
            foreach (var w in widths)
            {
                made.Add(UiFactory.CreateRect(group.Transform, "Child", new Vector2(w, 50f)));
            }
        });
        children = made;
        return ui;
    }

    [Fact]
    public void A_row_places_children_left_to_right_with_padding_and_spacing()
    {
        using var ui = Build<HorizontalLayoutGroup>(g =>
        {
            // The padding's first value is the left side and its third the top: x starts at 10,
            // and y is 400 - 20 - 50 = 330.
            g.Padding = new Padding(10f, 0f, 20f, 0f);
            g.Spacing = 5f;
        }, out var c, 100f, 200f, 50f);

        Assert.Equal(new InterfaceRect(10f, 330f, 100f, 50f), c[0].ScreenRect);
        // Each child starts after the one before it plus the spacing: 10 + 100 + 5 = 115, then 115
        // + 200 + 5 = 320.
        Assert.Equal(new InterfaceRect(115f, 330f, 200f, 50f), c[1].ScreenRect);
        Assert.Equal(new InterfaceRect(320f, 330f, 50f, 50f), c[2].ScreenRect);
    }

    /// <summary>
    /// The widths add up to 500 and the row is 50 high, which leaves 500 x 350 free. The alignment
    /// decides how much of that goes to the left of and below the block: all or none at the edges,
    /// half in the middle.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 250f, 175f)] // (1000 - 500) / 2, (400 - 50) / 2
    [InlineData(TextAnchor.LowerRight, 500f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 350f)]
    public void Child_alignment_places_the_block_in_the_free_space(TextAnchor alignment, float x, float y)
    {
        using var ui = Build<HorizontalLayoutGroup>(g => g.ChildAlignment = alignment, out var c, 100f, 200f, 200f);

        Assert.Equal(new Vector2(x, y), c[0].ScreenRect.Min);
    }

    [Fact]
    public void A_column_that_controls_sizes_shares_the_height_and_fills_the_width()
    {
        using var ui = Build<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 20f;
            g.Padding = Padding.All(10f);
            g.ControlChildWidth = true;
            g.ControlChildHeight = true;
        }, out var c, 100f, 200f, 50f);

        // Inner 980 x 380; three rows share 380 - 40 = 340.
        var h = 340f / 3f;
        Assert.Equal(10f, c[0].ScreenRect.X, 3);
        Assert.Equal(980f, c[0].ScreenRect.Width, 3);
        Assert.Equal(h, c[1].ScreenRect.Height, 3);
        // The first row hangs from the inner top edge at 400 - 10 = 390, so its y is 390 - 113.33
        // = 276.67. The last one ends on the bottom padding, at 10.
        Assert.Equal(390f - h, c[0].ScreenRect.Y, 3);
        Assert.Equal(10f, c[2].ScreenRect.Y, 3);
    }

    [Fact]
    public void A_column_that_fits_its_content_grows_with_its_children()
    {
        using var ui = Build<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 10f;
            g.FitToContent = true;
        }, out var c, 10f, 10f, 10f, 10f);

        // The group's height of 400 gives way to its content: 4 x 50 + 3 x 10 = 230.
        Assert.Equal(4 * 50f + (3 * 10f), c[0].ParentRect!.Size.Y, 3);

        c[3].Owner.SetActive(false);
        ui.Step();
        // An inactive child gives up its gap as well as its height: 3 x 50 + 2 x 10 = 170.
        Assert.Equal(3 * 50f + (2 * 10f), c[0].ParentRect!.Size.Y, 3);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_upper_left()
    {
        using var ui = Build<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(300f, 100f);
            g.Spacing = new Vector2(10f, 20f);
        }, out var c, 1f, 1f, 1f, 1f, 1f);
        var grid = c[0].ParentRect!.Owner.GetComponent<GridLayoutGroup>()!;

        Assert.Equal(3, grid.Columns); // 3 x 300 + 2 x 10 fits in 1000, 4 do not
        Assert.Equal(new InterfaceRect(0f, 300f, 300f, 100f), c[0].ScreenRect);
        Assert.Equal(new InterfaceRect(620f, 300f, 300f, 100f), c[2].ScreenRect);
        // The fifth child is in the second row, second column: x = 300 + 10, y = 300 - 20 - 100 =
        // 180. The children's own 1 x 50 size is replaced by the cell size.
        Assert.Equal(new InterfaceRect(310f, 180f, 300f, 100f), c[4].ScreenRect);
    }

    [Fact]
    public void A_fixed_column_count_and_an_ignored_child_are_respected()
    {
        using var ui = Build<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100f, 100f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 2;
        }, out var c, 1f, 1f, 1f);
        // The child was already placed in the first cell when the fixture was built, so its
        // position is set after it leaves the layout; the Step then has to leave it alone.
        c[0].Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        c[0].AnchoredPosition = new Vector2(5f, 5f);
        ui.Step();

        // The ignored child uses up no cell, so the second child moves into the first one.
        Assert.Equal(new InterfaceRect(0f, 300f, 100f, 100f), c[1].ScreenRect);
        Assert.Equal(new InterfaceRect(100f, 300f, 100f, 100f), c[2].ScreenRect);
        Assert.Equal(new Vector2(5f, 5f), c[0].AnchoredPosition);
    }
}
