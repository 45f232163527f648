using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;
using PageKind = Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

/// <summary>
/// The menu scene walked without the pointer: the d-pad and A on a gamepad, or the arrow keys and Enter. The
/// focus starts on PLAY, moves between the buttons by where they sit, presses the one it is on, follows the
/// page that comes up, and scrolls the level list to the missions out of sight.
/// </summary>
public class MenuFocusTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dpad_or_the_arrow_keys_walk_the_menu_and_confirm_presses_the_focused_button(bool pad)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = 3;
        var menu = MenuScene.Register(game);
        menu.LoadMenu();
        var focus = EventSystem.Current!.Focus;
        Assert.Null(focus.Focused);

        void Press(string step)
        {
            if (pad)
            {
                menu.Input.TapButton(step switch
                {
                    "U" => GamepadButton.DPadUp,
                    "D" => GamepadButton.DPadDown,
                    "L" => GamepadButton.DPadLeft,
                    "R" => GamepadButton.DPadRight,
                    "B" => GamepadButton.B,
                    _ => GamepadButton.A,
                });
            }
            else
            {
                menu.Input.Tap(step switch
                {
                    "U" => Key.Up,
                    "D" => Key.Down,
                    "L" => Key.Left,
                    "R" => Key.Right,
                    "B" => Key.Escape,
                    _ => Key.Enter,
                });
            }

            game.Step(2);
        }

        // The menu opens on the level list; back goes to the main menu (the back key moves no focus).
        Press("B");
        menu.WaitForPage(PageKind.menu);
        Assert.False(focus.ShowFocus);

        // The first press shows the focus on PLAY, the page's first choice; then by position.
        var route = new (string Step, string Focused)[]
        {
            ("D", "PlayButton"),
            ("D", "DailyChallengeButton"),
            ("D", "RateButton"),
            ("L", "SettingsButton"),
            ("L", "DailyBonusButton"),
            ("L", "DailyBonusButton"),
            ("R", "SettingsButton"),
        };
        foreach (var (step, expected) in route)
        {
            Press(step);
            Assert.Equal(expected, focus.Focused?.Owner.Name);
            Assert.True(focus.ShowFocus);
        }

        // Confirm presses it: the settings page comes up, and the focus follows onto it.
        Press("A");
        Assert.Equal(settings, menu.PageType.pageType);
        menu.WaitForPage(settings);
        Assert.True(focus.Focused is { } onSettings && onSettings.Transform.IsChildOf(menu.Page(settings).Transform));

        // Back to the main menu: the focus is back on PLAY, and confirm opens the level list.
        Press("B");
        menu.WaitForPage(PageKind.menu);
        Assert.Equal("PlayButton", focus.Focused?.Owner.Name);
        Press("A");
        Assert.Equal(levelselection, menu.PageType.pageType);
        menu.WaitForPage(levelselection);
        var list = menu.Page(levelselection).Transform;
        Assert.True(focus.Focused is { } onList && onList.Transform.IsChildOf(list));

        // Down onto the missions, then right along them past the edge of the view: the list scrolls with the focus.
        for (var i = 0; i < 4 && focus.Focused?.Owner.Name.StartsWith("Level", StringComparison.Ordinal) != true; i++)
        {
            Press("D");
        }

        Assert.StartsWith("Level", focus.Focused!.Owner.Name);
        var content = list.FindDeep("Content")!.Owner.GetComponent<RectTransform>()!;
        var start = content.AnchoredPosition.X;
        for (var i = 0; i < 12; i++)
        {
            Press("R");
        }

        var far = focus.Focused!;
        Assert.StartsWith("Level", far.Owner.Name);
        Assert.True(int.Parse(far.Owner.Name[5..], System.Globalization.CultureInfo.InvariantCulture) > 30, far.Owner.Name);
        Assert.True(content.AnchoredPosition.X < start - 100f);
        var centre = far.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(EventSystem.Current!.Raycast(centre)?.Transform.IsChildOf(far.Transform) == true, "the focused mission is scrolled into view");
    }

    [Fact]
    public void The_focus_never_lands_on_a_hidden_or_disabled_button_and_the_mouse_takes_it_away()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game);
        menu.LoadMenu();
        menu.Manager.CheckForMenu();
        menu.WaitForPage(PageKind.menu);
        var focus = EventSystem.Current!.Focus;
        menu.Find(PageKind.menu, "SettingsButton").SetActive(false);
        menu.Find(PageKind.menu, "ShareButton").GetComponent<Button>()!.Interactable = false;

        for (var i = 0; i < 3; i++)
        {
            // PLAY, the daily challenge under it, then the row.
            menu.Input.Tap(Key.Down);
            game.Step(2);
        }

        Assert.Equal("RateButton", focus.Focused?.Owner.Name);
        menu.Input.Tap(Key.Left);
        game.Step(2);
        Assert.Equal("DailyBonusButton", focus.Focused?.Owner.Name);
        menu.Input.Tap(Key.Right);
        game.Step(2);
        Assert.Equal("RateButton", focus.Focused?.Owner.Name);

        // Past the disabled SHARE the nearest control to the right is the daily challenge door, up the page,
        // nearer than MORE GAMES at the far end of the row.
        menu.Input.Tap(Key.Right);
        game.Step(2);
        Assert.Equal("DailyChallengeButton", focus.Focused?.Owner.Name);

        // The mouse moves: the highlight goes, and a tap works the menu as it always did.
        menu.Input.MoveTo(new Vector2(3f, 3f));
        game.Step();
        Assert.False(focus.ShowFocus);
        Assert.False(menu.Find(PageKind.menu, "DailyChallengeButton").GetComponent<Button>()!.IsFocused);
        menu.Tap(PageKind.menu, "PlayButton");
        game.Step(2);
        Assert.Equal(levelselection, menu.PageType.pageType);
        Assert.False(focus.ShowFocus);
    }
}
