namespace Windage.Game.Services.Remote;

/// <summary>
/// What the remote values configure: the ad policy's switches, counters and thresholds, the gift page's two
/// settings and the addresses of the two cross-promotion lists. <see cref="RemoteConfigReader"/> writes them
/// in its fixed key order.
/// </summary>
public interface IRemoteConfigTarget
{
    bool Menu_CrossPromotion_Ad { get; set; }

    bool Interstitial_Launch_Ad { get; set; }

    bool Interstitial_Menu_Play { get; set; }

    bool Interstitial_LvlSelection_Play { get; set; }

    bool Interstitial_Upgrade_Play { get; set; }

    bool Interstitial_Lvl_Win { get; set; }

    bool Interstitial_Lvl_Fail { get; set; }

    bool Interstitial_Pause_Home { get; set; }

    bool BannerAd_Menu { get; set; }

    bool BannerAd_LvlSelection { get; set; }

    bool BannerAd_Upgrade { get; set; }

    bool BannerAd_InGame { get; set; }

    bool BannerAd_LCPage { get; set; }

    bool BannerAd_LFPage { get; set; }

    bool BannerAd_Pause { get; set; }

    bool BannerAd_Settings { get; set; }

    bool BannerAd_Store { get; set; }

    bool BannerAd_MissionPage { get; set; }

    bool BannerAd_Exit { get; set; }

    int Ad_WinCounter { get; set; }

    int Ad_FailCounter { get; set; }

    int Ad_StartFromLvl { get; set; }

    /// <summary>Level numbers after whose completion the rate-us popup may be shown.</summary>
    List<int> RatingPopInLevels { get; }

    /// <summary>The gift reward page is on.</summary>
    bool SurpriseGiftActive { get; set; }

    /// <summary>How many gift boxes a player may claim.</summary>
    int SurpriseGiftMaxCount { get; set; }

    /// <summary>Total play time, in seconds, before which no interstitial is shown.</summary>
    float AdStartTimer { get; set; }

    string MenuAdsJsonLink { get; set; }

    string ExitAdsJsonLink { get; set; }
}

/// <summary>The remote values on their own, for a run without an ad policy (and for tests).</summary>
public sealed class RemoteConfigValues : IRemoteConfigTarget
{
    public bool Menu_CrossPromotion_Ad { get; set; }

    public bool Interstitial_Launch_Ad { get; set; }

    public bool Interstitial_Menu_Play { get; set; }

    public bool Interstitial_LvlSelection_Play { get; set; }

    public bool Interstitial_Upgrade_Play { get; set; }

    public bool Interstitial_Lvl_Win { get; set; }

    public bool Interstitial_Lvl_Fail { get; set; }

    public bool Interstitial_Pause_Home { get; set; }

    public bool BannerAd_Menu { get; set; }

    public bool BannerAd_LvlSelection { get; set; }

    public bool BannerAd_Upgrade { get; set; }

    public bool BannerAd_InGame { get; set; }

    public bool BannerAd_LCPage { get; set; }

    public bool BannerAd_LFPage { get; set; }

    public bool BannerAd_Pause { get; set; }

    public bool BannerAd_Settings { get; set; }

    public bool BannerAd_Store { get; set; }

    public bool BannerAd_MissionPage { get; set; }

    public bool BannerAd_Exit { get; set; }

    public int Ad_WinCounter { get; set; }

    public int Ad_FailCounter { get; set; }

    public int Ad_StartFromLvl { get; set; }

    public List<int> RatingPopInLevels { get; } = [];

    public bool SurpriseGiftActive { get; set; }

    public int SurpriseGiftMaxCount { get; set; }

    public float AdStartTimer { get; set; }

    public string MenuAdsJsonLink { get; set; } = string.Empty;

    public string ExitAdsJsonLink { get; set; } = string.Empty;
}
