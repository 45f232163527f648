/*
 * Opens the tabbed screen on its level tab and checks the level list there: its layout, its icons,
 * its scrolling and the start of a level. A test starts a headless game, sets up unlocks and stars
 * where it needs them, and then calls TabbedScene.Open, so that the list is built from that state.
 * The list is afterwards read through UI_GameLevelListUI.instance, which exists once the screen
 * has loaded. Taps and drags go through the scripted pointer and are followed by game steps.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.UI;
using Windage.Game.Content.Tabs;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Menus.Tabs;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Tabs;

public class LevelListTabTests
{
    /// <summary>
    /// The first three rows fit (width − 1200) / 4: 1800 gives 150, 1920 gives 180 and 2120 gives
    /// 230. At 2560 that would be 340, so the cap of 230 applies and a sixth column appears.
    /// </summary>
    [Theory]
    [InlineData(1800, 150f, 5)]
    [InlineData(1920, 180f, 5)]
    [InlineData(2120, 230f, 5)]
    [InlineData(2560, 230f, 6)]
    public void The_icon_spacing_follows_the_canvas_width_up_to_230_and_each_group_page_is_the_width_less_600(int width, float spacing, int columns)
    {
        using var game = GameTestHost.Start();
        TabbedScene.Open(game, width, 1080, UIType.GameLevel);
        var list = UI_GameLevelListUI.instance!;
        var grid = list.levelRoot!.Owner.GetComponent<GridLayoutGroup>()!;
        Assert.Equal(new Vector2(spacing, 157f), grid.Spacing);
        Assert.Equal(new Vector2(width - 600f, 2400f), list.childCenter!.content!.CellSize);

        // Up to the widest spacing five icons fill a row edge to edge; a wider canvas fits more.
        Assert.Equal(columns, grid.Columns);
        var icons = list.icons[0];
        var first = icons[0].Owner.GetComponent<RectTransform>()!.ScreenRect;
        var last = icons[columns - 1].Owner.GetComponent<RectTransform>()!.ScreenRect;
        // Centres lie one icon plus one gap apart, so five icons span four such steps. If the row
        // wrapped earlier, the last icon would sit under another column and the distance would be
        // wrong.
        Assert.Equal((columns - 1) * (spacing + LevelListPageBuilder.IconSize.X), last.Center.X - first.Center.X, 1);
    }

    [Fact]
    public void The_list_reads_the_campaign_groups_selects_the_last_unlocked_level_and_shows_locks_and_stars()
    {
        using var game = GameTestHost.Start();
        var campaign = GameContent.Of(game.Host).Campaign;
        var levels = campaign.m_groups.SelectMany(g => g.m_levels).ToList();
        // Levels at index 1 and 2 are unlocked and index 3 stays locked. The first level gets no
        // Unlock call, yet it can be selected below.
        levels[1].Unlock();
        levels[2].Unlock();
        levels[0].SetStar(3);
        levels[1].SetStar(1);
        var screen = TabbedScene.Open(game, tab: UIType.GameLevel);
        var list = UI_GameLevelListUI.instance!;
        Assert.Equal(campaign.groupCount, list.icons.Count);
        Assert.Equal(levels.Count, list.icons.Sum(g => g.Count));

        var icons = list.icons[0];
        // lastUnlockIcon holds the selected icon: it begins at the last unlocked level, index 2,
        // and follows later taps. The caption counts from one, hence "Level:3".
        Assert.Same(icons[2], list.lastUnlockIcon);
        Assert.Equal("Level:3", list.levelName!.Value);
        Assert.Equal(Enumerable.Range(1, 3).Select(s => levels[2].GetStarScore(s).ToString(CultureInfo.InvariantCulture)), list.starScoreText.Select(t => t.Value));
        Assert.Same(icons[2].Transform.GetChild(0), list.lastFlash!.Parent);

        Assert.Equal(("1", true), (icons[0].levelText!.Value, icons[0].starLevel!.Owner.ActiveSelf));
        Assert.Same(GameIcons.StarsThree, icons[0].starLevel!.Icon);
        Assert.Same(GameIcons.StarsOne, icons[1].starLevel!.Icon);
        // Without stars the star image's object is switched off, so no icon needs checking for
        // this level.
        Assert.False(icons[2].starLevel!.Owner.ActiveSelf);
        Assert.Equal((true, false, true), (icons[3].lockUI!.ActiveSelf, icons[3].unlockUI!.ActiveSelf, icons[3].gui_Materials!.isGray));
        Assert.False(icons[2].gui_Materials!.isGray);

        // A locked icon does nothing; an unlocked one becomes the selected level.
        screen.Tap(icons[3]);
        Assert.Same(icons[2], list.lastUnlockIcon);
        screen.Tap(icons[0]);
        Assert.Same(icons[0], list.lastUnlockIcon);
        Assert.Equal("Level:1", list.levelName.Value);
        Assert.Same(icons[0].Transform.GetChild(0), list.lastFlash.Parent);
    }

    [Fact]
    public void The_page_scrolls_down_to_its_last_row_and_no_further()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game, tab: UIType.GameLevel);
        var list = UI_GameLevelListUI.instance!;
        var scroll = list.levelGroupRoot!.Owner.GetComponent<LevelStripScroll>()!;
        var last = list.icons[0][^1].Owner.GetComponent<RectTransform>()!;
        var viewport = scroll.viewport!.ScreenRect;
        // Screen rectangles run upwards with Y as the bottom edge, so a centre below viewport.Y is
        // out of sight.
        Assert.True(last.ScreenRect.Center.Y < viewport.Y, "the last row starts out of sight");

        // The sideways position is kept to show that a vertical drag does not move the strip of
        // group pages as well.
        var x = list.childCenter!.content!.Transform.LocalPosition.X;
        // The drag is far longer than the page, so the scroll has to stop at MaxScroll; the way
        // back is twice as long and has to stop at 0.
        screen.Drag(viewport.Center, new Vector2(0f, 4000f));
        Assert.Equal(scroll.MaxScroll, scroll.scroll);
        Assert.True(last.ScreenRect.Y >= viewport.Y, "the last row is not in sight at the bottom");
        Assert.Equal(x, list.childCenter.content.Transform.LocalPosition.X);
        screen.Drag(viewport.Center, new Vector2(0f, -8000f));
        Assert.Equal(0f, scroll.scroll);
    }

    [Fact]
    public void Playing_a_level_hands_it_to_the_game_controller_and_loads_its_environment()
    {
        using var game = GameTestHost.Start();
        var campaign = GameContent.Of(game.Host).CampaignLevels();
        for (var i = 1; i < 4; i++)
        {
            campaign[i].Unlock();
        }

        // The saved count matches the unlocks: the first level plus indices 1 to 3 makes four.
        MyGamePrefs._iUnlockedLevels = 4;
        var screen = TabbedScene.Open(game, tab: UIType.GameLevel);
        var list = UI_GameLevelListUI.instance!;
        screen.Tap(list.icons[0][2]);
        screen.Tap(list.playButton!);
        game.Step(2);
        // The environment lookup takes a number that starts at one, so the icon at index 2 is
        // level 3.
        Assert.Equal(MyGamePrefs.GetLevelEnvironmentScene(3), game.Host.Scenes.ActiveScene!.Name);
        var controller = GameController.instance!;
        // The controller must hold the very level object of the campaign, not an equal copy.
        Assert.Same(campaign[2], controller.gameLevel);
        Assert.Equal((true, 3), (controller.PlaysCampaignMission, controller.CurrentLevelNumber));
    }
}
