using Windage.Engine.Scene;

namespace Windage.Game.Services;

/// <summary>
/// The ad policy's vocabulary: the pages and player actions it is told about, the ad networks, and the
/// rewarded-video callback. The policy's behaviour is reached through <see cref="IAdPolicy"/> and
/// <see cref="AdPolicy.Of"/>.
/// </summary>
public partial class AdManager : Component
{
    /// <summary>Called once when a rewarded video ends; <paramref name="rewarded"/> is true only when the reward was earned.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>The page that has just opened; the member names double as analytics page names.</summary>
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
        Pause = 6,
        Settings = 7,
        Store = 8,
        Loading = 9,
        MissionPage = 10,
        Exit = 11,
    }

    /// <summary>A player action after which an interstitial may be due.</summary>
    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
        Pause_Home = 6,
        LC_Next = 7,
        Mission_Play = 8,
    }

    /// <summary>The ad network in use.</summary>
    public enum Ad_Type
    {
        Vorna = 0,
        Tessel = 1,
        Ombra = 2,
        Prisk = 3,
    }
}
