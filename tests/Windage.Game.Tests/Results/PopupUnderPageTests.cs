using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;

namespace Windage.Game.Tests.Results;

/// <summary>The first-star popup of an early level and the pages that open over the game.</summary>
public class PopupUnderPageTests
{
    [Fact]
    public void A_popup_closing_by_itself_is_gone_the_moment_the_pause_page_opens_and_counts_as_closed()
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt(FirstStarEffect.FirstTimeShowKey, 1);
        var pages = ResultPagesScene.Start(game, levelNumber: 3);
        var popup = FirstStarEffect.Current!;
        pages.Scene.Shoot(); // the first star: the popup comes and closes itself two seconds later
        Assert.True(popup.Owner.ActiveSelf);

        pages.Hud.Tap("PauseButton");
        Assert.True(UI_PauseUI.instance!.Owner.ActiveInHierarchy);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(2, FirstStarEffect.FirstTimeShow);

        // Frozen behind the page, nothing of it comes back; nor after the resume.
        game.Step(200);
        Assert.False(popup.Owner.ActiveSelf);
        pages.Tap("UI_PauseUI", "ResumeButton");
        game.Step(200);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(2, FirstStarEffect.FirstTimeShow);
    }

    [Fact]
    public void A_popup_still_up_when_the_level_completes_does_not_show_through_the_level_complete_page()
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game, levelNumber: 3, setUp: l => l.m_bulletLimit = 1);
        var popup = FirstStarEffect.Current!;

        // The one bullet's bull wins the first star and ends the level: the popup waits for an OK that never comes.
        pages.Scene.Shoot();
        Assert.True(popup.Owner.ActiveSelf && FirstStarEffect.isHelpPopupShowing);
        Assert.True(game.Host.RunUntil(() => pages.Complete.Owner.ActiveInHierarchy, 200), "the level-complete page never came");
        Assert.False(popup.Owner.ActiveSelf);
        Assert.False(FirstStarEffect.isHelpPopupShowing);

        // It was never answered, so the next early level asks again.
        Assert.Equal(0, FirstStarEffect.FirstTimeShow);
        pages.WaitForEntrance(pages.Complete.nextButton!.Owner);
        Assert.False(popup.Owner.ActiveSelf);
    }
}
