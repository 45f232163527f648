/*
 * Checks what InterfaceDrawList.Build makes of the widget tree: the order of commands, their
 * colours and their mapping to pixels. A test sets up widgets through a UiFixture, passes its Host
 * to Build and reads Commands. One list can be built again and again, and each Build replaces the
 * commands of the one before. The last test runs the frame and the build together and requires
 * that, once warmed up, they allocate no managed memory.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void The_tree_is_drawn_parents_first_then_children_in_sibling_order_and_canvases_by_sort_order()
    {
        using var ui = new UiFixture(1280, 720, c =>
        {
            var panel = UiFactory.CreatePanel(c.Transform, "Panel", new Vector2(400f, 400f));
            UiFactory.CreateImage(panel.Transform, "First", new Vector2(10f, 10f), Color.White);
            var hidden = UiFactory.CreateImage(panel.Transform, "Hidden", new Vector2(10f, 10f), Color.White);
            // Two ways to drop out of the list: here the whole object is inactive, while "Off"
            // below stays active with only its image disabled.
            hidden.Owner.SetActive(false);
            UiFactory.CreateImage(panel.Transform, "Off", new Vector2(10f, 10f), Color.White).Enabled = false;
            UiFactory.CreateText(panel.Transform, "Second", "x", new Vector2(10f, 10f));
            var top = UiFactory.CreateCanvas(c.Owner.Scene!, "Top", sortOrder: 1);
            UiFactory.CreateImage(top.Transform, "Popup", new Vector2(10f, 10f), Color.White);
            var bottom = UiFactory.CreateCanvas(c.Owner.Scene!, "Bottom", sortOrder: -1);
            UiFactory.CreateImage(bottom.Transform, "Backdrop", new Vector2(10f, 10f), Color.White);
        });
        var list = new InterfaceDrawList();
        list.Build(ui.Host);

        // Backdrop has sort order -1 and Popup 1, so they enclose the fixture's own canvas
        // although both were created after its widgets.
        Assert.Equal(["Backdrop", "Panel", "First", "Second", "Popup"], list.Commands.Select(c => c.Graphic!.Name));
        Assert.Equal(DrawCommandKind.Text, list.Commands[3].Kind);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_zero_skips_the_subtree()
    {
        CanvasGroup? outer = null;
        using var ui = new UiFixture(1280, 720, c =>
        {
            var panel = UiFactory.CreateImage(c.Transform, "Panel", new Vector2(400f, 400f), new Color(1f, 1f, 1f, 0.8f));
            // The group sits on the panel's own object, so it fades the panel's image as well as
            // the children.
            outer = panel.Owner.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            var inner = UiFactory.CreateImage(panel.Transform, "Inner", new Vector2(100f, 100f), Color.White);
            inner.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });
        var list = new InterfaceDrawList();
        list.Build(ui.Host);

        // The panel gets 0.8 x 0.5 = 0.4. The inner image is opaque white under both groups, so it
        // gets 1 x 0.5 x 0.5 = 0.25; the panel's own colour alpha is not passed down.
        Assert.Equal(0.4f, list.Commands[0].Color.A, 4);
        Assert.Equal(0.25f, list.Commands[1].Color.A, 4);

        outer!.Alpha = 0f;
        // No Step comes between, so Build has to read the group's alpha at the time it is called.
        list.Build(ui.Host);
        Assert.Empty(list.Commands);
    }

    [Fact]
    public void A_command_maps_its_rectangle_to_screen_pixels()
    {
        using var ui = new UiFixture(1280, 720, c =>
        {
            var image = UiFactory.CreateImage(c.Transform, "Box", new Vector2(300f, 150f), Color.White);
            image.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            image.Rect.Pivot = Vector2.Zero;
            image.Rect.AnchoredPosition = new Vector2(60f, 30f);
        });
        var list = new InterfaceDrawList();
        list.Build(ui.Host);
        var m = list.Commands[0].ToScreen;

        // The canvas scale is 2/3, so the lower-left corner (60, 30) lands on (40, 20) and the
        // opposite corner (360, 180) on (240, 120). The command's local origin is its lower-left
        // corner.
        Assert.Equal(new Vector2(40f, 20f), Vector2.Transform(Vector2.Zero, m));
        Assert.Equal(new Vector2(240f, 120f), Vector2.Transform(list.Commands[0].Size, m));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var ui = new UiFixture(1280, 720, c =>
        {
            // The mix of scroll view, buttons, icons, slider, toggle, grid and best-fit text puts
            // many kinds of layout and drawing work into the measured frames. Row names are joined
            // here, outside the measurement.
            var scroll = UiFactory.CreateScrollView(c.Transform, "List", new Vector2(600f, 400f));
            for (var i = 0; i < 20; i++)
            {
                UiFactory.CreateButton(scroll.Content!.Transform, "Row " + i, "Row " + i, new Vector2(0f, 80f), WidgetIcons.Check);
            }

            UiFactory.CreateSlider(c.Transform, "Slider", new Vector2(400f, 40f));
            UiFactory.CreateToggle(c.Transform, "Toggle", "On", new Vector2(200f, 40f), isOn: true);
            var grid = UiFactory.CreateRect(c.Transform, "Grid", new Vector2(800f, 400f));
            grid.Owner.AddComponent<GridLayoutGroup>();
            UiFactory.CreateIcon(grid.Transform, "Arrow", WidgetIcons.ChevronDown, 64f);
            var text = UiFactory.CreateText(c.Transform, "Para", "Some wrapped words that take a few lines", new Vector2(200f, 200f));
            text.BestFit = true;
        });
        var list = new InterfaceDrawList();
        ui.Input.MoveTo(new Vector2(640f, 360f));
        // Warm-up frames: one-time work such as growing buffers or filling caches may allocate
        // here without being counted.
        for (var i = 0; i < 5; i++)
        {
            ui.Step();
            list.Build(ui.Host);
        }

        // The counter covers the current thread only, so work on other threads would not show.
        // Nothing in the loop below may allocate on the test's own account, or the result is no
        // longer zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The pointer swings one pixel right and back, so each frame has movement to handle
            // while the pointer stays near the same spot.
            ui.Input.MoveBy(new Vector2(i % 2 == 0 ? 1f : -1f, 0f));
            ui.Step();
            list.Build(ui.Host);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
