/*
 * Adapts an AdManager to IRemoteConfigTarget. The ad properties keep no copy: a write goes
 * straight to the policy object, and a read asks that object again, so it also shows changes made
 * there by other code. The two surprise gift values are held here instead, in nullable fields
 * where null means that nothing was written yet. They can be read in two ways: through the
 * interface's plain bool and int, which hide the null behind a default, and through GiftActive and
 * GiftMaxCount, which keep it.
 */
namespace Windage.Game.Services.Remote;

/// <summary>
/// The remote values written onto the ad policy's fields; the gift page's two values are kept here until
/// a scene with the gift page loads (<see cref="CorvelController"/> hands them on).
/// </summary>
public sealed class AdManagerRemoteTarget(AdManager policy) : IRemoteConfigTarget
{
    /// <summary>
    /// The check runs during construction, so a null policy throws there and not at the first
    /// property access.
    /// </summary>
    private readonly AdManager _policy = policy ?? throw new ArgumentNullException(nameof(policy));
    /// <summary>
    /// Stays null until SurpriseGiftActive is set; a written false is kept as false, so an explicit
    /// "off" differs from no value.
    /// </summary>
    private bool? _giftActive;
    private int? _giftMaxCount;

    public bool Menu_CrossPromotion_Ad { get => _policy.Menu_CrossPromotion_Ad; set => _policy.Menu_CrossPromotion_Ad = value; }

    public bool Interstitial_Launch_Ad { get => _policy.Interstitial_Launch_Ad; set => _policy.Interstitial_Launch_Ad = value; }

    public bool Interstitial_Menu_Play { get => _policy.Interstitial_Menu_Play; set => _policy.Interstitial_Menu_Play = value; }

    public bool Interstitial_LvlSelection_Play { get => _policy.Interstitial_LvlSelection_Play; set => _policy.Interstitial_LvlSelection_Play = value; }

    public bool Interstitial_Upgrade_Play { get => _policy.Interstitial_Upgrade_Play; set => _policy.Interstitial_Upgrade_Play = value; }

    public bool Interstitial_Lvl_Win { get => _policy.Interstitial_Lvl_Win; set => _policy.Interstitial_Lvl_Win = value; }

    public bool Interstitial_Lvl_Fail { get => _policy.Interstitial_Lvl_Fail; set => _policy.Interstitial_Lvl_Fail = value; }

    public bool Interstitial_Pause_Home { get => _policy.Interstitial_Pause_Home; set => _policy.Interstitial_Pause_Home = value; }

    public bool BannerAd_Menu { get => _policy.BannerAd_Menu; set => _policy.BannerAd_Menu = value; }

    public bool BannerAd_LvlSelection { get => _policy.BannerAd_LvlSelection; set => _policy.BannerAd_LvlSelection = value; }

    public bool BannerAd_Upgrade { get => _policy.BannerAd_Upgrade; set => _policy.BannerAd_Upgrade = value; }

    public bool BannerAd_InGame { get => _policy.BannerAd_InGame; set => _policy.BannerAd_InGame = value; }

    public bool BannerAd_LCPage { get => _policy.BannerAd_LCPage; set => _policy.BannerAd_LCPage = value; }

    public bool BannerAd_LFPage { get => _policy.BannerAd_LFPage; set => _policy.BannerAd_LFPage = value; }

    public bool BannerAd_Pause { get => _policy.BannerAd_Pause; set => _policy.BannerAd_Pause = value; }

    public bool BannerAd_Settings { get => _policy.BannerAd_Settings; set => _policy.BannerAd_Settings = value; }

    public bool BannerAd_Store { get => _policy.BannerAd_Store; set => _policy.BannerAd_Store = value; }

    public bool BannerAd_MissionPage { get => _policy.BannerAd_MissionPage; set => _policy.BannerAd_MissionPage = value; }

    public bool BannerAd_Exit { get => _policy.BannerAd_Exit; set => _policy.BannerAd_Exit = value; }

    /// <summary>
    /// The numbers pass through unchanged, zero and negative ones too; no range is checked here.
    /// </summary>
    public int Ad_WinCounter { get => _policy.Ad_WinCounter; set => _policy.Ad_WinCounter = value; }

    public int Ad_FailCounter { get => _policy.Ad_FailCounter; set => _policy.Ad_FailCounter = value; }

    public int Ad_StartFromLvl { get => _policy.Ad_StartFromLvl; set => _policy.Ad_StartFromLvl = value; }

    /// <summary>
    /// Without a setter, a caller can change the contents of the list the policy returns but cannot
    /// assign another list through this type.
    /// </summary>
    public List<int> RatingPopInLevels => _policy.RatingPopInLevels;

    public bool SurpriseGiftActive { get => _giftActive ?? false; set => _giftActive = value; }

    /// <summary>
    /// Before any write this reads 0 while GiftMaxCount reads null; after a write of 0 both read 0,
    /// so only GiftMaxCount tells the two cases apart.
    /// </summary>
    public int SurpriseGiftMaxCount { get => _giftMaxCount ?? 0; set => _giftMaxCount = value; }

    public float AdStartTimer { get => _policy.AdStartTimer; set => _policy.AdStartTimer = value; }

    public string MenuAdsJsonLink { get => _policy.MenuAdsJsonLink; set => _policy.MenuAdsJsonLink = value; }

    public string ExitAdsJsonLink { get => _policy.ExitAdsJsonLink; set => _policy.ExitAdsJsonLink = value; }

    /// <summary>The gift page's switch, when the remote values reached it.</summary>
    public bool? GiftActive => _giftActive;

    /// <summary>The gift page's claim limit, when the remote values reached it.</summary>
    public int? GiftMaxCount => _giftMaxCount;
}
