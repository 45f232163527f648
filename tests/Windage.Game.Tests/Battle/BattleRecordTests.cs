/*
 * Checks when the contestants' records are renewed and how the result panel reads them. The
 * records live in the static mPlayer and oPlayer of GameController and so outlast a scene change;
 * the first test starts three battles in one host to show when a level replaces them and when it
 * keeps them. It sets scores by hand and calls NextRound instead of shooting. The second test
 * builds a panel from bare scene objects and fills the same statics before calling Show.
 */
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.Levels;
using Windage.Game.Tests.Gameplay;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Battle;

/// <summary>The contestants' records from one battle to the next, and the result panel read from them.</summary>
public class BattleRecordTests
{
    [Fact]
    public void Every_battle_starts_on_fresh_records_and_a_matched_opponent_is_the_one_played()
    {
        using var game = GameTestHost.Start();
        static void Battle(GameLevel l) => l.m_gameMode = ShootingGameMode.Battle;

        var first = GameplayScene.Start(game, setUp: Battle);
        var me = mPlayer!;
        var them = oPlayer!;
        me.SetRoundScore(0, 40);
        them.SetRoundScore(0, 30);
        // Six shots a side make 12 calls, and the last of them completes the level without a
        // bullet being fired.
        for (var shot = 0; shot < 12; shot++)
        {
            first.Controller.NextRound();
        }

        Assert.Equal(GameStatus.LevelComplete, first.Controller.gameStatus);
        Assert.True(me.isWin);

        // A second battle with no match search in between (a restart, a level started directly).
        game.Host.Scenes.Load("Empty");
        game.Step(2);
        // keepContestants leaves the finished battle's records in the statics, so the level itself
        // has to replace them.
        var second = GameplayScene.Start(game, setUp: Battle, keepContestants: true);
        Assert.NotSame(me, mPlayer);
        Assert.NotSame(them, oPlayer);
        foreach (var player in new[] { mPlayer!, oPlayer! })
        {
            Assert.Equal(0, player.GetRoundData(0)!.score);
            Assert.False(player.GetRoundWin(0));
            Assert.False(player.isWin);
        }

        Assert.Contains(oPlayer!.playerName, ShootingPlayer.RandomNames);
        Assert.Same(mPlayer, second.Data.currentPlayer);

        // This one scored nothing yet and wins nothing it did not shoot for.
        oPlayer.SetRoundScore(0, 10);
        for (var shot = 0; shot < 12; shot++)
        {
            second.Controller.NextRound();
        }

        // The score is 0 against 10; with the old record's 40 still in place the player would have
        // won.
        Assert.False(mPlayer!.isWin);
        // The first battle set isWin, yet the saved count is still 0: completing the level in this
        // bare scene does not add to it.
        Assert.Equal(0, Windage.Game.Profile.PlayerDataManager.inter.winCount);

        // Records the match search has just made are not thrown away.
        game.Host.Scenes.Load("Empty");
        game.Step(2);
        var matchedMe = new ShootingPlayer();
        var matched = new ShootingPlayer { playerName = "Kim" };
        // Unplayed records are put in the statics before the start, as the search leaves them; the
        // level has to tell them from used ones.
        mPlayer = matchedMe;
        oPlayer = matched;
        GameplayScene.Start(game, setUp: Battle, keepContestants: true);
        Assert.Same(matchedMe, mPlayer);
        Assert.Same(matched, oPlayer);
        Assert.Equal("Kim", oPlayer.playerName);
    }

    [Theory]
    [InlineData(true, false, "YOU WIN!", "1:0", true)]
    [InlineData(false, true, "YOU LOSE!", "0:1", true)]
    [InlineData(true, true, "LEVEL THE SCORE", "1:1", false)] // a shared round counts for both
    [InlineData(false, false, "LEVEL THE SCORE", "0:0", false)]
    public void The_result_panel_counts_the_rounds_each_side_won(bool mineWon, bool theirsWon, string title, string score, bool winner)
    {
        using var game = GameTestHost.Start();
        var me = new ShootingPlayer();
        var them = new ShootingPlayer { playerName = "Rachel" };
        // The scores are 50 to 44 in each case while the win flags vary, so title and tally can
        // only come from the flags: in the second case the player has more points and still reads
        // YOU LOSE!, 0:1.
        me.SetRoundScore(0, 50);
        them.SetRoundScore(0, 44);
        if (mineWon)
        {
            me.SetRoundWin(0);
        }

        if (theirsWon)
        {
            them.SetRoundWin(0);
        }

        mPlayer = me;
        oPlayer = them;
        var scene = game.Host.Scenes.ActiveScene!;
        var panel = scene.CreateObject("Result").AddComponent<UI_Game_BattleCompleteUI>();
        panel.mPlayerUI = Side(scene, "Mine", -300f);
        panel.oPlayerUI = Side(scene, "Theirs", 300f);
        panel.titleText = scene.CreateObject("Title").AddComponent<Text>();
        panel.scoreText = scene.CreateObject("Score").AddComponent<Text>();
        panel.flash = scene.CreateObject("Flash");
        panel.flash.AddComponent<RectTransform>();
        panel.winUI = scene.CreateObject("WinUI");
        panel.winUI.AddComponent<RectTransform>();
        panel.Show();

        Assert.Equal((title, score), (panel.titleText.Value, panel.scoreText.Value));
        // Flash and win mark need one side ahead, so 1:1 and 0:0 leave both switched off.
        Assert.Equal(winner, panel.flash.ActiveSelf);
        Assert.Equal(winner, panel.winUI.ActiveSelf);
        Assert.Equal((mineWon, theirsWon), (panel.mPlayerUI.IsRoundShownWon(0), panel.oPlayerUI.IsRoundShownWon(0)));
        Assert.Equal(("Me", "Rachel"), (panel.mPlayerUI.playerNameText!.Value, panel.oPlayerUI.playerNameText!.Value));
        Assert.Equal(("50", "44"), (panel.mPlayerUI.scoreText!.Value, panel.oPlayerUI.scoreText!.Value));
        if (winner)
        {
            var side = mineWon ? panel.mPlayerUI : panel.oPlayerUI;
            // The win mark takes its x from the winner's panel: -300 for the player, 300 for the
            // opponent.
            Assert.Equal(side.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X, panel.winUI.GetComponent<RectTransform>()!.AnchoredPosition.X);
        }
    }

    /// <summary>
    /// Builds one side of the panel. The RectTransform carries the x that the win mark is compared
    /// with; texts and trophies are separate scene objects, tied to the side only through its
    /// fields.
    /// </summary>
    private static UI_Game_BattlePlayerUI Side(Scene scene, string name, float x)
    {
        var owner = scene.CreateObject(name);
        owner.AddComponent<RectTransform>().AnchoredPosition = new System.Numerics.Vector2(x, 0f);
        var side = owner.AddComponent<UI_Game_BattlePlayerUI>();
        side.playerNameText = scene.CreateObject(name + "Name").AddComponent<Text>();
        side.scoreText = scene.CreateObject(name + "Score").AddComponent<Text>();
        side.trophys = [.. Enumerable.Range(0, 3).Select(i => scene.CreateObject(name + "Trophy" + i).AddComponent<Image>())];
        return side;
    }
}
