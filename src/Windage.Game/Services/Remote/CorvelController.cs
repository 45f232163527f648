using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services.Remote.CrossPromotion;
using Windage.Game.Startup;

namespace Windage.Game.Services.Remote;

/// <summary>
/// The remote-configuration bridge on the root object: it fetches the remote values once per run (always
/// fresh, with a time-out), writes them onto <see cref="Target"/> in their fixed order, starts the
/// cross-promotion lists, and triggers the first scene change once through <see cref="InitialAdIndex"/>:
/// 1 s after the values were read, 0.1 s after a failed fetch, or at the latest <see cref="TimeoutSeconds"/>
/// after start. It is also the single exit of analytics events (<see cref="LogCorvelEvent"/>). With no
/// address configured the fetch fails at once, so an offline start never waits for the time-out.
/// </summary>
public sealed class CorvelController : Component, IFrameHandler
{
    /// <summary>Game seconds after start at which the first scene change happens whatever the fetch is doing.</summary>
    public const float TimeoutSeconds = 3f;

    /// <summary>Game seconds from a failed fetch to the first scene change.</summary>
    public const float FailedFetchDelaySeconds = 0.1f;

    /// <summary>Game seconds from reading the values to the first scene change.</summary>
    public const float LoadedDelaySeconds = 1f;

    /// <summary>The remote values have started loading in this run.</summary>
    public bool IsGotRemotData;

    /// <summary>The first scene change has been triggered.</summary>
    public bool IsReadyToLoadScene;

    /// <summary>What the remote values configure (the ad policy); the bridge's own set when nothing else was given.</summary>
    public IRemoteConfigTarget? Target;

    /// <summary>The first scene change, told whether remote values arrived (the policy's <c>SetInitialAdIndex</c>).</summary>
    public Action<bool>? InitialAdIndex;

    /// <summary>The preference that holds the menu list position shown last.</summary>
    public const string CurrentMenuAdIndexKey = "CurrentMenuAdIndex";

    private Task<FetchResult<string>>? _fetch;
    private Task<MenuAdChoice?>? _menuAd;
    private Task<ExitAds?>? _exitAds;
    private Task<FetchResult<string>>? _lastFetch;
    private bool _isCorvelInitialized;

    /// <summary>The bridge of the running game, or null.</summary>
    public static CorvelController? Instance
    {
        get => HostState.Current<Holder>().Controller;
        private set => HostState.Current<Holder>().Controller = value;
    }

    /// <summary>The fetch of this run once started (tests wait for it before stepping on).</summary>
    internal Task<FetchResult<string>>? FetchTask => _lastFetch;

    /// <summary>The menu cross-promotion download, once started.</summary>
    internal Task<MenuAdChoice?>? MenuAdTask { get; private set; }

    /// <summary>The exit cross-promotion download, once started.</summary>
    internal Task<ExitAds?>? ExitAdsTask { get; private set; }

    /// <summary>The menu entry chosen in this run, once its download finished (null while none).</summary>
    public MenuAdChoice? MenuAd { get; private set; }

    /// <summary>The exit page's entries, once their downloads finished (null while none).</summary>
    public ExitAds? ExitAdsLoaded { get; private set; }

    /// <summary>The values written when no other target was given.</summary>
    public RemoteConfigValues OwnValues { get; } = new();

    /// <summary>Sends the analytics event <paramref name="_log"/> with one parameter (empty strings for none); never throws.</summary>
    public void LogCorvelEvent(string _log, string paramname, string value)
    {
        Log.Info("------ LogCorvelEvent IsCorvelInitialized=" + _isCorvelInitialized + " " + _log);
        try
        {
            Services?.Analytics?.Log(_log, paramname ?? string.Empty, value ?? string.Empty);
        }
        catch (Exception ex)
        {
            Log.Error("LogCorvelEvent " + _log + " failed: " + ex.Message, ex);
        }
    }

    /// <summary>Triggers the first scene change, once per run.</summary>
    public void SetNLoadScene()
    {
        CancelScheduled(nameof(SetNLoadScene));
        if (IsReadyToLoadScene)
        {
            return;
        }

        IsReadyToLoadScene = true;
        if (InitialAdIndex is { } initial)
        {
            initial(IsGotRemotData);
        }
        else
        {
            GameRoot.Instance?.LoadStartScreenLater();
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (Services?.Analytics is { } analytics)
        {
            analytics.UploadAllowed = GameRoot.IsPolicyAccepted;
        }

        if (_fetch is { IsCompleted: true } fetch)
        {
            _fetch = null;
            FetchComplete(fetch);
        }

        if (_menuAd is { IsCompleted: true } menu)
        {
            _menuAd = null;
            MenuAdLoaded(menu);
        }

        if (_exitAds is { IsCompleted: true } exit)
        {
            _exitAds = null;
            ExitAdsDone(exit);
        }
    }

    /// <summary>Downloads the menu cross-promotion list and the picture of the entry due this run.</summary>
    public void LoadMenuAdJson()
    {
        var target = Target ?? OwnValues;
        if (Services is not { } services)
        {
            return;
        }

        var stored = MyGamePrefs.Store.GetInt(CurrentMenuAdIndexKey, -1);
        _menuAd = MenuAdTask = new CrossPromotionLoader(services.Fetcher, services.Settings.ApplicationId).LoadMenuAdAsync(target.MenuAdsJsonLink, stored);
    }

    /// <summary>Downloads the exit cross-promotion list and its pictures, one after another.</summary>
    public void LoadExitAdJson()
    {
        var target = Target ?? OwnValues;
        if (Services is not { } services)
        {
            return;
        }

        _exitAds = ExitAdsTask = new CrossPromotionLoader(services.Fetcher, services.Settings.ApplicationId).LoadExitAdsAsync(target.ExitAdsJsonLink);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Log.Info("CorvelController Start");
        if (AdManager.Instance is { } policy && policy.Exists())
        {
            Target ??= new AdManagerRemoteTarget(policy);

            // A player who has not yet accepted the privacy policy sees the consent page, which starts the game
            // itself on acceptance: the bridge must not load the start screen a second time then.
            var acceptedAtStart = AdManager.IsPolicyAccepted;
            InitialAdIndex ??= got =>
            {
                if (acceptedAtStart)
                {
                    policy.SetInitialAdIndex(got);
                }
            };
        }

        if (Services is { } services)
        {
            var target = Target ?? OwnValues;
            if (target.MenuAdsJsonLink.Length == 0)
            {
                target.MenuAdsJsonLink = services.Settings.MenuAdList;
            }

            if (target.ExitAdsJsonLink.Length == 0)
            {
                target.ExitAdsJsonLink = services.Settings.ExitAdList;
            }
        }

        Schedule(nameof(SetNLoadScene), TimeoutSeconds, SetNLoadScene);
        IsGotRemotData = false;
        InitializeCorvel();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Owner.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private RemoteServices? Services => Owner.Host is { } host ? RemoteServices.Of(host) : null;

    private void InitializeCorvel()
    {
        try
        {
            _isCorvelInitialized = true;
            var services = Services;
            if (services is not null && services.Settings.RemoteConfig.Length > 0)
            {
                _fetch = _lastFetch = services.Fetcher.GetTextAsync(services.Settings.RemoteConfig);
            }
            else
            {
                _fetch = _lastFetch = Task.FromResult(FetchResult<string>.Fail("no remote configuration address is configured"));
            }
        }
        catch (Exception ex)
        {
            Log.Error("Corvel Init Exception=" + ex.Message, ex);
            LogCorvelEvent("Corvel_Init_Error", string.Empty, string.Empty);
        }
    }

    private void FetchComplete(Task<FetchResult<string>> task)
    {
        try
        {
            if (task.IsCanceled)
            {
                Log.Info("------ Fetch canceled.");
            }
            else if (task.IsFaulted || !task.GetAwaiter().GetResult().IsSuccess)
            {
                Log.Info("------- Fetch encountered an error.");
            }
            else
            {
                Log.Info("------- Fetch completed successfully!");
            }

            var result = task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : FetchResult<string>.Fail(task.Exception?.Message ?? "cancelled");
            if (result.IsSuccess)
            {
                Log.Info($"Remote data loaded and ready (last fetch time {Clock.Now:O}).");
                LoadRemoteValues(result.Value!);
                return;
            }

            Log.Info("Fetch failed for unknown reason: " + result.Error);
            Schedule(nameof(SetNLoadScene), FailedFetchDelaySeconds, SetNLoadScene);
        }
        catch (Exception ex)
        {
            Log.Error("Corvel Fetch complete Exception=" + ex.Message, ex);
            LogCorvelEvent("Corvel_FetchComplete_Error", string.Empty, string.Empty);
        }
    }

    private void LoadRemoteValues(string json)
    {
        IsGotRemotData = true;
        var target = Target ?? OwnValues;
        var problem = RemoteConfigReader.Apply(json, target);
        if (problem is not null)
        {
            // The keys after the bad one keep their values; the scene change waits for the time-out.
            Log.Error("Corvel load remote values=" + problem);
            LogCorvelEvent("Corvel_LoadRemoteValues_Error", string.Empty, string.Empty);
            return;
        }

        if (target.Menu_CrossPromotion_Ad && target.MenuAdsJsonLink.Length > 0)
        {
            LoadMenuAdJson();
        }

        if (target.ExitAdsJsonLink.Length > 0)
        {
            LoadExitAdJson();
        }

        ApplyGiftValues();
        Schedule(nameof(SetNLoadScene), LoadedDelaySeconds, SetNLoadScene);
    }

    private void MenuAdLoaded(Task<MenuAdChoice?> task)
    {
        if (!task.IsCompletedSuccessfully || task.GetAwaiter().GetResult() is not { } choice)
        {
            return;
        }

        MenuAd = choice;
        if (AdManager.Instance is { } policy && policy.Exists())
        {
            policy.TotalAvailableMenuAdsCount = choice.TotalAvailableMenuAdsCount;
            policy.CurrentMenuAdIndex = choice.CurrentMenuAdIndex;
            policy.MenuAdImgLink = choice.MenuAdImgLink;
            policy.MenuAdLinkTo = choice.MenuAdLinkTo;
            policy.MenuAdTexture = choice.MenuAdTexture;
        }
    }

    private void ExitAdsDone(Task<ExitAds?> task)
    {
        if (!task.IsCompletedSuccessfully || task.GetAwaiter().GetResult() is not { } ads)
        {
            return;
        }

        ExitAdsLoaded = ads;
        if (AdManager.Instance is { } policy && policy.Exists())
        {
            policy.TotalExitAdsCount = ads.TotalExitAdsCount;
            policy.ExitAdImgLinkList = [.. ads.ExitAdImgLinkList];
            policy.ExitAdLinkToList_All = [.. ads.ExitAdLinkToList_All];
            policy.ExitAdTextureList = [.. ads.ExitAdTextureList];
            policy.ExitAdLinkToList = [.. ads.ExitAdLinkToList];
        }
    }

    private void OnSceneLoaded(Scene scene) => ApplyGiftValues();

    /// <summary>The gift page is built with its menu: the remote switch and limit reach it whenever it is there.</summary>
    private void ApplyGiftValues()
    {
        if (Target is not AdManagerRemoteTarget remote || Owner.Host is not { } host
            || host.Scenes.FindFirst<GiftBoxRewardHandler>(includeInactive: true) is not { } gift)
        {
            return;
        }

        if (remote.GiftActive is { } active)
        {
            gift.Active = active;
        }

        if (remote.GiftMaxCount is { } max)
        {
            gift.SurpriseGiftMaxCount = max;
        }
    }

    private sealed class Holder
    {
        public CorvelController? Controller;
    }
}
