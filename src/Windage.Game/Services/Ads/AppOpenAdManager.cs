using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Services.Ads;

/// <summary>
/// Loads the first network's app-open ad when the adapter starts and shows it on request. The game shows
/// it once on start-up only when its settings ask for it (<see cref="AdSettings.AppOpenAdOnStart"/>).
/// </summary>
public sealed class AppOpenAdManager : Component
{
    /// <summary>The app-open ad unit.</summary>
    public string AppOpenAdUnitId = "windage-app-open";

    /// <summary>The keyword of the request.</summary>
    public string RequestKeyword = "game";

    /// <summary>The loaded app-open ad, or null.</summary>
    public VornaAppOpenAd? appOpenAd;

    /// <summary>An app-open ad is on the screen.</summary>
    public bool isShowingAppOpenAd;

    private bool _shownOnStart;

    /// <summary>The app-open ad manager of the running game, or null.</summary>
    public static AppOpenAdManager? instance
    {
        get => HostState.Current<HostFields>().Instance;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>An app-open ad is loaded and ready.</summary>
    public bool IsAdAvailable => appOpenAd is not null;

    /// <summary>Loads an app-open ad of the first network.</summary>
    public void RequestAndLoadAppOpenAd()
    {
        if (AdController.Instance is not { Vorna: { } sdk } adapter)
        {
            return;
        }

        VornaAppOpenAd.Load(sdk, AppOpenAdUnitId, RequestKeyword, (ad, error) => adapter.MainLoop.Post(() =>
        {
            if (ad is null)
            {
                Log.Info("AppOpenAd failed to load: " + error);
                return;
            }

            appOpenAd = ad;
            if (!_shownOnStart && AdSettings.Of(Host).AppOpenAdOnStart)
            {
                _shownOnStart = true;
                ShowAppOpenAd();
            }
        }));
    }

    /// <summary>Shows the loaded app-open ad, unless one is showing or none is loaded.</summary>
    public void ShowAppOpenAd()
    {
        Log.Info("----- ShowAppOpenAd");
        if (isShowingAppOpenAd || appOpenAd is not { } ad || AdController.Instance is not { } adapter)
        {
            return;
        }

        var main = adapter.MainLoop;
        ad.OnAdDidPresentFullScreenContent += () => main.Post(() =>
        {
            isShowingAppOpenAd = true;
            Log.Info("AppOpenAd presented.");
        });
        ad.OnAdDidDismissFullScreenContent += () => main.Post(() =>
        {
            isShowingAppOpenAd = false;
            Log.Info("AppOpenAd dismissed.");
            Drop(ad);
        });
        ad.OnAdFailedToPresentFullScreenContent += _ => main.Post(() =>
        {
            isShowingAppOpenAd = false;
            Drop(ad);
        });
        ad.OnAdDidRecordImpression += () => main.Post(() => Log.Info("AppOpenAd recorded an impression."));
        isShowingAppOpenAd = true;
        ad.Show();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance is { } other && other.Exists() && other != this)
        {
            Enabled = false;
            return;
        }

        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Drop(VornaAppOpenAd ad)
    {
        ad.Destroy();
        if (appOpenAd == ad)
        {
            appOpenAd = null;
        }

        RequestAndLoadAppOpenAd();
    }

    private sealed class HostFields
    {
        public AppOpenAdManager? Instance { get; set; }
    }
}
