/*
 * Checks what ads do to a running mission: the coins a rewarded video pays on the win page, the
 * bullets it grants from the revive popup, and when an interstitial may open. Each test starts a
 * GameTestHost, hands it to AdRig to load the root scene, then steps frames through the rig so
 * that network events arrive between known frames. The first test reaches its mission through the
 * game's own start-up and the autoplayer; the others hide the consent page and build the mission
 * with ResultPagesScene. A video has to be loaded before a page asks for it.
 */
using Windage.Game.Core;
using Windage.Game.Services.Ads;
using Windage.Game.Tests.Results;

namespace Windage.Game.Tests.Ads;

/// <summary>The pages that pay for a rewarded video, on a mission with the real ad layer.</summary>
public class RewardedSitesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_a_fresh_start_mission_1_won_by_the_autoplayer_pays_four_times_once_for_a_watched_video_and_nothing_extra_for_one_given_up(bool watch)
    {
        using var game = GameTestHost.Start();
        // The launch options and the output go on the host before AdRig.Start, because that call
        // loads the root scene and runs the first frames.
        game.Host.Services.Add(new LaunchOptions { Autoplay = true, Level = 1 });
        using var output = new StringWriter();
        game.Host.Services.Add(new Windage.Game.Gameplay.Autoplay.AutoplayOutput(output));
        using var rig = AdRig.Start(accepted: true, game: game);
        Assert.True(rig.StepUntil(() => game.Host.Scenes.ActiveScene!.Name == "FinalGame_Env_1", 10f), game.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(1, Windage.Game.Gameplay.GameController.PlayingLevelNumber);

        // The autoplayer wins the mission and leaves the page to the test.
        Windage.Game.Gameplay.Autoplay.Autoplayer.Of(game.Host)!.QuitWhenFinished = false;
        // At most 120 seconds of 20 ms frames, about 6000 steps; the wait ends on the first frame
        // that finds the level complete.
        Assert.True(rig.StepUntil(() => Windage.Game.Gameplay.GameController.instance!.gameStatus == Windage.Game.Gameplay.GameController.GameStatus.LevelComplete, 120f));
        Assert.True(rig.StepUntil(() => Windage.Game.InGameUI.Results.UI_LevelCompleteUI.instance is { } page && page.Owner.ActiveInHierarchy && page.coinMultiplierBtn!.button.Interactable, 10f));
        rig.Step(150);
        var page = Windage.Game.InGameUI.Results.UI_LevelCompleteUI.instance!;
        var reward = Windage.Game.Gameplay.GameController.instance!.gamingData!.rewardCoin;
        // Read after the page has come to rest and just before the tap, so that only the video can
        // move the balance. With 500 coins and a reward of 100, watching must give 900 and giving
        // up must leave 500.
        var before = MyGamePrefs._iTotalCoins;
        Assert.True(reward > 0);
        Assert.Equal("+" + reward, page.rewardText!.Value);
        Assert.True(rig.StepUntil(() => rig.Adapter.VornaRewardedAd?.IsLoaded() == true));

        rig.Tap("CoinMultiplierBtn");
        Assert.Equal(AdKind.Rewarded, rig.Overlay.Current?.Kind);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        if (watch)
        {
            rig.WatchToTheEnd();
            rig.Step(50);
            Assert.Equal(before + (4 * reward), MyGamePrefs._iTotalCoins);
            // Leaving through the next button must not pay the reward a second time, so the same
            // total is expected again.
            page.nextButton_OnClick();
            rig.Step(50);
            Assert.Equal(before + (4 * reward), MyGamePrefs._iTotalCoins);
        }
        else
        {
            rig.GiveUpVideo();
            rig.Step(100);
            Assert.Equal(before, MyGamePrefs._iTotalCoins);
            Assert.True(page.nextButton!.button.Interactable);
        }

        // Both endings must restart game time, which the open video held at 0.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_revive_through_a_video_grants_five_bullets_once_and_only_when_watched()
    {
        using var game = GameTestHost.Start();
        using var rig = AdRig.Start(game: game);
        rig.WaitForVornaAds();
        rig.HideConsent();
        var pages = ResultPagesScene.Start(game);
        pages.MissAll();
        Assert.True(pages.Scene.Controller.Is_PopUpShow);
        pages.WaitForEntrance(pages.Object("RevivePopup", "WatchVideoButton"));

        // Given up: no bullets, the offer still there.
        pages.Manager.ReviveClicked();
        // The press is a direct call, so one frame passes before GiveUpVideo asserts that a video
        // is on the screen.
        rig.Step();
        rig.GiveUpVideo();
        rig.Step(100);
        Assert.Equal(0, pages.Scene.Controller.BulletCountFromVideo);
        Assert.True(pages.Scene.Controller.Is_PopUpShow);

        // The second press needs a loaded video again, whatever became of the one given up.
        Assert.True(rig.StepUntil(() => rig.Adapter.VornaRewardedAd?.IsLoaded() == true));
        pages.Manager.ReviveClicked();
        rig.Step();
        Assert.Equal(AdKind.Rewarded, rig.Overlay.Current?.Kind);
        rig.WatchToTheEnd();
        rig.Step(50);
        Assert.Equal((5, false, true), (pages.Scene.Controller.BulletCountFromVideo, pages.Scene.Controller.Is_PopUpShow, pages.Scene.Controller.Is_ReviveWatchVideo));

        // Another press asks for no video and grants nothing more.
        pages.Manager.ReviveClicked();
        rig.Step();
        Assert.Null(rig.Overlay.Current);
        Assert.Equal(5, pages.Scene.Controller.BulletCountFromVideo);
    }

    [Fact]
    public void No_interstitial_opens_while_a_mission_is_being_played_and_one_may_once_it_is_paused_or_over()
    {
        using var game = GameTestHost.Start();
        // Starts from the Off settings and turns on just the two interstitials this test provokes,
        // so no other setting is changed.
        using var rig = AdRig.Start(AdSettings.Off with { InterstitialPauseHome = true, InterstitialLvlWin = true }, game: game);
        rig.WaitForVornaAds();
        rig.HideConsent();
        var pages = ResultPagesScene.Start(game);
        Assert.Equal(Windage.Game.Gameplay.GameController.GameStatus.Gaming, pages.Scene.Controller.gameStatus);
        var before = rig.Policy.LastAdShownTime;
        rig.Policy.RunActions(Windage.Game.Services.AdManager.Actiontype.Pause_Home, 6);
        rig.Step();
        Assert.Null(rig.Overlay.Current);
        // An unchanged time shows that the refused request was not counted as an ad shown.
        Assert.Equal(before, rig.Policy.LastAdShownTime);

        // The level won, the page that slides in may bring one.
        pages.WinWithBulls(waitForButtons: false);
        // The buttons are not waited for above, since the interstitial stops the clock; their
        // entrance is awaited after it closes.
        Assert.True(rig.StepUntil(() => rig.Overlay.Current is { Kind: AdKind.Interstitial }));
        Assert.Equal(1, rig.InterstitialsShown);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        rig.CloseInterstitial();
        pages.WaitForEntrance(pages.Object("UI_LevelCompleteUI", "NextButton"));
    }
}
