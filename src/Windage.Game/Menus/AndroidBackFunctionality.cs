using Windage.Engine.Scene;
using Windage.Game.Levels;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services.Remote.CrossPromotion;

namespace Windage.Game.Menus;

/// <summary>
/// The menu's back key (Escape on the desktop, B on a pad), read once per frame: it closes the exit page when
/// that is up, else the popup on top (the rating page, the daily challenge page, the cross-promotion popup, the
/// surprise gift, the daily bonus or the day-list page), else backs out of the page that is up the way that
/// page's own close or back button does (settings to the main menu, the level list's back, the mission page to
/// the gun shop, the gun shop's close, the store back to the page it was opened from). On the main menu it
/// opens the exit page.
/// </summary>
public class AndroidBackFunctionality : Component, IFrameHandler
{
    /// <summary>The page the back key acted on last (for the log and tests).</summary>
    public gamePageTypeEnum currentOpenPage = gamePageTypeEnum.none;

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!Host.Input.BackPressed)
        {
            return;
        }

        // The exit page lies over everything else of the menu.
        if (ExitPageHandler.Instance is { IsExitPageOpened: true } exit && exit.Exists())
        {
            exit.Close();
            return;
        }

        if (RatePageHandler.Instance is { IsOpen: true } rate)
        {
            rate.Close();
            return;
        }

        if (DailyChallengePage.Instance is { IsOpen: true } daily && daily.Exists())
        {
            daily.Close();
            return;
        }

        if (MenuAdPageHandler.Instance is { IsOpen: true } promotion && promotion.Exists())
        {
            promotion.Close();
            return;
        }

        // The coin gifts' pop-ups close as their own close buttons do (the surprise gift pays what it revealed).
        if (GiftBoxRewardHandler.Instance is { IsOpen: true } gift && gift.Exists())
        {
            gift.Close();
            return;
        }

        if (DailyBonusHandler.Instance is { isDailyBonusPageActive: true } bonus && bonus.Exists())
        {
            bonus.Close();
            return;
        }

        if (DailyBonusManager.myScript is { IsOpen: true } days && days.Exists())
        {
            days.Close();
            return;
        }

        var menu = MenuManager.myScript;
        var page = CurrentPageType.instance?.pageType ?? gamePageTypeEnum.none;
        currentOpenPage = page;
        if (menu is null)
        {
            return;
        }

        switch (page)
        {
            case gamePageTypeEnum.menu:
                if (ExitPageHandler.CanOpen)
                {
                    ExitPageHandler.Instance!.Open();
                }

                break;
            case gamePageTypeEnum.settings:
                menu.SettingsClose();
                break;
            case gamePageTypeEnum.levelselection:
                menu.CloseLevelSelection();
                break;
            case gamePageTypeEnum.mission:
                menu.MissionSelectionClose();
                break;
            case gamePageTypeEnum.upgrade:
                LevelSelectionManager.instance?.UpgradeClose();
                break;
            case gamePageTypeEnum.store:
                menu.StoreClose();
                break;
        }
    }
}
