/*
 * Drives buttons, click events, sliders, toggle groups and dropdowns through a headless host and
 * checks what their listeners report. Most tests create the control in the build callback of
 * `UiFixture`, whose constructor loads the scene and runs one frame, and then attach listeners, so
 * nothing from the set-up is recorded. Pointer input goes through `Tap`, `PressAt`, `MoveTo` and
 * `Release`, which take screen pixels and step a frame for each press, move or release. Tests
 * about listener order alone skip the pointer and call `Click` or `Invoke` directly.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_button_clicks_only_while_interactable_and_its_group_allows_it()
    {
        // The build callback runs inside the fixture's constructor, so the captured variable is
        // filled by the time the constructor returns; that is why the `!` below holds.
        Button? button = null;
        using var ui = new UiFixture(1280, 720, c => button = UiFactory.CreateButton(c.Transform, "Fire", "Fire", new Vector2(300f, 100f)));
        var clicks = 0;
        button!.OnClick.AddListener(() => clicks++);
        // The centre is read in screen pixels, the unit `Tap` expects. On this 1280 by 720 screen,
        // canvas units need not equal pixels.
        var at = UiFixture.CentreOf(button.Owner.GetComponent<RectTransform>()!);

        ui.Tap(at);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ui.Tap(at);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint);

        // The button itself is switched back on first, so the group is the only thing left that
        // can block the next tap.
        button.Interactable = true;
        var group = ui.Canvas.Owner.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(at);
        Assert.Equal(1, clicks);

        group.Interactable = true;
        ui.Tap(at);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Click_listeners_are_added_removed_and_cleared()
    {
        // Neither pointer nor graphic is needed here: the component sits directly on the canvas
        // object and `Click` raises the event.
        var button = new UiFixture().Canvas.Owner.AddComponent<Button>();
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");

        button.OnClick.AddListener(A);
        button.OnClick.AddListener(B);
        button.OnClick.AddListener(A);
        button.Click();
        // A is registered twice, and one removal takes away only the earlier entry. The first
        // click gives a, b, a, the second b, a, and the third nothing. Each mention of A converts
        // to a delegate, and these compare equal because method and target match, which is how the
        // removal finds it.
        button.OnClick.RemoveListener(A);
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        Assert.Equal(["a", "b", "a", "b", "a"], calls);
    }

    [Fact]
    public void A_copied_button_keeps_the_template_listeners_but_what_is_added_to_one_copy_stays_on_it()
    {
        using var ui = new UiFixture();
        var template = UiFactory.CreateButton(ui.Root, "Template", "go", new Vector2(100f, 50f));
        var calls = new List<string>();
        template.OnClick.AddListener(() => calls.Add("template"));
        var first = ui.Host.Scenes.ActiveScene!.Instantiate(template.Owner, ui.Root).GetComponent<Button>()!;
        var second = ui.Host.Scenes.ActiveScene!.Instantiate(template.Owner, ui.Root).GetComponent<Button>()!;
        // Added after both copies exist, so each copy runs the listener it took from the template
        // first and then its own; the template's own click still reports only "template".
        first.OnClick.AddListener(() => calls.Add("first"));
        second.OnClick.AddListener(() => calls.Add("second"));

        first.Click();
        second.Click();
        template.Click();

        Assert.Equal(["template", "first", "template", "second", "template"], calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_while_raised_still_lets_the_others_run()
    {
        var e = new UiEvent();
        var calls = new List<int>();
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action? first = null;
        first = () =>
        {
            calls.Add(1);
            e.RemoveListener(first!);
        };
        e.AddListener(first);
        e.AddListener(() => calls.Add(2));

        // The first raise must reach the second listener although the list shrinks while it runs,
        // giving 1, 2; the second raise finds only the other listener, giving the final 2.
        e.Invoke();
        e.Invoke();

        Assert.Equal([1, 2, 2], calls);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value()
    {
        Slider? slider = null;
        using var ui = new UiFixture(1920, 1080, c => slider = UiFactory.CreateSlider(c.Transform, "Sensitivity", new Vector2(1000f, 40f), 0f, 100f, 50f));
        slider!.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var rect = slider.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var y = rect.Center.Y;

        // The slider is 1000 pixels wide for values 0 to 100, so ten pixels make one unit: 250
        // gives 25 on the press itself, and 803 gives 80.3, rounded because of `WholeNumbers`. The
        // release must not report a fourth value.
        ui.PressAt(new Vector2(rect.X + 250f, y));    // a quarter along
        ui.MoveTo(new Vector2(rect.X + 803f, y));     // drag to 80.3 -> 80
        ui.MoveTo(new Vector2(rect.XMax + 500f, y));  // beyond the end -> 100
        ui.Release();

        Assert.Equal([25f, 80f, 100f], values);
        // Fill and handle are placed by anchors that follow the value as a fraction of the range,
        // so at 100 both reach 1.
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        Toggle? a = null;
        Toggle? b = null;
        using var ui = new UiFixture(1280, 720, c =>
        {
            var group = c.Owner.AddComponent<ToggleGroup>();
            a = UiFactory.CreateToggle(c.Transform, "A", "A", new Vector2(200f, 50f), isOn: true);
            a.Group = group;
            b = UiFactory.CreateToggle(c.Transform, "B", "B", new Vector2(200f, 50f));
            // Moved 120 units down, more than the 50-unit height, so the toggles don't overlap and
            // a tap on the centre of B can't land on A.
            b.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -120f);
            b.Group = group;
        });
        var changes = new List<string>();
        a!.OnValueChanged.AddListener(v => changes.Add("a=" + v));
        b!.OnValueChanged.AddListener(v => changes.Add("b=" + v));

        ui.Tap(UiFixture.CentreOf(b.Owner.GetComponent<RectTransform>()!));
        // The order matters: the toggle that was on reports going off before the tapped one
        // reports going on.
        Assert.Equal(["a=False", "b=True"], changes);
        Assert.True(a.Checkmark!.Owner.ActiveSelf is false);

        // Clicking the one that is on does not switch the group off.
        ui.Tap(UiFixture.CentreOf(b.Owner.GetComponent<RectTransform>()!));
        Assert.True(b.IsOn);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_a_chosen_option_closes_it()
    {
        Dropdown? dropdown = null;
        using var ui = new UiFixture(1920, 1080, c => dropdown = UiFactory.CreateDropdown(c.Transform, "Mode", new Vector2(400f, 60f), "Drag", "Buttons", "Gyro"));
        var chosen = new List<int>();
        dropdown!.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Drag", dropdown.CaptionText!.Value);

        ui.Tap(UiFixture.CentreOf(dropdown.Owner.GetComponent<RectTransform>()!));
        Assert.True(dropdown.IsExpanded);
        var list = ui.Host.Scenes.FindObject("Dropdown List")!;
        ui.Step();
        // The children of the list stand in option order, so index 2 is "Gyro", the value expected
        // in both the callback and the caption.
        var third = list.Transform.GetChild(2).Owner.GetComponent<RectTransform>()!;
        ui.Tap(UiFixture.CentreOf(third));

        Assert.Equal([2], chosen);
        Assert.Equal("Gyro", dropdown.CaptionText.Value);
        Assert.False(dropdown.IsExpanded);
        // `IsExpanded` is already false after the tap; the list object is looked for one frame
        // later.
        ui.Step();
        Assert.Null(ui.Host.Scenes.FindObject("Dropdown List"));
    }

    [Fact]
    public void A_dropdown_near_the_bottom_edge_opens_its_list_above_it_so_every_option_can_be_chosen()
    {
        Dropdown? dropdown = null;
        using var ui = new UiFixture(1920, 1080, c =>
        {
            dropdown = UiFactory.CreateDropdown(c.Transform, "Quality", new Vector2(400f, 60f), "A", "B", "C", "D", "E", "F");
            // Measured from the middle of a 1080-unit canvas, the box centre lies 60 units above
            // the bottom edge and its lower side 30, which leaves no room below for six options.
            dropdown.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -480f);
        });
        var chosen = new List<int>();
        dropdown!.OnValueChanged.AddListener(chosen.Add);
        var box = dropdown.Owner.GetComponent<RectTransform>()!;
        ui.Tap(UiFixture.CentreOf(box));
        ui.Step();
        var list = ui.Host.Scenes.FindObject("Dropdown List")!.GetComponent<RectTransform>()!;
        // Corner 0 is a lower corner and corner 1 an upper one, with Y growing upwards. The list
        // is therefore above the box when its corner 0 is no lower than the box's corner 1.
        Span<Vector2> boxCorners = stackalloc Vector2[4];
        Span<Vector2> listCorners = stackalloc Vector2[4];
        box.GetCanvasCorners(boxCorners);
        list.GetCanvasCorners(listCorners);
        Assert.True(listCorners[0].Y >= boxCorners[1].Y, "the list is above the box");
        Assert.True(listCorners[1].Y <= 1080f, "the list stays on the canvas");

        // Tapping the last of the six options shows that the far end of the list can be reached,
        // not just that its rectangle is well placed.
        var last = list.Transform.GetChild(5).Owner.GetComponent<RectTransform>()!;
        ui.Tap(UiFixture.CentreOf(last));
        Assert.Equal([5], chosen);
    }

    [Fact]
    public void Clicking_outside_an_open_dropdown_closes_it_without_a_change()
    {
        Dropdown? dropdown = null;
        using var ui = new UiFixture(1920, 1080, c => dropdown = UiFactory.CreateDropdown(c.Transform, "Mode", new Vector2(400f, 60f), "Drag", "Buttons"));
        var changed = false;
        dropdown!.OnValueChanged.AddListener(_ => changed = true);

        ui.Tap(UiFixture.CentreOf(dropdown.Owner.GetComponent<RectTransform>()!));
        // The box is 400 units wide around the middle of the screen, so x = 50 is far to its left.
        ui.Tap(new Vector2(50f, 1000f));

        Assert.False(dropdown.IsExpanded);
        Assert.False(changed);
    }
}
