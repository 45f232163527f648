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
    public void Four_times_the_coins_are_paid_once_for_a_video_watched_to_the_end_and_nothing_extra_for_one_closed_early(bool watch)
    {
        using var game = GameTestHost.Start();
        using var rig = AdRig.Start(game: game);
        rig.WaitForVornaAds();
        rig.HideConsent();
        MyGamePrefs._iTotalCoins = 100;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        var reward = pages.Scene.Data.rewardCoin;
        pages.Tap("UI_LevelCompleteUI", "CoinMultiplierBtn");
        rig.Step();
        if (watch)
        {
            rig.WatchToTheEnd();
            rig.Step(50);
            Assert.Equal(100 + (4 * reward), MyGamePrefs._iTotalCoins);

            // Next does not pay again once the page is leaving.
            pages.Complete.nextButton_OnClick();
            rig.Step(50);
            Assert.Equal(100 + (4 * reward), MyGamePrefs._iTotalCoins);
        }
        else
        {
            rig.GiveUpVideo();
            rig.Step(100);
            Assert.Equal(100, MyGamePrefs._iTotalCoins);
            pages.Complete.nextButton_OnClick();
            Assert.Equal(100 + reward, MyGamePrefs._iTotalCoins);
        }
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
        rig.Step();
        rig.GiveUpVideo();
        rig.Step(100);
        Assert.Equal(0, pages.Scene.Controller.BulletCountFromVideo);
        Assert.True(pages.Scene.Controller.Is_PopUpShow);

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
}
