/*
 * Checks which pointer events reach which widget, in what order, and when the pointer counts as
 * being over the interface. Build sets up a button with an EventRecorder and a label that overlaps
 * part of it; the recorders write to the shared _log, which the tests compare with the expected
 * sequence. Fixture calls such as PressAt, MoveTo, Release and Tap drive the pointer in window
 * pixels, while ui.Input only scripts input that a later Step plays. The window is 1280 x 720, so
 * a canvas unit is 2/3 of a pixel.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty without
    /// a reset.
    /// </summary>
    private readonly List<string> _log = [];

    [Fact]
    public void A_tap_sends_down_up_then_click()
    {
        using var ui = Build(out var button, out _);
        var at = UiFixture.CentreOf(button);

        ui.MoveTo(at);
        // Moving onto the button has logged an enter event; clearing it leaves just the tap.
        _log.Clear();
        ui.PressAt(at);
        ui.Release();

        Assert.Equal(["Button:down", "Button:up", "Button:click"], _log);
    }

    [Fact]
    public void A_drag_sends_begin_drag_and_end_but_no_click()
    {
        using var ui = Build(out var button, out _);
        var at = UiFixture.CentreOf(button);
        ui.MoveTo(at);
        _log.Clear();

        ui.PressAt(at);
        ui.MoveTo(at + new Vector2(4f, 0f));   // below the threshold: nothing yet
        ui.MoveTo(at + new Vector2(15f, 0f));  // past it: the drag begins and moves
        ui.MoveTo(at + new Vector2(25f, 0f));
        ui.Release();

        // The step that passes the threshold sends both begin and a first drag. On release, up
        // comes before end, and the click is dropped.
        Assert.Equal(["Button:down", "Button:begin", "Button:drag", "Button:drag", "Button:up", "Button:end"], _log);
        Assert.False(ui.Events.IsPointerOverInterface(new Vector2(1f, 1f)));
    }

    [Fact]
    public void A_small_wobble_under_the_threshold_still_clicks()
    {
        using var ui = Build(out var button, out _);
        var at = UiFixture.CentreOf(button);
        ui.PressAt(at);
        // The pointer moves sqrt(6 x 6 + 5 x 5) = 7.8 pixels, which is still under the drag
        // threshold.
        ui.MoveTo(at + new Vector2(6f, 5f));
        ui.Release();

        Assert.Contains("Button:click", _log);
        Assert.DoesNotContain("Button:begin", _log);
    }

    [Fact]
    public void Releasing_off_the_pressed_widget_sends_up_but_no_click()
    {
        using var ui = Build(out var button, out _);
        // The move to the corner is about 727 pixels long. With the threshold far above that, no
        // drag can start, so the missing click is due to the place of the release alone.
        ui.Events.DragThreshold = 10000f;
        ui.PressAt(UiFixture.CentreOf(button));
        ui.MoveTo(new Vector2(5f, 5f));
        ui.Release();

        Assert.Contains("Button:up", _log);
        Assert.DoesNotContain("Button:click", _log);
    }

    [Fact]
    public void Losing_focus_while_pressed_lifts_the_pointer_without_a_click()
    {
        using var ui = Build(out var button, out _);
        ui.PressAt(UiFixture.CentreOf(button));
        // Focus loss and release are both scripted before the single Step. The up must still
        // arrive so that the button does not stay pressed, but it must not count as a click.
        ui.Input.SetFocus(false);
        ui.Input.Release();
        ui.Step();

        Assert.Contains("Button:up", _log);
        Assert.DoesNotContain("Button:click", _log);
    }

    [Fact]
    public void Events_go_to_the_topmost_target_and_bubble_to_the_first_handler_above_it()
    {
        using var ui = Build(out var button, out var label);
        ui.Tap(UiFixture.CentreOf(label));

        // The label (drawn over the button) has no handler of its own: the button above it takes the events.
        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click"], _log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_siblings()
    {
        using var ui = Build(out var button, out _);
        var other = UiFactory.CreateImage(ui.Root, "Other", new Vector2(100f, 100f), Color.White);
        // 400 units left is about 267 pixels, which keeps the two images apart. The pointer never
        // lies on both, and the exit from one is logged before the enter of the other.
        other.Rect.AnchoredPosition = new Vector2(-400f, 0f);
        other.Owner.AddComponent<EventRecorder>().Log = _log;
        ui.Step();

        ui.MoveTo(UiFixture.CentreOf(button));
        ui.MoveTo(UiFixture.CentreOf(other.Rect));
        ui.MoveTo(new Vector2(2f, 2f));

        Assert.Equal(["Button:enter", "Button:exit", "Other:enter", "Other:exit"], _log);
    }

    [Fact]
    public void The_pointer_over_interface_test_sees_targets_and_ignores_the_rest()
    {
        using var ui = Build(out var button, out _);
        ui.MoveTo(UiFixture.CentreOf(button));
        Assert.True(ui.Events.IsPointerOverInterface());

        ui.MoveTo(new Vector2(3f, 3f));
        Assert.False(ui.Events.IsPointerOverInterface());

        // A target that does not catch the pointer is invisible to the test.
        button.Owner.GetComponent<Image>()!.RaycastTarget = false;
        // This point, x = 720, is still on the button, which ends at 740, but past the label,
        // which ends at about 713 and still catches the pointer itself.
        ui.MoveTo(UiFixture.CentreOf(button) + new Vector2(80f, 0f));
        Assert.False(ui.Events.IsPointerOverInterface());
    }

    [Fact]
    public void Frame_callbacks_see_the_pointer_over_interface_flag_of_the_same_frame()
    {
        using var ui = Build(out var button, out _);
        var probe = ui.Canvas.Owner.AddComponent<OverInterfaceProbe>();
        ui.Step();

        ui.Tap(UiFixture.CentreOf(button));
        ui.Tap(new Vector2(5f, 5f));

        // The probe adds one entry per frame with a press, so two taps must give exactly two
        // entries.
        Assert.Equal([true, false], probe.PressesOverInterface);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Quick_clicks_inside_one_frame_each_click_once(int clicks)
    {
        using var ui = Build(out var button, out _);
        var at = UiFixture.CentreOf(button);
        ui.MoveTo(at);
        _log.Clear();
        for (var i = 0; i < clicks; i++)
        {
            // Both edges are scripted with no Step in between, so a press and its release are
            // waiting together, as with clicks faster than a frame.
            ui.Input.Press(at);
            ui.Input.Release();
        }

        // Allows a frame for each press and release plus two spare: 6 frames for two clicks. The
        // log must then hold full sequences, with no click merged or lost.
        ui.Step(2 * clicks + 2);

        Assert.Equal(Enumerable.Repeat<string[]>(["Button:down", "Button:up", "Button:click"], clicks).SelectMany(e => e), _log);
    }

    [Fact]
    public void A_press_a_control_took_stays_the_interfaces_until_it_is_lifted_even_when_the_control_goes()
    {
        using var ui = Build(out _, out _);
        var button = UiFactory.CreateImage(ui.Root, "Closer", new Vector2(200f, 100f), Color.White).Rect;
        button.AnchoredPosition = new Vector2(-400f, 0f);
        button.Owner.AddComponent<HideOnPress>();
        var probe = ui.Canvas.Owner.AddComponent<OverInterfaceProbe>();
        ui.Step();

        // The press closes its control at once; held and lifted, nothing is under the pointer any more.
        ui.PressAt(UiFixture.CentreOf(button));
        Assert.False(button.Owner.ActiveSelf);
        ui.Step();
        Assert.Null(ui.Events.HoveredGraphic);
        // With nothing hovered, the answer can only come from remembering that the press began on
        // a control.
        Assert.True(ui.Events.IsPressOnInterface && ui.Events.IsPointerOverInterface());
        ui.Release();
        // The frame of the release still belongs to the interface; the hold ends one frame later.
        Assert.True(ui.Events.IsPointerOverInterface());
        ui.Step();
        Assert.False(ui.Events.IsPressOnInterface || ui.Events.IsPointerOverInterface());

        // A press where the control was is no longer the interface's.
        ui.PressAt(UiFixture.CentreOf(button));
        Assert.False(ui.Events.IsPressOnInterface || ui.Events.IsPointerOverInterface());
        // The first entry is true although the control hid itself in the very frame of the press.
        Assert.Equal([true, false], probe.PressesOverInterface);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through_to_what_is_below()
    {
        using var ui = Build(out var button, out _);
        // The cover fills the 1920 x 1080 canvas and, as the later sibling, lies above the button.
        var cover = UiFactory.CreateImage(ui.Root, "Cover", new Vector2(1920f, 1080f), new Color(0f, 0f, 0f, 0.5f));
        cover.Owner.AddComponent<EventRecorder>().Log = _log;
        var group = cover.Owner.AddComponent<CanvasGroup>();
        ui.Step();
        var at = UiFixture.CentreOf(button);

        Assert.Same(cover, ui.Events.Raycast(at));
        // Takes effect on the next Raycast, with no Step in between.
        group.BlocksRaycasts = false;
        Assert.Same(button.Owner.GetComponent<Image>(), ui.Events.Raycast(at));
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first()
    {
        using var ui = Build(out var button, out _);
        var overlay = UiFactory.CreateCanvas(ui.Canvas.Owner.Scene!, "Overlay", sortOrder: 5);
        // The popup is centred like the button and larger, so a point on the button is also on the
        // popup, and only the sort order decides.
        var image = UiFactory.CreateImage(overlay.Transform, "Popup", new Vector2(300f, 300f), Color.White);
        ui.Step();

        Assert.Same(image, ui.Events.Raycast(UiFixture.CentreOf(button)));
        overlay.SortOrder = -1;
        ui.Step();
        Assert.NotSame(image, ui.Events.Raycast(UiFixture.CentreOf(button)));
    }

    [Fact]
    public void An_inactive_subtree_takes_no_events()
    {
        using var ui = Build(out var button, out _);
        button.Owner.SetActive(false);
        // The label is a child of the button and goes inactive with it, so it cannot catch the tap
        // either.
        ui.Tap(UiFixture.CentreOf(button));

        Assert.Empty(_log);
        Assert.False(ui.Events.IsPointerOverInterface());
    }

    /// <summary>
    /// The button covers 200 x 80 pixels around the window's centre. Moving the label 60 units to
    /// the right puts its left edge at about x = 647, so the button's centre at 640 hits the button
    /// itself and the label's centre hits the label.
    /// </summary>
    private UiFixture Build(out RectTransform button, out RectTransform label)
    {
        RectTransform? b = null;
        RectTransform? l = null;
        var ui = new UiFixture(1280, 720, c =>
        {
            var image = UiFactory.CreateImage(c.Transform, "Button", new Vector2(300f, 120f), Color.White);
            image.Owner.AddComponent<EventRecorder>().Log = _log;
            b = image.Rect;
            var text = UiFactory.CreateText(image.Transform, "Label", "Go", new Vector2(100f, 50f));
            // Makes the label catch the pointer, so that events on it have to bubble up to the
            // button.
            text.RaycastTarget = true;
            text.Rect.AnchoredPosition = new Vector2(60f, 0f);
            l = text.Rect;
        });
        button = b!;
        label = l!;
        return ui;
    }
}
