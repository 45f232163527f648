/*
 * Drives the hunt tab by taps and direct calls: which hunt it opens on, what it shows for locked,
 * unlocked and starred hunts, how its entries are reused, and how play leads into a mission. The
 * tests change the same level objects the page shows, reached through the host's game content. The
 * page chooses its current hunt when it is shown, so changes are made before TabbedScene.Open, or
 * are followed by a visit to the battle tab and back. IDs count from zero and the texts from one.
 */
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Menus.Tabs;

namespace Windage.Game.Tests.Tabs;

public class HuntListTests
{
    [Fact]
    public void A_locked_hunt_says_which_hunt_unlocks_it_and_one_without_a_premise_says_not_yet_unlocked()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game, tab: UIType.Hunt);
        var hunt = UI_HuntUI.instance!;

        // Hunt 4 of the forest waits for hunt 3 (number 2).
        screen.Tap(hunt.levelUIs[3]);
        // The premise with ID 2 reads as the 3rd hunt in the text, and the hunt at index 3 as
        // level 4.
        Assert.Equal(2, hunt.currentLevel!.unlockPremise!.levelID);
        Assert.Equal("Need to unlock the 3th training camp", hunt.lockText!.Value);
        Assert.Equal("Level:4", hunt.levelText!.Value);
        Assert.Equal((true, false), (hunt.lockUI!.ActiveSelf, hunt.unlockUI!.ActiveSelf));
        Assert.True(hunt.levelUIs[3].m_guiMaterials!.isGray);

        // The savanna's first hunt opens once the forest is done, so it has no premise.
        screen.Tap(hunt.groupUIs[1]);
        // The tap on the ground has refilled the entries, so the first one now stands for the
        // savanna's first hunt. Level numbers run on across grounds, hence 7 and not 1.
        screen.Tap(hunt.levelUIs[0]);
        Assert.Null(hunt.currentLevel!.unlockPremise);
        Assert.Equal("Not yet unlocked", hunt.lockText.Value);
        Assert.Equal("Level:7", hunt.levelText.Value);
    }

    [Fact]
    public void The_kill_text_names_the_organ_of_an_organ_bound_hunt_and_the_star_texts_its_kill_counts()
    {
        using var game = GameTestHost.Start();
        TabbedScene.Open(game, tab: UIType.Hunt);
        var hunt = UI_HuntUI.instance!;
        var catalogue = GameContent.Of(game.Host).Hunting.Levels;
        foreach (var group in catalogue.m_groups)
        {
            // Fills the entries with this ground's hunts, so that entry k stands for m_levels[k]
            // in the loop below.
            hunt.ShowGroupLevel(group.m_ID);
            for (var k = 0; k < group.levelCount; k++)
            {
                hunt.LevelOnClick(hunt.levelUIs[k]);
                var goal = group.m_levels[k].killGoalData;
                // The organ is an enum value whose name becomes part of the text, as in "Head
                // Kill"; a hunt without a fixed organ reads just "Kill".
                Assert.Equal(goal.m_isFixedOrgan ? goal.m_fixedOrgan + " Kill" : "Kill", hunt.killText!.Value);
                // Compares whole sequences, so there must be exactly three star texts, in the
                // order of one, two and three stars.
                Assert.Equal(Enumerable.Range(1, 3).Select(s => group.m_levels[k].GetStarScore(s).ToString(System.Globalization.CultureInfo.InvariantCulture)), hunt.starTexts.Select(t => t.Value));
            }
        }

        // Without a hunt bound to the head in the catalogue, the loop could pass without having
        // tried that case.
        Assert.Contains(catalogue.m_groups.SelectMany(g => g.m_levels), l => l.killGoalData is { m_isFixedOrgan: true, m_fixedOrgan: ShootingOrganTargetType.Head });
        // A fixed example beside the loop, whose expected texts are built from the same data the
        // page reads.
        hunt.ShowGroupLevel(0);
        hunt.LevelOnClick(hunt.levelUIs[2]);
        Assert.Equal("Head Kill", hunt.killText!.Value);
    }

    [Fact]
    public void With_nothing_unlocked_the_first_hunt_of_the_first_ground_is_chosen_and_the_last_unlocked_one_otherwise()
    {
        using var game = GameTestHost.Start();
        // The catalogue is replaced before the page opens, because the page makes its choice on
        // opening.
        var content = TabbedContent.With(game, TabbedContent.HuntingWithNothingUnlocked);
        var screen = TabbedScene.Open(game, tab: UIType.Hunt);
        var hunt = UI_HuntUI.instance!;
        var first = content.Hunting.Levels.GetGroup(0)!.GetLevel(0);
        Assert.Same(first, hunt.currentLevel);
        Assert.Equal(0, hunt.currentGroupID);
        // The hunt is chosen although it is still locked, so the lock panel is the one showing.
        Assert.Equal((false, true), (hunt.unlockUI!.ActiveSelf, hunt.lockUI!.ActiveSelf));
        Assert.Equal("Not yet unlocked", hunt.lockText!.Value);

        // Two hunts of the second ground won: the page, shown again, opens on the later one.
        var second = content.Hunting.Levels.GetGroup(1)!;
        second.GetLevel(0)!.Unlock();
        second.GetLevel(1)!.Unlock();
        // Leaving the tab and coming back shows the page again, which makes it choose anew.
        screen.Tap(screen.Tab(UIType.Battle));
        screen.Tap(screen.Tab(UIType.Hunt));
        Assert.Same(second.GetLevel(1), hunt.currentLevel);
        Assert.Equal(1, hunt.currentGroupID);
        Assert.True(hunt.unlockUI.ActiveSelf);
    }

    [Fact]
    public void A_ground_shows_its_hunts_then_the_coming_soon_entry_and_a_smaller_ground_hides_the_entries_left_over()
    {
        using var game = GameTestHost.Start();
        TabbedContent.With(game, TabbedContent.HuntingWithNothingUnlocked);
        var screen = TabbedScene.Open(game, tab: UIType.Hunt);
        var hunt = UI_HuntUI.instance!;
        var row = hunt.levelRoot!;
        // The first ground of this small catalogue has three hunts, so three entries are active.
        Assert.Equal(3, hunt.levelUIs.Count(e => e.Owner.ActiveSelf));
        Assert.Same(hunt.comingSoonUI!.Transform, row.GetChild(row.ChildCount - 1));

        screen.Tap(hunt.groupUIs[1]);
        Assert.Equal(3, hunt.levelUIs.Count); // made once and reused
        // The second ground has two hunts, numbered on from the first ground's three. The third
        // entry stays in the list but is inactive, which is why the entries are filtered.
        Assert.Equal(["Level:4", "Level:5"], hunt.levelUIs.Where(e => e.Owner.ActiveSelf).Select(e => e.levelText!.Value));
        Assert.Same(hunt.comingSoonUI.Transform, row.GetChild(row.ChildCount - 1));
        Assert.Equal(2, hunt.groupUIs.Count);
        Assert.Equal(2, content(game).groupCount);

        static GameLevelManager content(GameTestHost game) => GameContent.Of(game.Host).Hunting.Levels;
    }

    [Fact]
    public void An_unlocked_hunt_shows_its_stars_and_a_hunt_not_won_the_faint_one_star_picture()
    {
        using var game = GameTestHost.Start();
        // The levels are changed before the tab opens, so the entries are filled from the new
        // state.
        var forest = GameContent.Of(game.Host).Hunting.Levels.GetGroup(0)!;
        forest.GetLevel(1)!.Unlock();
        forest.GetLevel(0)!.SetStar(2);
        TabbedScene.Open(game, tab: UIType.Hunt);
        var entries = UI_HuntUI.instance!.levelUIs;
        Assert.Equal(Engine.Rendering.Color.White, entries[0].starImage!.Color);
        Assert.Same(entries[0].star2Icon, entries[0].starImage!.Icon);
        // An unlocked hunt without stars borrows the one-star icon; the tint is what tells it from
        // a hunt that earned one star.
        Assert.Equal(UI_Hunt_LevelUI.NoStarTint, entries[1].starImage!.Color);
        Assert.Same(entries[1].star1Icon, entries[1].starImage!.Icon);
        Assert.False(entries[1].m_guiMaterials!.isGray);
        // Both hunts are open, and the later one is chosen even though only the earlier one has
        // stars.
        Assert.Same(forest.GetLevel(1), UI_HuntUI.instance.currentLevel);
    }

    [Fact]
    public void Playing_a_hunt_goes_through_the_loading_screen_into_its_ground_where_the_game_is_out_and_the_hunt_is_what_plays()
    {
        using var game = GameTestHost.Start();
        // Campaign progress is set to known numbers, so the end of the test can show that winning
        // a hunt did not move it.
        MyGamePrefs._iUnlockedLevels = 3;
        MyGamePrefs._iSelectedLevel = 3;
        var screen = TabbedScene.Open(game, tab: UIType.Hunt);
        var hunt = UI_HuntUI.instance!;
        var savanna = GameContent.Of(game.Host).Hunting.Levels.GetGroup(1)!.GetLevel(0)!;
        // The page is already open, so the tabs are switched below to make it pick up the unlocked
        // hunt.
        savanna.Unlock();
        screen.Tap(screen.Tab(UIType.Battle));
        screen.Tap(screen.Tab(UIType.Hunt));
        Assert.Same(savanna, hunt.currentLevel);
        screen.Tap(hunt.playButton!);
        // The loading screen is the active scene first, and the ground it leads to is held in a
        // static field.
        Assert.Equal(LoadSceneController.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Assert.Equal("FinalGame_Env_3", LoadSceneController.loadSceneName);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == "FinalGame_Env_3", 400));
        // A second wait is needed because the scene can be active before its characters exist.
        // While the controller is null the comparison is false, so the wait goes on.
        Assert.True(game.Host.RunUntil(() => GameController.instance?.gamingData?.inGameCharacters.Count > 0, 200), "no game was sent out");

        var controller = GameController.instance!;
        Assert.Same(savanna, controller.gameLevel);
        Assert.False(controller.PlaysCampaignMission);
        Assert.Equal(savanna.levelID + 1, controller.CurrentLevelNumber);
        // Characters are kept in lists under keys, so the lists are joined before counting.
        var sent = controller.gamingData!.inGameCharacters.Values.SelectMany(l => l).ToList();
        Assert.Equal(4, sent.Count);
        Assert.All(sent, c => Assert.Equal("Antelope", c.Owner.Name));

        // A won hunt stores its own stars and opens the next hunt; the campaign's records stay as they were.
        var stars = game.Preferences.GetString(MyGamePrefs.LevelStars, string.Empty);
        // The win is set up directly through the kill count and the status, with no shots fired;
        // three kills earn this hunt three stars.
        controller.gamingData.killGoalData.m_killCount = 3;
        controller.SetStatus(GameController.GameStatus.LevelComplete);
        game.Step(80);
        Assert.Equal(3, savanna.GetStar());
        var next = savanna.GetNextLevel()!;
        // The next hunt's data is loaded before isUnlock is read, so the check rests on the state
        // as loaded.
        next.LoadData();
        Assert.True(next.isUnlock);
        Assert.Equal((3, 3), (MyGamePrefs._iUnlockedLevels, MyGamePrefs._iSelectedLevel));
        Assert.Equal(stars, game.Preferences.GetString(MyGamePrefs.LevelStars, string.Empty));
    }
}
