/*
 * Checks a scroll view's content size, clipping, dragging, inertia, wheel and scroll bar. Build
 * makes a 600 x 400 list with rows of 100 units, and the tests move it through the pointer, the
 * wheel or its properties and read NormalizedPosition. There 1 is the top and 0 the bottom, so
 * scrolling down the list lowers the value. The window has scale 1, so pixels and canvas units are
 * equal. Distances turn into positions by dividing by the content height minus the visible height,
 * 1000 - 380 = 620 for ten rows.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class ScrollViewTests
{
    private static UiFixture Build(out ScrollRect scroll, int rows = 10)
    {
        ScrollRect? made = null;
        var ui = new UiFixture(1920, 1080, c =>
        {
            made = UiFactory.CreateScrollView(c.Transform, "List", new Vector2(600f, 400f), spacing: 0f);
            for (var i = 0; i < rows; i++)
            {
                var row = UiFactory.CreateImage(made.Content!.Transform, "Row " + i, new Vector2(0f, 100f), Color.White);
                row.Owner.AddComponent<Button>();
            }
        });
        scroll = made!;
        // Runs one more frame, so the tests start from a list that is already laid out.
        ui.Step();
        return ui;
    }

    [Fact]
    public void The_content_fits_its_rows_and_starts_at_the_top()
    {
        using var ui = Build(out var scroll);

        Assert.Equal(1000f, scroll.Content!.Size.Y, 3);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_drawing_and_for_the_pointer()
    {
        using var ui = Build(out var scroll);
        var view = scroll.Viewport!.ScreenRect;
        var list = new InterfaceDrawList();
        list.Build(ui.Host);

        var clips = list.Commands.Where(c => c.Kind == DrawCommandKind.SetClip).Select(c => c.Clip).ToList();
        // Exactly one clip is expected, equal to the viewport's rectangle; the clear after it
        // keeps the clip from reaching later commands.
        Assert.Equal([view], clips);
        Assert.Contains(list.Commands, c => c.Kind == DrawCommandKind.ClearClip);

        // Row 8 lies below the viewport: a point on it hits the panel behind, not the row.
        var hidden = scroll.Content!.Transform.GetChild(8).Owner.GetComponent<RectTransform>()!.ScreenRect;
        // Row 8 begins 800 units below the top of the content, well past the visible 380.
        Assert.True(hidden.YMax < view.Y);
        var hit = ui.Events.Raycast(new Vector2(view.Center.X, hidden.Center.Y));
        Assert.NotEqual("Row 8", hit?.Name);
    }

    [Fact]
    public void Dragging_moves_the_content_and_is_clamped_at_the_ends()
    {
        using var ui = Build(out var scroll);
        // Without inertia the content stays where the release leaves it, so the position can be
        // compared exactly.
        scroll.Inertia = false;
        var at = scroll.Viewport!.ScreenRect.Center;
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        ui.PressAt(at);
        ui.MoveTo(at + new Vector2(0f, 30f));  // past the drag threshold
        ui.MoveTo(at + new Vector2(0f, 330f)); // 300 past where the drag began, of the 620 the content can move
        ui.Release();

        // Movement counts from where the drag began, not from the press: 330 - 30 = 300, so the
        // position is 1 - 300 / 620 = 0.516.
        var expected = 1f - (300f / (1000f - scroll.ViewRect.Height));
        Assert.Equal(expected, scroll.NormalizedPosition.Y, 3);
        Assert.NotEmpty(values);

        ui.PressAt(at);
        ui.MoveTo(at + new Vector2(0f, 30f));
        ui.MoveTo(at + new Vector2(0f, 3000f));
        ui.Release();
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void A_drag_on_a_row_scrolls_instead_of_clicking_it()
    {
        using var ui = Build(out var scroll);
        var row = scroll.Content!.Transform.GetChild(1).Owner;
        var clicks = 0;
        row.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        var at = row.GetComponent<RectTransform>()!.ScreenRect.Center;

        ui.PressAt(at);
        ui.MoveTo(at + new Vector2(0f, 40f));
        ui.MoveTo(at + new Vector2(0f, 80f));
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.True(scroll.NormalizedPosition.Y < 1f);

        // The row has moved with the content, so its centre is read again before the tap.
        ui.Tap(row.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Inertia_glides_on_after_release_and_slows_down()
    {
        // Forty rows make 4000 units of content, so the 100-unit drag and the glide after it stay
        // far from the end, where clamping would stop them.
        using var ui = Build(out var scroll, rows: 40);
        var at = scroll.Viewport!.ScreenRect.Center;
        ui.PressAt(at);
        for (var i = 1; i <= 5; i++)
        {
            ui.MoveTo(at + new Vector2(0f, 20f * i));
        }

        ui.Release();
        var released = scroll.NormalizedPosition.Y;
        var speed = scroll.Velocity.Y;
        ui.Step(10);

        Assert.True(speed > 0f);
        Assert.True(scroll.NormalizedPosition.Y < released);
        // After ten frames at least a tenth of the speed must be gone, and it must not have turned
        // round.
        Assert.InRange(scroll.Velocity.Y, 0f, speed * 0.9f);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_by_its_sensitivity_and_stops_at_the_ends()
    {
        using var ui = Build(out var scroll);
        var range = 1000f - scroll.ViewRect.Height;
        ui.MoveTo(scroll.Viewport!.ScreenRect.Center);

        ui.Input.Scroll(-2f); // towards the player: down the list
        ui.Step();
        Assert.Equal(1f - (2f * scroll.ScrollSensitivity / range), scroll.NormalizedPosition.Y, 3);

        ui.Input.Scroll(-100f);
        ui.Step();
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);

        ui.Input.Scroll(3f);
        ui.Step();
        // Counted from exactly 0: the excess of the big scroll before was dropped and need not be
        // wound back first.
        Assert.Equal(3f * scroll.ScrollSensitivity / range, scroll.NormalizedPosition.Y, 3);

        // The wheel away from the list moves nothing.
        ui.MoveTo(new Vector2(5f, 5f));
        ui.Input.Scroll(3f);
        ui.Step();
        Assert.Equal(3f * scroll.ScrollSensitivity / range, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Setting_the_normalised_position_and_the_scroll_bar_move_the_content()
    {
        using var ui = Build(out var scroll);
        scroll.NormalizedPosition = new Vector2(0f, 0.25f);
        ui.Step();

        Assert.Equal(0.25f, scroll.NormalizedPosition.Y, 3);
        // The scroll bar shows the new position after the Step above.
        Assert.Equal(0.25f, scroll.VerticalScrollbar!.Value, 3);

        // The other way round needs no Step: setting the bar's value moves the content at once.
        scroll.VerticalScrollbar.Value = 0.75f;
        Assert.Equal(0.75f, scroll.NormalizedPosition.Y, 3);
    }
}
