using Windage.Game.Services;

namespace Windage.Game.Tests.Menus;

/// <summary>An ad policy that writes down every call and ends each rewarded video at once with a set outcome.</summary>
internal sealed class MenuAdPolicy : IAdPolicy
{
    public List<string> Calls { get; } = [];

    /// <summary>The outcome every rewarded video reports.</summary>
    public bool VideoRewards { get; set; } = true;

    public void RunActions(AdManager.PageType thisPage, int levelNumber, int score) => Calls.Add($"page {thisPage} {levelNumber} {score}");

    public void RunActions(AdManager.Actiontype currentAction, int levelNumber) => Calls.Add($"action {currentAction} {levelNumber}");

    public void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback successCallback)
    {
        Calls.Add("video");
        successCallback(VideoRewards);
    }

    public void ShowToast(string msg) => Calls.Add("toast " + msg);

    public void EventFire_Btn(string pageName, string buttonName) => Calls.Add($"btn {pageName} {buttonName}");

    public void EventFire_OpenPage(string pageName) => Calls.Add("open " + pageName);

    public void EventFire_OpenPop(string pageName) => Calls.Add("pop " + pageName);
}
