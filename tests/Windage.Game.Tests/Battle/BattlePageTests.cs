/*
 * Drives the battle page through its buttons and checks what it shows, without playing a battle.
 * Tests open the page with BattleFlow.Open, then tap and step frames; status tells how far the
 * search has got, from Wait through MatchPlayer to Matched. The search leaves its contestants in
 * static members of GameController, where the opponent is read back. The ladder tests set a win
 * count on opening and compare the page with the stage and level it picked.
 */
using Microsoft.Extensions.Logging;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.Levels;
using Windage.Game.UIKit;
using static Windage.Game.InGameUI.Battle.UI_BattleUI;

namespace Windage.Game.Tests.Battle;

/// <summary>The battle page on its own: the network test, the match search and its cancel, the rung shown, the ranking.</summary>
public class BattlePageTests
{
    [Fact]
    public void Offline_the_battle_button_says_so_on_screen_and_in_the_log_and_starts_nothing()
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game, online: false);
        flow.Tap("BattleButton");
        game.Step(30);

        Assert.Equal(BattleStatus.Wait, flow.Page.status);
        Assert.False(flow.Page.matchUI!.Owner.ActiveSelf);
        // Both are static and carry the chosen level and the player on to the battle, so a value
        // here would mean the refused press had already prepared one.
        Assert.Null(GameController.gameLevelTemplate);
        Assert.Null(GameController.mPlayer);
        Assert.Equal(NoNetworkMessage, flow.Page.toast!.Message);
        Assert.Contains(game.Logs.Lines, l => l.Level == LogLevel.Information && l.Message == NoNetworkMessage);

        // The network is asked at every press: back online, the same button starts the search.
        flow.Network.IsReachable = true;
        flow.Tap("BattleButton");
        Assert.NotEqual(BattleStatus.Wait, flow.Page.status);
        Assert.True(flow.Page.matchUI.Owner.ActiveSelf);
    }

    [Fact]
    public void The_search_runs_its_drawn_time_shows_the_opponent_for_a_second_and_cancel_stops_it_for_a_fresh_start()
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game);
        var page = flow.Page;

        // Two frames of login and connection, then the search.
        flow.Tap("BattleButton");
        Assert.True(game.Host.RunUntil(() => page.status == BattleStatus.MatchPlayer, 5));
        var wait = page.waitMatchTime;
        Assert.InRange(wait, MinWaitSeconds, MaxWaitSeconds);
        Assert.True(page.matchUI!.matchingUI!.ActiveSelf);
        Assert.Equal(UI_Battle_MatchPlayerUI.UnknownName, page.matchUI.oPlayerName!.Value);
        game.Step(50); // a second of searching at 20 ms a frame
        // 50 frames of 0.02 s make 1 s; the text counts up the time spent searching, not the time
        // left.
        Assert.Equal("00:01", page.matchUI.matchTimeText!.Value);

        // Cancel: the search stops for good, and the page is back to its button.
        flow.Tap("CancelConnectButton");
        Assert.Equal(BattleStatus.Wait, page.status);
        Assert.False(page.matchUI.Owner.ActiveSelf);
        // 400 frames are 8 s; a search still running underneath would change the status or leave
        // this scene.
        game.Step(400);
        Assert.Equal(BattleStatus.Wait, page.status);
        Assert.Equal(Windage.Game.Content.Battle.BattleSceneBuilder.SceneName, game.Host.Scenes.ActiveScene!.Name);

        // Again: a new search with a new time, found after it, shown a second, then the level loads.
        flow.Tap("BattleButton");
        Assert.True(game.Host.RunUntil(() => page.status == BattleStatus.MatchPlayer, 5));
        var start = game.Host.Clock.Time;
        var again = page.waitMatchTime;
        Assert.NotEqual(wait, again);
        Assert.True(game.Host.RunUntil(() => page.status == BattleStatus.Matched, 400));
        var found = game.Host.Clock.Time - start;
        // The time is looked at once a frame, so the match may come up to one 20 ms frame late;
        // the extra 0.001 absorbs float rounding.
        Assert.InRange(found, again, again + 0.021f);
        Assert.False(page.matchUI.matchingUI.ActiveSelf);
        Assert.Equal(GameController.oPlayer!.playerName, page.matchUI.oPlayerName.Value);
        // The cast cuts the fraction, so the text shows the whole seconds of the drawn time.
        Assert.Equal(UI_Battle_MatchPlayerUI.FormatTime((int)again), page.matchUI.matchTimeText.Value);
        var loads = new List<string>();
        // Subscribed only after the match, so loads[0] is the first scene to follow it: the
        // loading scene, ahead of the battle level.
        game.Host.Scenes.SceneLoaded += s => loads.Add(s.Name);
        Assert.True(game.Host.RunUntil(() => loads.Count > 0, 100));
        Assert.Equal(LoadSceneController.SceneName, loads[0]);
        Assert.InRange(game.Host.Clock.Time - start, again + MatchedSeconds, again + MatchedSeconds + 0.1f);
    }

    /// <summary>
    /// Three wins fill a bronze rung and stars count from 1: 0 wins is star 1 of the first rung, 4
    /// wins is 4 - 3 + 1 = star 2 of the second, and 6 wins opens silver at star 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Bronze Shooter I", 1)]
    [InlineData(4, "Bronze Shooter II", 2)] // a three-star rung at star 2: two lit, one grey
    [InlineData(6, "Silver Marksman I", 1)]
    public void The_page_shows_the_rung_of_the_win_count_with_its_lit_stars(int wins, string rung, int lit)
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game, winCount: wins);
        var page = flow.Page;
        Assert.Equal(rung, page.stageName!.Value);
        Assert.Same(BattleIcons.Find(page.stage!.icon), page.stageImage!.Icon);
        var shown = page.stars.Where(s => s.ActiveSelf).ToList();
        Assert.Equal(page.stage.starCount, shown.Count);
        Assert.Equal(lit, shown.Count(s => !s.GetComponent<GUI_Materials>()!.isGray));
        // Together with the count above this fixes the order: the lit stars come first in the
        // list, the grey ones after them.
        Assert.All(shown.Take(lit), s => Assert.False(s.GetComponent<GUI_Materials>()!.isGray));
        Assert.False(page.starCountText!.Owner.ActiveSelf);

        // The rank picks the level: the silver ranks shoot farther than the bronze ones.
        Assert.Equal(page.battleLevels[page.stage.stageID], page.gameLevel);
    }

    [Fact]
    public void Beyond_the_ladder_the_top_rung_counts_its_wins_instead_of_stars()
    {
        using var game = GameTestHost.Start();
        // A win count of 19 would read X1 on the top rung, so 30 reads 30 - 19 + 1 = 12.
        var flow = BattleFlow.Open(game, winCount: 30);
        var page = flow.Page;
        Assert.Equal("Legend", page.stageName!.Value);
        Assert.Equal(0, page.stage!.starCount);

        // 19 wins climb the rungs below; the 30th is the top rung's 12th.
        Assert.Equal("X12", page.starCountText!.Value);
        Assert.True(page.starCountText.Owner.ActiveSelf);
        Assert.DoesNotContain(page.stars, s => s.ActiveSelf);
        // The page picks its level with stageID as the index, so the last battle level has to be
        // the top rung's.
        Assert.Same(page.battleLevels[^1], page.gameLevel);
    }

    [Fact]
    public void The_ranking_lists_fifty_shooters_on_their_rungs_and_hides_rows_it_no_longer_needs()
    {
        using var game = GameTestHost.Start();
        var flow = BattleFlow.Open(game);
        flow.Tap("RankingButton");
        var ranking = flow.Page.Owner.GetComponentInChildren<UI_StageRankingUI>()!;
        Assert.True(ranking.Owner.ActiveInHierarchy);
        Assert.Equal(UI_StageRankingUI.EntryCount, ranking.itemUIs.Count);
        var first = ranking.itemUIs[0];
        Assert.Equal(("NO.1", "TestPlayer:1", "Legend", "X42"), (first.rankText!.Value, first.nameText!.Value, first.stageText!.Value, first.starCountText!.Value));
        var last = ranking.itemUIs[^1];
        Assert.Equal(("NO.50", "TestPlayer:50", "Silver Marksman II", "X2"), (last.rankText!.Value, last.nameText!.Value, last.stageText!.Value, last.starCountText!.Value));
        Assert.Same(BattleIcons.RankSilver3, last.stageIcon!.Icon);

        ranking.ShowRanking([new RankingData { playerName = "A", score = 0 }, new RankingData { playerName = "B", score = 3 }]);
        // Rows outlive a shorter list: two entries leave all 50 in itemUIs and switch 48 of them
        // off.
        Assert.Equal(UI_StageRankingUI.EntryCount, ranking.itemUIs.Count);
        Assert.Equal(2, ranking.itemUIs.Count(r => r.Owner.ActiveSelf));
        // Three wins have just entered the second rung, hence X1. Unlike the page, a ranking row
        // gives the count as text on a rung with stars too.
        Assert.Equal(("NO.2", "Bronze Shooter II", "X1"), (ranking.itemUIs[1].rankText!.Value, ranking.itemUIs[1].stageText!.Value, ranking.itemUIs[1].starCountText!.Value));

        flow.Tap(ranking.Owner.Transform.FindDeep("CloseButton")!.Owner);
        Assert.False(ranking.Owner.ActiveSelf);
    }
}
