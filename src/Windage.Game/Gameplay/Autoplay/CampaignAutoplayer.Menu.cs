using System.Globalization;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services.Remote.CrossPromotion;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// The campaign player in the menu, where HOME brings it after a won hunt: it answers the pop-ups the menu
/// opens by itself (claims the daily bonus, opens the surprise gift and closes it once its coins show, closes
/// a rate or cross-promotion page), and once the menu has been quiet for <see cref="MenuSettleSeconds"/> it
/// taps, on the page that is up, the way on: the level list's button of the mission after the one just
/// played (wheeling the list to it when it is scrolled out of view), the mission page's PLAY, or the main
/// menu's PLAY. A next mission that is not unlocked (or not in the list) is never tapped: the run stalls.
/// </summary>
public sealed partial class CampaignAutoplayer
{
    /// <summary>Seconds without a pop-up before a menu page is tapped: the menu opens its start-up pop-ups after a delay.</summary>
    public const float MenuSettleSeconds = 1.5f;

    private float _menuQuiet;
    private (ScrollRect List, Button Button)? _scrollTo;

    /// <summary>The mission the campaign goes on with: the one after the last played, else the newest unlocked.</summary>
    private int NextMission => _reports.Count > 0 ? _reports[^1].Level + 1 : MyGamePrefs._iUnlockedLevels;

    // The button to tap in the menu scene once no pop-up is up, or null (nothing to tap yet, or the level list
    // must scroll first).
    private Button? MenuButton()
    {
        _scrollTo = null;
        if (!MenuManager.myScript.Exists())
        {
            return null;
        }

        _menuQuiet += Host.Clock.DeltaTime;
        if (_menuQuiet < MenuSettleSeconds)
        {
            return null;
        }

        if (PageUp(Tween_UIMission._instance) is { } missionPage)
        {
            return Find(missionPage, "PlayButton");
        }

        if (PageUp(Tween_Level._instance) is { } levelList)
        {
            return LevelButton(levelList);
        }

        return PageUp(Tween_Menu._instance) is { } mainMenu ? Find(mainMenu, "PlayButton") : null;
    }

    // A pop-up of the menu is showing: true, with the button that answers it (null while it is still coming in).
    private static bool OpenPopupButton(out Button? button)
    {
        button = null;
        if (DailyBonusHandler.Instance is { IsDailyBonusOpen: true, MainObj: { } bonus } && bonus.Exists())
        {
            button = Find(bonus, "ClaimButton") ?? Find(bonus, "CloseButton");
            return true;
        }

        if (GiftBoxRewardHandler.Instance is { IsOpen: true, GiftBoxPanel: { } panel } gift && gift.Exists())
        {
            if (!gift.isGiftBoxClicked)
            {
                button = Find(panel, "GiftBox");
            }
            else if (gift.displayGiftAmountParent is not { } amount || amount.Transform.LocalScale.X >= 0.99f)
            {
                button = Find(panel, "CloseButton");
            }

            return true;
        }

        if (RatePageHandler.Instance is { IsOpen: true, MainObj: { } rate } && rate.Exists())
        {
            button = Find(rate, "CloseButton");
            return true;
        }

        if (MenuAdPageHandler.Instance is { IsOpen: true, MainObj: { } promotion } && promotion.Exists())
        {
            button = Find(promotion, "CloseButton");
            return true;
        }

        return false;
    }

    // The page is showing and its entrance is over.
    private static SceneObject? PageUp(PageTweenBase? page) =>
        page.Exists() && page.Owner.ActiveInHierarchy && Autoplayer.EntranceOver(page.Owner) ? page.Owner : null;

    // The next mission's button on the level list when it is in view; when it is scrolled out, the list is
    // wheeled towards it first.
    private Button? LevelButton(SceneObject levelList)
    {
        var next = NextMission;
        if (next > MyGamePrefs._iUnlockedLevels || Find(levelList, "Level" + next.ToString(CultureInfo.InvariantCulture)) is not { } button)
        {
            return null;
        }

        var list = button.Owner.GetComponentInParent<ScrollRect>();
        var view = list?.Viewport?.ScreenRect;
        if (list is null || view is not { } shown || shown.Contains(button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center))
        {
            return button;
        }

        _scrollTo = (list, button);
        return null;
    }

    // One turn of the wheel over the list, towards the button.
    private void ScrollTowards(ScriptedInput input)
    {
        if (_scrollTo is not { } scroll || scroll.List.Viewport is not { } viewport)
        {
            return;
        }

        var view = viewport.ScreenRect;
        var at = scroll.Button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.MoveTo(view.Center);
        if (scroll.List.Horizontal)
        {
            input.Scroll(at.X > view.Center.X ? -1f : 1f);
        }
        else
        {
            input.Scroll(at.Y < view.Center.Y ? -1f : 1f);
        }
    }
}
