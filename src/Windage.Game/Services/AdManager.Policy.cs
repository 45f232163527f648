using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Menus;
using Windage.Game.Services.Ads;
using Windage.Game.Startup;

namespace Windage.Game.Services;

/// <summary>
/// The ad policy on the game's root object: told of every page that opens and every action after which an
/// ad may be due, it decides whether an interstitial shows (<see cref="ShowAd"/>) and whether the banner is
/// up, runs the start-up pop-ups of the first menu visit, plays rewarded videos for the pages that pay for
/// them, sends the analytics events and opens the outside links. It also drives the first scene change.
/// Its switches start from <see cref="AdSettings"/> (all interstitials and banners off as shipped).
/// </summary>
public partial class AdManager : IAdPolicy, IApplicationHandler
{
    /// <summary>The stored number of earlier starts.</summary>
    public const string SessionCountKey = "SessionCount";

    /// <summary>The stored total play time, in seconds.</summary>
    public const string PlayedTimeKey = "PlayedTime";

    /// <summary>The stored count of surprise gifts claimed.</summary>
    public const string SurpriseGiftClaimCountKey = "Surprise_Gift_ClaimCount";

    /// <summary>The toast of a missing rewarded video.</summary>
    public const string NoVideoMessage = "Video ad not available please check later";

    /// <summary>The toast of a missing interstitial.</summary>
    public const string NoAdMessage = "Ad not available";

    /// <summary>Seconds from the remote data (or its time-out) to the start screen.</summary>
    public const float FirstSceneDelayWithRemoteData = 3f;

    /// <summary>Seconds to the start screen without remote data.</summary>
    public const float FirstSceneDelayWithoutRemoteData = 2f;

    public List<int> RatingPopInLevels = [];
    public int AdDelay = 30;
    public float LastAdShownTime;
    public int SessionCount;
    public RewardVideoCallback? RewardSuccessEvent;
    public SceneObject? LoadingPage;
    public string MenuAdsJsonLink = string.Empty;
    public string ExitAdsJsonLink = string.Empty;
    public bool Menu_CrossPromotion_Ad;
    public bool Interstitial_Launch_Ad;
    public bool Interstitial_Menu_Play;
    public bool Interstitial_LvlSelection_Play;
    public bool Interstitial_Upgrade_Play;
    public bool Interstitial_Lvl_Win;
    public bool Interstitial_Lvl_Fail;
    public bool Interstitial_Pause_Home;
    public bool BannerAd_Menu;
    public bool BannerAd_LvlSelection;
    public bool BannerAd_Upgrade;
    public bool BannerAd_InGame;
    public bool BannerAd_LCPage;
    public bool BannerAd_LFPage;
    public bool BannerAd_Pause;
    public bool BannerAd_Settings;
    public bool BannerAd_Store;
    public bool BannerAd_MissionPage;
    public bool BannerAd_Exit;
    public float AdStartTimer;
    public float PlayedTimer;
    public string? MenuAdImgLink;
    public string? MenuAdLinkTo;
    public object? MenuAdTexture;
    public List<object> ExitAdTextureList = [];
    public List<string> ExitAdImgLinkList = [];
    public List<string> ExitAdLinkToList = [];
    public List<string> ExitAdLinkToList_All = [];
    public bool IsMenuAdShown;
    public bool IsLandScapeGame;
    public int TotalAvailableMenuAdsCount;
    public int CurrentMenuAdIndex;
    public int TotalExitAdsCount;
    public int Ad_WinCounter;
    public int Ad_FailCounter;
    public int Ad_StartFromLvl;
    public int WinCounter;
    public int FailCounter;
    public bool IsForceHideBannerAd = true;
    public string AllCommonUrl = string.Empty;
    public Ad_Type CurrentAdType = Ad_Type.Vorna;
    public PageType CurrentPage = PageType.Menu;
    public bool IsShowBannerAd;

    /// <summary>Whether the device can reach the ad networks; the game's networks run in its own process, so always.</summary>
    public Func<bool> NetworkReachable = static () => true;

    /// <summary>The ad policy of the running game, or null.</summary>
    public static AdManager? Instance
    {
        get => HostState.Current<HostFields>().Instance;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The privacy policy has been accepted ("Policy" = 1).</summary>
    public static bool IsPolicyAccepted
    {
        get => GameRoot.IsPolicyAccepted;
        set => GameRoot.IsPolicyAccepted = value;
    }

    /// <summary>Game time: the frame clock in seconds since start-up, standing still while the time scale is 0.</summary>
    public float GameTime => Clock.Time;

    private AdController? Adapter => AdController.Instance is { } c && c.Exists() ? c : null;

    /// <summary>Takes the switches, counters and thresholds of <paramref name="settings"/>.</summary>
    public void Apply(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Menu_CrossPromotion_Ad = settings.MenuCrossPromotionAd;
        Interstitial_Launch_Ad = settings.InterstitialLaunchAd;
        Interstitial_Menu_Play = settings.InterstitialMenuPlay;
        Interstitial_LvlSelection_Play = settings.InterstitialLvlSelectionPlay;
        Interstitial_Upgrade_Play = settings.InterstitialUpgradePlay;
        Interstitial_Lvl_Win = settings.InterstitialLvlWin;
        Interstitial_Lvl_Fail = settings.InterstitialLvlFail;
        Interstitial_Pause_Home = settings.InterstitialPauseHome;
        BannerAd_Menu = settings.BannerAdMenu;
        BannerAd_LvlSelection = settings.BannerAdLvlSelection;
        BannerAd_Upgrade = settings.BannerAdUpgrade;
        BannerAd_InGame = settings.BannerAdInGame;
        BannerAd_LCPage = settings.BannerAdLCPage;
        BannerAd_LFPage = settings.BannerAdLFPage;
        BannerAd_Pause = settings.BannerAdPause;
        BannerAd_Settings = settings.BannerAdSettings;
        BannerAd_Store = settings.BannerAdStore;
        BannerAd_MissionPage = settings.BannerAdMissionPage;
        BannerAd_Exit = settings.BannerAdExit;
        AdDelay = settings.AdDelay;
        AdStartTimer = settings.AdStartTime;
        Ad_WinCounter = settings.AdWinCounter;
        Ad_FailCounter = settings.AdFailCounter;
        Ad_StartFromLvl = settings.AdStartFromLvl;
        RatingPopInLevels = [.. settings.RateInLevels];
    }

    /// <inheritdoc />
    public void RunActions(PageType thisPage, int levelNumber, int score)
    {
        CurrentPage = thisPage;
        Log.Info($"------- RunActions pageType={thisPage} LvlNo={levelNumber}");
        StorePlayedTime();
        IsShowBannerAd = false;
        switch (thisPage)
        {
            case PageType.Menu:
                IsShowBannerAd = BannerAd_Menu;
                CheckNDisplayStartPopUps();
                break;
            case PageType.LvlSelection:
                IsShowBannerAd = BannerAd_LvlSelection;
                break;
            case PageType.Upgrade:
                IsShowBannerAd = BannerAd_Upgrade;
                break;
            case PageType.InGame:
                IsShowBannerAd = BannerAd_InGame;
                break;
            case PageType.LCPage:
                IsShowBannerAd = BannerAd_LCPage;
                CheckAndDisplayRatePopUp(levelNumber);
                break;
            case PageType.LFPage:
                IsShowBannerAd = BannerAd_LFPage;
                break;
            case PageType.Pause:
                IsShowBannerAd = BannerAd_Pause;
                break;
            case PageType.Settings:
                IsShowBannerAd = BannerAd_Settings;
                break;
            case PageType.Store:
                IsShowBannerAd = BannerAd_Store;
                break;
            case PageType.Loading:
                HideBanner();
                return;
            case PageType.MissionPage:
                IsShowBannerAd = BannerAd_MissionPage;
                EventFire_OpenPage("Missionpage");
                break;
            case PageType.Exit:
                IsShowBannerAd = BannerAd_Exit;
                Log.Info("------- RunActions exit page");
                EventFire_OpenPage("Exit");
                break;
            default:
                break;
        }

        ApplyBannerRule();
    }

    /// <inheritdoc />
    public void RunActions(Actiontype currentAction, int levelNumber)
    {
        Log.Info($"------- RunActions ActionType={currentAction} LvlNo={levelNumber}");
        StorePlayedTime();
        switch (currentAction)
        {
            case Actiontype.Menu_Play when Interstitial_Menu_Play:
            case Actiontype.LvlSelection_Play when Interstitial_LvlSelection_Play:
            case Actiontype.Upgrade_Play when Interstitial_Upgrade_Play:
            case Actiontype.Pause_Home when Interstitial_Pause_Home:
                ShowAd();
                break;
            case Actiontype.Lvl_Win:
                WinCounter++;
                if (Interstitial_Lvl_Win && WinCounter >= Ad_WinCounter && levelNumber >= Ad_StartFromLvl)
                {
                    ShowAd();
                    WinCounter = 0;
                }

                Analytics.LogCorvelEvent("LevelWin_" + levelNumber.ToString(CultureInfo.InvariantCulture), "Success", string.Empty);
                break;
            case Actiontype.Lvl_Fail:
                FailCounter++;
                if (Interstitial_Lvl_Fail && FailCounter >= Ad_FailCounter && levelNumber >= Ad_StartFromLvl)
                {
                    ShowAd();
                    FailCounter = 0;
                }

                Analytics.LogCorvelEvent("LevelFail_" + levelNumber.ToString(CultureInfo.InvariantCulture), "Fail", string.Empty);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The interstitial gate: not before the total play time reaches <see cref="AdStartTimer"/>, not within
    /// <see cref="AdDelay"/> of the last one, and never while a mission is being played. A shown (or
    /// attempted) interstitial starts a new delay.
    /// </summary>
    public void ShowAd()
    {
        var now = GameTime;
        if (PlayedTimer + now < AdStartTimer)
        {
            Log.Info($"------- ShowAd: played {PlayedTimer + now:0.#} s of {AdStartTimer:0.#} s before the first ad");
            return;
        }

        Log.Info($"AdIndexAtRadsList= time={now:0.##} LastAdShownTime={LastAdShownTime:0.##} AdDelay={AdDelay}");
        if (now < LastAdShownTime + (float)AdDelay)
        {
            Log.Info("------- Wait for addelay or Ads Not Activated");
            return;
        }

        if (IsMissionBeingPlayed())
        {
            Log.Info("------- ShowAd: a mission is being played, no interstitial");
            return;
        }

        if (Adapter is { } adapter)
        {
            if (CurrentAdType == Ad_Type.Tessel)
            {
                adapter.ShowTesselInterstitial();
            }
            else
            {
                adapter.ShowVornaInterstitial();
            }
        }

        LastAdShownTime = now;
    }

    /// <summary>The banner rule again (the adapter calls it when a banner has loaded).</summary>
    public void CheckNShowBannerAd()
    {
        Log.Info($"------- Check NShowBannerAd IsShowBannerAd={IsShowBannerAd} IsForceHideBannerAd={IsForceHideBannerAd}");
        ApplyBannerRule();
    }

    /// <inheritdoc />
    public void CheckNDisplayStartPopUps()
    {
        var scenes = Host.Scenes;
        if (Menu_CrossPromotion_Ad && !IsMenuAdShown && scenes.FindFirst<IMenuCrossPromotionPage>(includeInactive: true) is { HasPicture: true } promotion)
        {
            IsForceHideBannerAd = true;
            Schedule("OpenMenuAd", 1f, () => Open(promotion, promotion.Open));
            IsMenuAdShown = true;
        }
        else if (scenes.FindFirst<IStartUpDailyBonus>(includeInactive: true) is { IsFirstTimeDisplayChecked: false } bonus && bonus.IsBonusAvailable())
        {
            IsForceHideBannerAd = true;
            Schedule("OpenDailyBonus", 0.5f, () => Open(bonus, bonus.Open));
        }
        else if (scenes.FindFirst<IStartUpSurpriseGift>(includeInactive: true) is { Active: true, ReadyToDisplay: true } gift
            && MyGamePrefs.Store.GetInt(SurpriseGiftClaimCountKey, 0) < gift.SurpriseGiftMaxCount)
        {
            IsForceHideBannerAd = true;
            Schedule("OpenSurpriseGift", 1f, () => Open(gift, gift.Open));
        }
        else
        {
            IsForceHideBannerAd = false;
        }

        CheckNShowBannerAd();
    }

    /// <summary>Offers the rate-us page after a level of <see cref="RatingPopInLevels"/> while the player has not rated; always false.</summary>
    public bool CheckAndDisplayRatePopUp(int levelNumber)
    {
        Log.Info("---- Check And Display RatePopup Lvno=" + levelNumber.ToString(CultureInfo.InvariantCulture));
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(levelNumber) && !RatePageHandler.IsRated
            && Host.Scenes.FindFirst<RatePageHandler>(includeInactive: true) is { } rate && rate.Exists())
        {
            rate.Open();
        }

        return false;
    }

    /// <summary>Asks the selected network for a banner.</summary>
    public void RequestBannerAd() => ToAdapter(a =>
    {
        if (CurrentAdType == Ad_Type.Tessel)
        {
            a.RequestTesselBannerAd();
        }
        else
        {
            a.RequestVornaBanner();
        }
    });

    /// <summary>Asks the selected network for an interstitial.</summary>
    public void RequestAd() => ToAdapter(a =>
    {
        Log.Info("------- RequestAd AdIndexAtRAdsList=" + CurrentAdType);
        if (CurrentAdType == Ad_Type.Tessel)
        {
            a.RequestTesselInterstitial();
        }
        else
        {
            a.RequestVornaInterstitial();
        }
    });

    /// <summary>Asks the first network for a rewarded video (the second loads its own).</summary>
    public void RequestRewardVideo() => ToAdapter(a =>
    {
        Log.Info("Reward ad request 111");
        if (CurrentAdType == Ad_Type.Vorna)
        {
            a.RequestVornaRewardedAd();
        }
    });

    /// <inheritdoc />
    public void ShowRewardVideoWithCallback(RewardVideoCallback successCallback)
    {
        Log.Info("------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList=" + CurrentAdType);
        RewardSuccessEvent = successCallback;
        if (!isWifi_OR_Data_Availble())
        {
            return;
        }

        if (Adapter is not { } adapter)
        {
            ShowToast(NoVideoMessage);
            return;
        }

        if (CurrentAdType == Ad_Type.Tessel)
        {
            adapter.ShowTesselRewardedVideo();
        }
        else
        {
            adapter.ShowVornaRewardedAd();
        }
    }

    /// <summary>Settles the pending rewarded-video callback: called once with <paramref name="isRewarded"/>, then cleared.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        if (RewardSuccessEvent is not { } callback)
        {
            return;
        }

        RewardSuccessEvent = null;
        try
        {
            callback(isRewarded);
        }
        catch (Exception ex)
        {
            Log.Error("Reward callback failed: " + ex.Message, ex);
        }
    }

    /// <inheritdoc />
    public void ShowToast(string msg)
    {
        if (ToastHandler.Instance is { } toast)
        {
            toast.ShowToast(msg);
        }
        else if (GameRoot.Instance is { } root && root.Exists())
        {
            root.ShowToast(msg);
        }
        else
        {
            Log.Info("ShowToast msg=" + msg);
        }
    }

    /// <summary>The ad networks can be reached.</summary>
    public bool isWifi_OR_Data_Availble() => NetworkReachable();

    /// <inheritdoc />
    public void EventFire_Btn(string pageName, string buttonName) => Fire("BTN_" + pageName + "_" + buttonName);

    /// <inheritdoc />
    public void EventFire_OpenPage(string pageName) => Fire("OpenScreen_" + pageName);

    /// <inheritdoc />
    public void EventFire_OpenPop(string pageName) => Fire("Popup_" + pageName);

    /// <summary>Sends ad type + "_" + the current page + "_" + event type.</summary>
    public void EventFire_Ad(string AdType, string eventType) => Fire(AdType + "_" + CurrentPage + "_" + eventType);

    public void ShowMoreGames() => OpenLink(l => l.OpenDeveloperPage());

    public void Call_PriskLike() => OpenLink(l => l.Open(l.Settings.LikePage));

    public void Call_InstaFollow() => OpenLink(l => l.Open(l.Settings.InstaPage));

    public void Call_TwitterFollow() => OpenLink(l => l.Open(l.Settings.TwitterPage));

    public void Call_YoutubeSubscribe() => OpenLink(l => l.Open(l.Settings.YoutubePage));

    public void Call_PrivacyPolicy() => OpenLink(l => l.OpenPrivacyPolicy());

    public void Call_TermsNConditions() => OpenLink(l => l.OpenTermsOfUse());

    /// <summary>The remote values have arrived (or their wait ran out): the start screen follows 3 s later (2 s without data).</summary>
    public void SetInitialAdIndex(bool IsGotRemoteData)
    {
        Log.Info("------- SetInitialAdIndex");
        SetDefaultValues();
        LoadingPage?.SetActive(true);
        Schedule(nameof(LoadFirstScene), IsGotRemoteData ? FirstSceneDelayWithRemoteData : FirstSceneDelayWithoutRemoteData, LoadFirstScene);
    }

    /// <summary>Reads the stored play time and starts the run's ad clock.</summary>
    public void SetDefaultValues()
    {
        PlayedTimer = MyGamePrefs.Store.GetFloat(PlayedTimeKey, 0f);
        IsMenuAdShown = false;
        LastAdShownTime = -AdDelay;
    }

    /// <summary>Loads the start screen when the privacy policy has been accepted; otherwise the consent page does it.</summary>
    public void LoadFirstScene()
    {
        Log.Info("------- LoadFirst scene, policy accepted: " + IsPolicyAccepted);
        if (IsPolicyAccepted)
        {
            Host.Scenes.Load(GameRoot.StartScreenBuildIndex);
        }
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused)
    {
    }

    /// <inheritdoc />
    public void OnApplicationFocus(bool focused)
    {
    }

    /// <inheritdoc />
    public void OnApplicationQuit() => StorePlayedTime();

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Instance is { } other && other.Exists() && other != this)
        {
            Enabled = false;
            return;
        }

        Instance = this;
        IsLandScapeGame = Host.Screen.Width > Host.Screen.Height;
        Apply(AdSettings.Of(Host));
        AdPolicy.Set(Host, this);
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }

        SetDefaultValues();
        FailCounter = 0;
        Ad_StartFromLvl = AdSettings.Of(Host).AdStartFromLvl;
        WinCounter = 0;
        IsForceHideBannerAd = true;
        SessionCount = MyGamePrefs.Store.GetInt(SessionCountKey, 0);
        MyGamePrefs.Store.SetInt(SessionCountKey, SessionCount + 1);

        // No remote configuration reaches this build: its wait is over at once, and the start screen
        // follows after the short delay (the consent page loads it itself before the policy is accepted).
        if (IsPolicyAccepted)
        {
            SetInitialAdIndex(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance != this)
        {
            return;
        }

        StorePlayedTime();
        if (Owner.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
            if (AdPolicy.Of(host) == this)
            {
                AdPolicy.Set(host, null);
            }
        }

        Instance = null;
    }

    private IAnalyticsSink Analytics => LoggingAnalyticsSink.Of(Host);

    private static void Open(object page, Action open)
    {
        if (page is not Component component || component.Exists())
        {
            open();
        }
    }

    private void Fire(string eventName)
    {
        Log.Info("------- Analytics " + eventName);
        Analytics.LogCorvelEvent(eventName, string.Empty, string.Empty);
    }

    private void OpenLink(Func<LinkOpener, LinkOpenResult> open)
    {
        if (Host.Services.Find<LinkOpener>() is not { } links)
        {
            ShowToast(LinkOpener.NotConfiguredMessage);
            return;
        }

        if (open(links) != LinkOpenResult.Opened)
        {
            ShowToast(LinkOpener.NotConfiguredMessage);
        }
    }

    private void ToAdapter(Action<AdController> request)
    {
        if (Adapter is not { } adapter)
        {
            return;
        }

        try
        {
            request(adapter);
        }
        catch (Exception ex)
        {
            Log.Error("Request Ad With Delay exception=" + ex.Message, ex);
        }
    }

    private void ApplyBannerRule()
    {
        if (!IsShowBannerAd || IsForceHideBannerAd)
        {
            HideBanner();
        }
        else if (Adapter is { } adapter)
        {
            if (CurrentAdType == Ad_Type.Tessel)
            {
                adapter.ShowTesselBannerAd();
            }
            else
            {
                adapter.ShowVornaBannerAd();
            }
        }
    }

    private void HideBanner()
    {
        if (Adapter is { } adapter)
        {
            if (CurrentAdType == Ad_Type.Tessel)
            {
                adapter.HideTesselBannerAd();
            }
            else
            {
                adapter.HideVornaBannerAd();
            }
        }
    }

    private static bool IsMissionBeingPlayed()
    {
        // Interstitials come on page changes; while the shooter is in play (not paused) none opens.
        var game = GameController.instance;
        if (!game.Exists() || game.gameStatus != GameController.GameStatus.Gaming)
        {
            return false;
        }

        return SceneContext.Of(game).PauseState?.IsGamePaused != true;
    }

    private void StorePlayedTime()
    {
        if (Owner.Host is not null)
        {
            Owner.Host.Preferences.SetFloat(PlayedTimeKey, PlayedTimer + GameTime);
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Manager?.Host is { } host && host.Scenes.FindFirst<IStartUpSurpriseGift>(includeInactive: true) is { } gift)
        {
            gift.ReadyToDisplay = true;
        }

        if (scene.BuildIndex == GameRoot.StartScreenBuildIndex)
        {
            Log.Info("OnSceneLoaded first scene=" + scene.Name);
        }
    }

    private sealed class HostFields
    {
        public AdManager? Instance { get; set; }
    }
}
