using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class FocusNavigationTests
{
    // A grid of three by two buttons (A B C over D E F, 300 units apart) plus one hidden and one disabled
    // button between them, and a slider below.
    private static (UiFixture Ui, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        var buttons = new Dictionary<string, Button>();
        var clicks = new List<string>();
        var ui = new UiFixture(build: canvas =>
        {
            void Add(string name, Vector2 at)
            {
                var button = UiFactory.CreateButton(canvas.Transform, name, name, new Vector2(200f, 100f));
                button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = at;
                button.OnClick.AddListener(() => clicks.Add(name));
                buttons[name] = button;
            }

            Add("A", new Vector2(-300f, 150f));
            Add("B", new Vector2(0f, 150f));
            Add("C", new Vector2(300f, 150f));
            Add("D", new Vector2(-300f, -150f));
            Add("E", new Vector2(0f, -150f));
            Add("F", new Vector2(300f, -150f));
            Add("Hidden", new Vector2(-150f, 150f));
            Add("Disabled", new Vector2(150f, -150f));
            buttons["Hidden"].Owner.SetActive(false);
            buttons["Disabled"].Interactable = false;
        });
        return (ui, buttons, clicks);
    }

    private static string? FocusedName(UiFixture ui) => ui.Events.Focus.Focused?.Owner.Name;

    public static TheoryData<string, string> KeyRoutes() => new()
    {
        // The first key shows the focus on the first button in reading order; then each key is one step.
        { "R", "A" },
        { "R R", "B" },
        { "R R R R", "C" },
        { "R D", "D" },
        { "R R D L", "D" },
        { "R D R R U", "C" },
        { "R R R R D L L L", "D" },
    };

    [Theory]
    [MemberData(nameof(KeyRoutes))]
    public void Arrow_keys_and_the_dpad_walk_the_grid_in_order_skipping_hidden_and_disabled_buttons(string route, string expected)
    {
        foreach (var pad in new[] { false, true })
        {
            var (ui, _, _) = Grid();
            using (ui)
            {
                foreach (var step in route.Split(' '))
                {
                    if (pad)
                    {
                        ui.Input.TapButton(step switch { "R" => GamepadButton.DPadRight, "L" => GamepadButton.DPadLeft, "U" => GamepadButton.DPadUp, _ => GamepadButton.DPadDown });
                    }
                    else
                    {
                        ui.Input.Tap(step switch { "R" => Key.Right, "L" => Key.Left, "U" => Key.Up, _ => Key.Down });
                    }

                    ui.Step(2);
                }

                Assert.Equal(expected, FocusedName(ui));
                Assert.True(ui.Events.Focus.ShowFocus);
            }
        }
    }

    [Fact]
    public void Confirm_clicks_the_focused_button_only_once_the_focus_is_shown_and_the_pointer_hides_it()
    {
        var (ui, buttons, clicks) = Grid();
        using var _ = ui;

        // Nothing is focused yet: Enter only shows the focus, it presses nothing.
        ui.Input.Tap(Key.Enter);
        ui.Step(2);
        Assert.Empty(clicks);
        Assert.Equal("A", FocusedName(ui));
        Assert.Equal(SelectionState.Highlighted, buttons["A"].State);

        ui.Input.Tap(Key.Enter);
        ui.Step(2);
        ui.Input.TapButton(GamepadButton.DPadRight);
        ui.Step(2);
        ui.Input.TapButton(GamepadButton.A);
        ui.Step(2);
        Assert.Equal(["A", "B"], clicks);

        // The highlight is drawn round the focused button, and only while the focus shows.
        var list = new InterfaceDrawList();
        list.Build(ui.Host);
        Assert.Contains(list.Commands, c => c.Kind == DrawCommandKind.Image && c.Graphic is Image { OutlineOnly: true } && c.Graphic.Owner is null);

        // The mouse moves: no highlight, no focus, no click from Enter until a key shows the focus again.
        ui.MoveTo(new Vector2(5f, 5f));
        Assert.False(ui.Events.Focus.ShowFocus);
        Assert.Null(ui.Events.Focus.Focused);
        Assert.Equal(SelectionState.Normal, buttons["B"].State);
        list.Build(ui.Host);
        Assert.DoesNotContain(list.Commands, c => c.Graphic is Image { OutlineOnly: true } && c.Graphic.Owner is null);
        ui.Input.Tap(Key.Enter);
        ui.Step(2);
        Assert.Equal(["A", "B"], clicks);
    }

    [Fact]
    public void A_popup_over_the_page_keeps_the_focus_on_itself_and_hands_it_back_when_it_closes()
    {
        var (ui, buttons, clicks) = Grid();
        using var _ = ui;
        ui.Input.Tap(Key.Down);
        ui.Step(2);
        Assert.Equal("A", FocusedName(ui));

        // A full-screen popup with one button: the page below is out of reach, the focus moves onto the popup.
        var scene = ui.Canvas.Owner.Scene!;
        var popupCanvas = UiFactory.CreateCanvas(scene, "Popup", sortOrder: 5);
        var blocker = UiFactory.CreateImage(popupCanvas.Transform, "Blocker", new Vector2(1920f, 1080f), new Windage.Engine.Rendering.Color(0f, 0f, 0f, 0.5f));
        var ok = UiFactory.CreateButton(blocker.Transform, "Ok", "OK", new Vector2(200f, 100f));
        ok.OnClick.AddListener(() => blocker.Owner.SetActive(false));
        ui.Step(2);
        Assert.Equal("Ok", FocusedName(ui));

        foreach (var key in new[] { Key.Left, Key.Up, Key.Right, Key.Down })
        {
            ui.Input.Tap(key);
            ui.Step(2);
            Assert.Equal("Ok", FocusedName(ui));
        }

        ui.Input.Tap(Key.Enter);
        ui.Step(3);
        Assert.Equal("A", FocusedName(ui));
        Assert.Empty(clicks);
        Assert.False(buttons["A"].IsFocused && ok.IsFocused);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_a_held_key_repeats()
    {
        Slider? slider = null;
        using var ui = new UiFixture(build: canvas =>
        {
            slider = UiFactory.CreateSlider(canvas.Transform, "Slider", new Vector2(600f, 60f), 0f, 100f, 50f);
            slider.WholeNumbers = true;
        });
        ui.Input.Tap(Key.Right);
        ui.Step(2);
        Assert.Equal("Slider", FocusedName(ui));
        Assert.Equal(50f, slider!.Value);

        ui.Input.Tap(Key.Right);
        ui.Step(2);
        Assert.Equal(55f, slider.Value);

        // The left stick held left: one step at once, then repeats after the delay (20 ms frames).
        ui.Input.SetLeftStick(new Vector2(-1f, 0f));
        ui.Step();
        Assert.Equal(50f, slider.Value);
        ui.Step(20);
        Assert.Equal(50f, slider.Value);
        ui.Step(20);
        Assert.True(slider.Value < 50f);
    }
}
