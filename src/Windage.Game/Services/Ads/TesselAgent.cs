namespace Windage.Game.Services.Ads;

/// <summary>
/// The second ad network, simulated in the game's own process: one agent object for the whole network.
/// After initialisation it loads rewarded videos by itself (and again after each one closes); interstitials
/// and the banner are loaded on request. Every event is raised on the network's worker thread.
/// </summary>
public sealed class TesselAgent : SimulatedAdNetwork
{
    /// <summary>The network's name in traces and on its ads.</summary>
    public const string NetworkName = "Tessel";

    private bool _interstitialReady;
    private bool _videoAvailable;
    private int _videoLoading;
    private bool _bannerLoaded;

    /// <summary>An agent drawing on <paramref name="surface"/>, timed by <paramref name="clock"/>.</summary>
    public TesselAgent(SimulatedNetworkSettings? settings = null, Func<double>? clock = null, int? seed = null, IAdSurface? surface = null)
        : base(NetworkName, settings, clock, seed, surface)
    {
    }

#pragma warning disable CS0067 // the simulated network raises no clicks; the handlers stay for the real ones
    /// <summary>An interstitial has loaded.</summary>
    public event Action? InterstitialAdReadyEvent;

    /// <summary>An interstitial failed to load (error).</summary>
    public event Action<string>? InterstitialAdLoadFailedEvent;

    /// <summary>An interstitial was shown.</summary>
    public event Action? InterstitialAdShowSucceededEvent;

    /// <summary>An interstitial could not be shown (error).</summary>
    public event Action<string>? InterstitialAdShowFailedEvent;

    /// <summary>An interstitial was clicked.</summary>
    public event Action? InterstitialAdClickedEvent;

    /// <summary>An interstitial opened.</summary>
    public event Action? InterstitialAdOpenedEvent;

    /// <summary>An interstitial closed.</summary>
    public event Action? InterstitialAdClosedEvent;

    /// <summary>A rewarded video opened.</summary>
    public event Action? RewardedVideoAdOpenedEvent;

    /// <summary>A rewarded video was clicked.</summary>
    public event Action? RewardedVideoAdClickedEvent;

    /// <summary>A rewarded video closed.</summary>
    public event Action? RewardedVideoAdClosedEvent;

    /// <summary>Whether a rewarded video is available changed.</summary>
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;

    /// <summary>A rewarded video started.</summary>
    public event Action? RewardedVideoAdStartedEvent;

    /// <summary>A rewarded video ended.</summary>
    public event Action? RewardedVideoAdEndedEvent;

    /// <summary>A rewarded video earned its reward.</summary>
    public event Action? RewardedVideoAdRewardedEvent;

    /// <summary>A rewarded video could not be shown (error).</summary>
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    /// <summary>The banner has loaded.</summary>
    public event Action? BannerAdLoadedEvent;

    /// <summary>The banner failed to load (error).</summary>
    public event Action<string>? BannerAdLoadFailedEvent;

    /// <summary>The banner was clicked.</summary>
    public event Action? BannerAdClickedEvent;

    /// <summary>The banner presented a screen.</summary>
    public event Action? BannerAdScreenPresentedEvent;

    /// <summary>The banner's screen was dismissed.</summary>
    public event Action? BannerAdScreenDismissedEvent;

    /// <summary>The banner sent the player out of the game.</summary>
    public event Action? BannerAdLeftApplicationEvent;

#pragma warning restore CS0067

    /// <summary>The application key the agent was initialised with, or null.</summary>
    public string? AppKey { get; private set; }

    /// <summary>The integration was validated.</summary>
    public bool IsIntegrationValidated { get; private set; }

    /// <summary>The agent follows the network state.</summary>
    public bool TracksNetworkState { get; private set; }

    /// <summary>The application is paused.</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Initialises the network with <paramref name="appKey"/>; rewarded videos start loading.</summary>
    public void Init(string appKey)
    {
        AppKey = appKey;
        LoadVideo();
    }

    /// <summary>Validates the integration.</summary>
    public void ValidateIntegration() => IsIntegrationValidated = true;

    /// <summary>Follows the network state.</summary>
    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    /// <summary>The application was paused or resumed.</summary>
    public void OnApplicationPause(bool paused) => IsApplicationPaused = paused;

    /// <summary>An interstitial is ready.</summary>
    public bool IsInterstitialReady() => Volatile.Read(ref _interstitialReady);

    /// <summary>Loads an interstitial.</summary>
    public void LoadInterstitial() => RaiseLoad(
        () =>
        {
            Volatile.Write(ref _interstitialReady, true);
            InterstitialAdReadyEvent?.Invoke();
        },
        e => InterstitialAdLoadFailedEvent?.Invoke(e));

    /// <summary>Shows the interstitial (call on the game's main loop).</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Raise(() => InterstitialAdShowFailedEvent?.Invoke("No interstitial is ready"));
            return;
        }

        Volatile.Write(ref _interstitialReady, false);
        if (ShowFails() || Surface is not { } surface)
        {
            Raise(() => InterstitialAdShowFailedEvent?.Invoke("The interstitial could not be shown"));
            return;
        }

        Raise(() => InterstitialAdOpenedEvent?.Invoke());
        Raise(() => InterstitialAdShowSucceededEvent?.Invoke());
        surface.Present(new AdPresentation(AdKind.Interstitial, NetworkName, _ => Raise(() => InterstitialAdClosedEvent?.Invoke())));
    }

    /// <summary>A rewarded video is available.</summary>
    public bool IsRewardedVideoAvailable() => Volatile.Read(ref _videoAvailable);

    /// <summary>Shows a rewarded video (call on the game's main loop).</summary>
    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Raise(() => RewardedVideoAdShowFailedEvent?.Invoke("No video is available"));
            return;
        }

        Volatile.Write(ref _videoAvailable, false);
        Raise(() => RewardedVideoAvailabilityChangedEvent?.Invoke(false));
        if (ShowFails() || Surface is not { } surface)
        {
            Raise(() => RewardedVideoAdShowFailedEvent?.Invoke("The video could not be shown"));
            LoadVideo();
            return;
        }

        Raise(() => RewardedVideoAdOpenedEvent?.Invoke());
        Raise(() => RewardedVideoAdStartedEvent?.Invoke());
        surface.Present(new AdPresentation(AdKind.Rewarded, NetworkName, watched =>
        {
            if (watched)
            {
                Raise(() => RewardedVideoAdEndedEvent?.Invoke());
                if (Settings.RewardBeforeClose)
                {
                    Raise(() => RewardedVideoAdRewardedEvent?.Invoke());
                    Raise(() => RewardedVideoAdClosedEvent?.Invoke());
                }
                else
                {
                    Raise(() => RewardedVideoAdClosedEvent?.Invoke());
                    Raise(() => RewardedVideoAdRewardedEvent?.Invoke());
                }
            }
            else
            {
                Raise(() => RewardedVideoAdClosedEvent?.Invoke());
            }

            LoadVideo();
        }));
    }

    /// <summary>Loads a banner of the standard size at <paramref name="position"/>.</summary>
    public void LoadBanner(AdPosition position)
    {
        _ = position;
        RaiseLoad(
            () =>
            {
                Volatile.Write(ref _bannerLoaded, true);
                BannerAdLoadedEvent?.Invoke();
            },
            e => BannerAdLoadFailedEvent?.Invoke(e));
    }

    /// <summary>Shows the loaded banner (call on the game's main loop).</summary>
    public void DisplayBanner()
    {
        if (Volatile.Read(ref _bannerLoaded))
        {
            Surface?.ShowBanner(NetworkName);
        }
    }

    /// <summary>Hides the banner (call on the game's main loop).</summary>
    public void HideBanner() => Surface?.HideBanner(NetworkName);

    /// <summary>Drops the banner.</summary>
    public void DestroyBanner()
    {
        HideBanner();
        Volatile.Write(ref _bannerLoaded, false);
    }

    private void LoadVideo()
    {
        if (Interlocked.Exchange(ref _videoLoading, 1) == 1)
        {
            return;
        }

        RaiseLoad(
            () =>
            {
                Volatile.Write(ref _videoLoading, 0);
                Volatile.Write(ref _videoAvailable, true);
                RewardedVideoAvailabilityChangedEvent?.Invoke(true);
            },
            _ =>
            {
                // The agent tries again by itself a little later, as it loads its videos on its own.
                Volatile.Write(ref _videoLoading, 0);
                Raise(LoadVideo, 5);
            });
    }
}
