/*
 * Wins a level and taps the coin multiplier button with no video to show; the hidden notice must
 * turn visible, the 100 coins stay as they were, and the Next button stay pressable.
 */
using Windage.Game.Core;

namespace Windage.Game.Tests.Results;

public class NoVideoNoticeTests
{
    [Fact]
    public void The_video_button_without_a_video_says_so_on_the_page_and_pays_nothing()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iTotalCoins = 100;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        var notice = pages.Complete.noVideoNotice!;
        Assert.False(notice.ActiveInHierarchy);

        pages.Tap("UI_LevelCompleteUI", "CoinMultiplierBtn");

        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(100, MyGamePrefs._iTotalCoins);
        Assert.True(pages.Complete.nextButton!.button.Interactable);
    }
}
