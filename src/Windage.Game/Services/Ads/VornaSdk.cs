namespace Windage.Game.Services.Ads;

/// <summary>
/// The first ad network, simulated in the game's own process: initialisation, a request configuration,
/// and the interstitial, rewarded, banner and app-open ad objects made for an ad unit. Every event is
/// raised on the network's worker thread.
/// </summary>
public sealed class VornaSdk : SimulatedAdNetwork
{
    /// <summary>The network's name in traces and on its ads.</summary>
    public const string NetworkName = "Vorna";

    /// <summary>A network drawing on <paramref name="surface"/>, timed by <paramref name="clock"/>.</summary>
    public VornaSdk(SimulatedNetworkSettings? settings = null, Func<double>? clock = null, int? seed = null, IAdSurface? surface = null)
        : base(NetworkName, settings, clock, seed, surface)
    {
    }

    /// <summary>The test devices of the request configuration.</summary>
    public IReadOnlyList<string> TestDevices { get; private set; } = [];

    /// <summary>Pause the app while an ad covers it.</summary>
    public bool PauseAppWhileAdShowing { get; set; }

    /// <summary>The network has been initialised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Sets the request configuration: the test devices; the child-directed treatment stays unspecified.</summary>
    public void SetRequestConfiguration(IEnumerable<string> testDevices) => TestDevices = [.. testDevices];

    /// <summary>Initialises the network; <paramref name="completed"/> is raised when done.</summary>
    public void Initialize(Action completed)
    {
        IsInitialized = true;
        Raise(completed);
    }

    internal void LoadFor(Action filled, Action<string> failed) => RaiseLoad(filled, failed);

    internal void RaiseLater(Action raise, double delay = 0) => Raise(raise, delay);

    internal bool DrawShowFailure() => ShowFails();
}

/// <summary>An interstitial of the first network for one ad unit.</summary>
public sealed class VornaInterstitialAd(VornaSdk sdk, string adUnitId)
{
    private bool _loaded;
    private bool _destroyed;

    /// <summary>The ad has loaded.</summary>
    public event Action? OnAdLoaded;

    /// <summary>The load failed (error text).</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>The ad is opening.</summary>
    public event Action? OnAdOpening;

    /// <summary>The ad was closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; } = adUnitId;

    /// <summary>Loads an ad with an empty request.</summary>
    public void LoadAd() => sdk.LoadFor(
        () =>
        {
            _loaded = !_destroyed;
            OnAdLoaded?.Invoke();
        },
        e => OnAdFailedToLoad?.Invoke(e));

    /// <summary>An ad is ready.</summary>
    public bool IsLoaded() => Volatile.Read(ref _loaded) && !_destroyed;

    /// <summary>Shows the ad (call on the game's main loop).</summary>
    public void Show()
    {
        if (!IsLoaded() || sdk.Surface is not { } surface)
        {
            return;
        }

        _loaded = false;
        sdk.RaiseLater(() => OnAdOpening?.Invoke());
        surface.Present(new AdPresentation(AdKind.Interstitial, VornaSdk.NetworkName, _ => sdk.RaiseLater(() => OnAdClosed?.Invoke())));
    }

    /// <summary>Drops the ad.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}

/// <summary>A rewarded ad of the first network for one ad unit.</summary>
public sealed class VornaRewardedAd(VornaSdk sdk, string adUnitId)
{
    /// <summary>The reward a watched video earns.</summary>
    public const string RewardType = "Reward";

    private bool _loaded;
    private bool _destroyed;

    /// <summary>The ad has loaded.</summary>
    public event Action? OnAdLoaded;

    /// <summary>The load failed (error message).</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>The ad is opening.</summary>
    public event Action? OnAdOpening;

    /// <summary>The ad could not be shown (message).</summary>
    public event Action<string>? OnAdFailedToShow;

    /// <summary>The user earned the reward (amount, type).</summary>
    public event Action<double, string>? OnUserEarnedReward;

    /// <summary>The ad was closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; } = adUnitId;

    /// <summary>Loads a video.</summary>
    public void LoadAd() => sdk.LoadFor(
        () =>
        {
            _loaded = !_destroyed;
            OnAdLoaded?.Invoke();
        },
        e => OnAdFailedToLoad?.Invoke(e));

    /// <summary>A video is ready.</summary>
    public bool IsLoaded() => Volatile.Read(ref _loaded) && !_destroyed;

    /// <summary>Shows the video (call on the game's main loop).</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        _loaded = false;
        if (sdk.DrawShowFailure() || sdk.Surface is not { } surface)
        {
            sdk.RaiseLater(() => OnAdFailedToShow?.Invoke("The video could not be shown"));
            return;
        }

        sdk.RaiseLater(() => OnAdOpening?.Invoke());
        surface.Present(new AdPresentation(AdKind.Rewarded, VornaSdk.NetworkName, watched =>
        {
            if (!watched)
            {
                sdk.RaiseLater(() => OnAdClosed?.Invoke());
            }
            else if (sdk.Settings.RewardBeforeClose)
            {
                sdk.RaiseLater(() => OnUserEarnedReward?.Invoke(1, RewardType));
                sdk.RaiseLater(() => OnAdClosed?.Invoke());
            }
            else
            {
                sdk.RaiseLater(() => OnAdClosed?.Invoke());
                sdk.RaiseLater(() => OnUserEarnedReward?.Invoke(1, RewardType));
            }
        }));
    }

    /// <summary>Drops the ad.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}

/// <summary>Where a banner sits.</summary>
public enum AdPosition
{
    /// <summary>At the bottom edge of the screen.</summary>
    Bottom = 0,
}

/// <summary>A banner view of the first network: the standard banner size at the bottom of the screen.</summary>
public sealed class VornaBannerView(VornaSdk sdk, string adUnitId, AdPosition position)
{
    private bool _loaded;
    private bool _destroyed;

    /// <summary>The banner has loaded.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>The load failed.</summary>
    public event Action<string>? OnBannerAdLoadFailed;

#pragma warning disable CS0067 // the simulated banner opens no page; the handlers stay for the real one
    /// <summary>The banner opened its page.</summary>
    public event Action? OnAdOpening;

    /// <summary>The banner's page was closed.</summary>
    public event Action? OnAdClosed;
#pragma warning restore CS0067

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; } = adUnitId;

    /// <summary>Where it sits.</summary>
    public AdPosition Position { get; } = position;

    /// <summary>The banner is on the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Loads the banner.</summary>
    public void LoadAd() => sdk.LoadFor(
        () =>
        {
            _loaded = !_destroyed;
            OnBannerAdLoaded?.Invoke();
        },
        e => OnBannerAdLoadFailed?.Invoke(e));

    /// <summary>Shows the banner (call on the game's main loop).</summary>
    public void Show()
    {
        if (Volatile.Read(ref _loaded) && !_destroyed)
        {
            IsShowing = true;
            sdk.Surface?.ShowBanner(VornaSdk.NetworkName);
        }
    }

    /// <summary>Hides the banner (call on the game's main loop).</summary>
    public void Hide()
    {
        IsShowing = false;
        sdk.Surface?.HideBanner(VornaSdk.NetworkName);
    }

    /// <summary>Drops the banner.</summary>
    public void Destroy()
    {
        Hide();
        _destroyed = true;
        _loaded = false;
    }
}

/// <summary>An app-open ad of the first network, loaded with <see cref="Load"/>.</summary>
public sealed class VornaAppOpenAd
{
    private readonly VornaSdk _sdk;
    private bool _destroyed;

    private VornaAppOpenAd(VornaSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    /// <summary>The ad was dismissed.</summary>
    public event Action? OnAdDidDismissFullScreenContent;

    /// <summary>The ad could not be presented (message).</summary>
    public event Action<string>? OnAdFailedToPresentFullScreenContent;

    /// <summary>The ad was presented.</summary>
    public event Action? OnAdDidPresentFullScreenContent;

    /// <summary>The ad recorded an impression.</summary>
    public event Action? OnAdDidRecordImpression;

    /// <summary>The ad earned money (value, currency).</summary>
    public event Action<long, string>? OnPaidEvent;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>
    /// Loads an app-open ad for <paramref name="adUnitId"/> in landscape-left orientation with a request
    /// carrying <paramref name="keyword"/>; <paramref name="loaded"/> is raised with the ad or an error.
    /// </summary>
    public static void Load(VornaSdk sdk, string adUnitId, string keyword, Action<VornaAppOpenAd?, string?> loaded)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(loaded);
        _ = keyword;
        sdk.LoadFor(() => loaded(new VornaAppOpenAd(sdk, adUnitId), null), e => loaded(null, e));
    }

    /// <summary>Shows the ad (call on the game's main loop).</summary>
    public void Show()
    {
        if (_destroyed || _sdk.DrawShowFailure() || _sdk.Surface is not { } surface)
        {
            _sdk.RaiseLater(() => OnAdFailedToPresentFullScreenContent?.Invoke("The ad could not be presented"));
            return;
        }

        _sdk.RaiseLater(() => OnAdDidPresentFullScreenContent?.Invoke());
        _sdk.RaiseLater(() => OnAdDidRecordImpression?.Invoke());
        _sdk.RaiseLater(() => OnPaidEvent?.Invoke(0, "USD"));
        surface.Present(new AdPresentation(AdKind.AppOpen, VornaSdk.NetworkName, _ => _sdk.RaiseLater(() => OnAdDidDismissFullScreenContent?.Invoke())));
    }

    /// <summary>Drops the ad.</summary>
    public void Destroy() => _destroyed = true;
}
