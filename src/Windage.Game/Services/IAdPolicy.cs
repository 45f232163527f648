namespace Windage.Game.Services;

/// <summary>
/// What pages and the game scene ask of the ad policy: page and action reports that may lead to an
/// interstitial, rewarded videos with an outcome callback, and analytics events. Callers reach it through
/// their host (<see cref="AdPolicy.Of"/>) and test it for presence first: a scene started on its own runs without
/// ads, and a reward that needs a video is then not paid.
/// </summary>
public interface IAdPolicy
{
    /// <summary>A page has opened; <paramref name="levelNumber"/> is the selected level for in-game and result pages, else 1.</summary>
    void RunActions(AdManager.PageType thisPage, int levelNumber, int score);

    /// <summary>The player did something after which an interstitial may be due.</summary>
    void RunActions(AdManager.Actiontype currentAction, int levelNumber);

    /// <summary>Plays a rewarded video; <paramref name="successCallback"/> is called later with the outcome.</summary>
    void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback successCallback);

    /// <summary>Shows a short message to the player.</summary>
    void ShowToast(string msg);

    /// <summary>Sends the analytics event "BTN_" + page + "_" + button.</summary>
    void EventFire_Btn(string pageName, string buttonName);

    /// <summary>Sends the analytics event "OpenScreen_" + page.</summary>
    void EventFire_OpenPage(string pageName);

    /// <summary>Sends the analytics event "Popup_" + page.</summary>
    void EventFire_OpenPop(string pageName);

    /// <summary>A start-up page (cross-promotion, daily bonus, surprise gift) has closed: the next one opens, or the banner may show.</summary>
    void CheckNDisplayStartPopUps()
    {
    }
}
