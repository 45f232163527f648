/*
 * Plays battles by tapping and stepping frames, with BattleFlow carrying the test from page to
 * level to result and home. The won battle lets the autoplayer shoot, the lost one shoots aside
 * turn by turn, and the third leaves the level before its result. Level, player and opponent pass
 * between scenes in static members of GameController, so the tests check that they arrive as the
 * same objects and that the template is cleared afterwards.
 */
using System.Text.Json;
using Windage.Engine.Scene;
using Windage.Game.Content.Battle;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.Profile;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Battle;

/// <summary>Whole battles, from the battle button through the match search and the level to the result and back.</summary>
public class BattlePlayTests
{
    [Fact]
    public void A_won_battle_runs_from_the_battle_button_to_the_result_and_moves_the_ladder_up_a_star()
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game, autoplay: true);
        var page = flow.Page;
        var rung = page.stage!;
        Assert.Equal(1, page.starPosition);
        var level = page.gameLevel!;
        Assert.Same(GameContent.Of(game.Host).BattleLevels()[0], level);

        flow.Tap("BattleButton");
        // The tap itself stores the level, before an opponent is found; the controller in the
        // battle scene must later hold this same object.
        Assert.Same(level, gameLevelTemplate);
        Assert.True(game.Host.RunUntil(() => page.status == UI_BattleUI.BattleStatus.Matched, 400));
        var opponent = oPlayer!;
        Assert.Contains(opponent.playerName, ShootingPlayer.RandomNames);
        Assert.Equal(opponent.playerName, page.matchUI!.oPlayerName!.Value);
        Assert.Equal(ShootingPlayer.MeName, page.matchUI.mPlayerName!.Value);

        flow.WaitForBattleLevel();
        var controller = flow.Controller;
        Assert.Same(level, controller.gameLevel);
        Assert.Same(opponent, oPlayer); // the matched opponent is the one in the level
        // Inactive objects are searched too, so a HUD not yet switched on is found; Single fails
        // the test on none or on two.
        var hud = controller.Owner.Scene!.RootObjects.SelectMany(o => o.GetComponentsInChildren<UI_Game_BattleUI>(includeInactive: true)).Single();
        Assert.Equal("Your Round", hud.roundText!.Value);
        Assert.Equal(opponent.playerName, hud.aiPlayerUI!.playerNameText!.Value);

        // Mid-round: after the player's shot the turn and the marker pass to the opponent; the shots left
        // still read 5, and 4 after the opponent's.
        var data = controller.gamingData!;
        Assert.True(game.Host.RunUntil(() => data.setFireCount == 1, 1500));
        // One more frame after the count changes gives the HUD an update before its texts are
        // read.
        game.Step();
        Assert.Same(opponent, data.currentPlayer);
        Assert.Equal(opponent.playerName + "'s Round", hud.roundText.Value);
        // The turn marker shows whose turn it is by its parent: it hangs under that side's panel.
        Assert.Same(hud.aiPlayerUI.Transform, hud.currentPlayerFlash!.Transform.Parent);
        Assert.Equal("5", hud.setText!.Value);
        Assert.Equal(mPlayer!.GetRoundData(0)!.score.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.mPlayerUI!.scoreText!.Value);
        Assert.True(game.Host.RunUntil(() => data.setFireCount == 2, 1500));
        game.Step();
        // Both readings fit 5 - setFireCount / 2 in whole numbers: 1 / 2 = 0 leaves 5, 2 / 2 = 1
        // leaves 4. The number drops once per pair of shots.
        Assert.Equal("4", hud.setText.Value);
        Assert.Same(hud.mPlayerUI.Transform, hud.currentPlayerFlash.Transform.Parent);

        Assert.True(game.Host.RunUntil(() => controller.gameStatus == GameStatus.LevelComplete, 10_000), "the battle never ended");
        Assert.True(hud.mPlayerUI.IsRoundShownWon(0));

        // Six shots each; the opponent hits a band worth 7 to 12 every time.
        Assert.Equal(12, data.fireCount);
        var theirs = BattleFlow.Points(opponent);
        // Six shots of 7 to 12 points give 42 to 72.
        Assert.InRange(theirs, 6 * 7, 6 * 12);
        var mine = BattleFlow.Points(mPlayer);
        Assert.True(mine >= theirs, $"the careful shooter scored {mine} against {theirs}");
        var result = flow.WaitForResult();
        // Parse accepts one JSON value and nothing after it, so a second report line would fail
        // here.
        using (var report = JsonDocument.Parse(flow.AutoplayLines.ToString().Trim()))
        {
            Assert.Equal(mine, report.RootElement.GetProperty("score").GetInt32());
        }

        var panel = result.battleCompleteUI!;
        Assert.True(panel.Owner.ActiveInHierarchy);
        Assert.Equal(UI_Game_BattleCompleteUI.WinTitle, panel.titleText!.Value);
        // Rounds are counted here, not points: one round won reads 1:0 whatever the scores were.
        Assert.Equal("1:0", panel.scoreText!.Value);
        Assert.True(panel.winUI!.ActiveSelf);
        Assert.False(result.nextButton!.Owner.ActiveSelf);
        Assert.False(result.pageTitle!.ActiveSelf);
        Assert.Equal(1, PlayerDataManager.inter.winCount);
        Assert.Equal(300, PlayerDataManager.inter.gold);

        // Home leads back to the battle page, one star further up the same rung.
        flow.Tap(result.mainButton!);
        // From here the page is read through flow.Page again, since the local variable belongs to
        // the first visit.
        flow.WaitForPage();
        Assert.Null(gameLevelTemplate);
        Assert.Same(rung, flow.Page.stage);
        Assert.Equal(2, flow.Page.starPosition);
        Assert.Equal(1, PlayerDataManager.inter.preWinCount);
    }

    [Fact]
    public void A_lost_battle_at_no_wins_leaves_the_ladder_where_it_was()
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game);
        var rung = flow.Page.stage;
        flow.Tap("BattleButton");
        flow.WaitForBattleLevel();

        // The player turns far off the board for every shot; the opponent shoots its own.
        var turns = 0;
        // WaitForPlayersTurn returns false when no further turn comes, which ends the loop; the
        // battle's twelve shots leave the player six turns.
        while (flow.WaitForPlayersTurn())
        {
            flow.ShootAside();
            turns++;
        }

        Assert.Equal(6, turns);
        Assert.Equal(GameStatus.LevelComplete, flow.Controller.gameStatus);
        Assert.Equal(0, BattleFlow.Points(mPlayer!));
        Assert.InRange(BattleFlow.Points(oPlayer!), 6 * 7, 6 * 12);
        Assert.False(mPlayer!.isWin);

        var result = flow.WaitForResult();
        Assert.Equal(UI_Game_BattleCompleteUI.LoseTitle, result.battleCompleteUI!.titleText!.Value);
        Assert.Equal("0:1", result.battleCompleteUI.scoreText!.Value);
        // A loss pays no gold, and the count stays at 0, the bottom of the ladder, hence star 1
        // again below.
        Assert.Equal(0, PlayerDataManager.inter.winCount);
        Assert.Equal(0, PlayerDataManager.inter.gold);

        flow.Tap(result.mainButton!);
        flow.WaitForPage();
        Assert.Same(rung, flow.Page.stage);
        Assert.Equal(1, flow.Page.starPosition);
    }

    [Fact]
    public void A_battle_left_without_its_result_does_not_take_the_missions_place()
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game);
        flow.Tap("BattleButton");
        flow.WaitForBattleLevel();
        Assert.Equal(Windage.Game.Core.ShootingGameMode.Battle, flow.Controller.gameLevel!.gameMode);

        // Out of the battle level by another way (the overlay's levels button, the pause page's home):
        // the next mission through the start screen is the mission.
        Windage.Game.Core.MyGamePrefs._iSelectedLevel = 1;
        Assert.True(game.Host.Scenes.Load(Windage.Game.Levels.StartScreen.SceneName));
        // Scene name, existence and status are required together because instance is static: the
        // status alone could be met by the controller of the battle just left.
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == "FinalGame_Env_1" && GameController.instance.Exists() && GameController.instance!.gameStatus == GameStatus.Gaming, 400));
        // A template still set is how the battle could take the mission's place, so it is checked
        // before the level itself.
        Assert.Null(gameLevelTemplate);
        Assert.Same(GameContent.Of(game.Host).CampaignLevels()[0], GameController.instance!.gameLevel);
    }
}
