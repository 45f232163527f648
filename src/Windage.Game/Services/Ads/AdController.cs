/*
 * Drives two ad SDK objects from one scene component and reports their results to the ad policy.
 * OnCreated claims the per-host Instance slot and finds a configuration source; OnStart then
 * builds both SDKs, subscribes to their events and starts LoadAllCommonXMLNew. That routine may
 * switch the policy to the second network before InitId asks the policy for the first ads. Public
 * Request and Show methods are guarded by the ad fields and flags, which the posted event handlers
 * set and clear as ads load, fail, close or pay a reward. Each handler looks the policy up again
 * when it runs, so a policy that has gone away is skipped.
 */
using System.Collections;
using System.Xml.Linq;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Scene;

using Windage.Game.Services.Remote.DataLoader;

namespace Windage.Game.Services.Ads;

/// <summary>
/// Puts the two ad networks behind the few operations the ad policy uses: request and show an
/// interstitial, request and show a rewarded video, request, show and hide a banner. The first network,
/// <see cref="AdManager.Ad_Type.Vorna"/>, serves unless the configuration document's "GameData" names the
/// second. The networks raise their events on their own threads; every handler here only posts its work to
/// the main loop (<see cref="MainLoop"/>, drained every frame), so game state changes on the main loop alone.
/// </summary>
public sealed class AdController : Component, IFrameHandler, IApplicationHandler
{
    /// <summary>Seconds (real time) a second-network close waits for a reward that the network reports late.</summary>
    public const float LateRewardGraceSeconds = 1f;

    /// <summary>Names networks in trace records only.</summary>
    public enum AdType
    {
        /// <summary>
        /// The numbers do not line up with AdManager.Ad_Type: Prisk is 2 and Ombra 3 here, the
        /// other way round there. A cast between the two enums would swap them, so convert by name.
        /// </summary>
        Vorna = 0,
        Tessel = 1,
        Prisk = 2,
        Ombra = 3,
    }

    public string VornaInterstialID = "windage-interstitial";
    public string VornaRewardedID = "windage-rewarded";
    public string VornaBannerID = "windage-banner";
    /// <summary>
    /// Set from the request until the ad fails to load or closes. While it is non-null
    /// RequestVornaInterstitial refuses another, so a handler that ends an ad has to clear it.
    /// </summary>
    public VornaInterstitialAd? VornaInterstitialAd;
    public VornaRewardedAd? VornaRewardedAd;
    public VornaBannerView? VornaBannerView;
    public bool IsVornaBannerAdLoaded;
    /// <summary>
    /// Raised by RequestVornaBanner and lowered when the banner fails to load or closes; a
    /// successful load leaves it up, which keeps a second view from being created.
    /// </summary>
    public bool IsVornaBannerAdRequested;
    /// <summary>
    /// Shared by both networks: cleared when a rewarded video is shown, set by the reward event,
    /// and read when the video is settled with the policy.
    /// </summary>
    public bool IsVideoRewarded;
    public XElement? MainNode;
    /// <summary>
    /// Takes precedence over DataHandler: the start-up uses the downloading loader only while this
    /// is null.
    /// </summary>
    public IAdConfigurationSource? DataHandlerRef;

    /// <summary>The configuration loader over the deployment's addresses (made with the adapter when the run has its outside services).</summary>
    public DataHandler? DataHandler;
    public string TesselID = string.Empty;
    public bool IsTesselBannerAdLoaded;
    /// <summary>
    /// False while a banner load is under way. OnStart raises it for the first request and a failed
    /// load raises it again.
    /// </summary>
    public bool IsReadyToRequestTesselBannerAd;
    /// <summary>
    /// Set by InitId, and only when the second network is selected; until then
    /// RequestTesselInterstitial keeps putting itself off.
    /// </summary>
    public bool IsInitialized;
    /// <summary>
    /// Counts the reward and close events of the first network's current video, which may come in
    /// either order. It returns to 0 at each show, and reaching 2 means both have arrived.
    /// </summary>
    public int RewardCheckCount;
    public bool IsShowingVornaBannerAd;
    /// <summary>
    /// Up from the load call until the ad is shown or fails, so that repeated requests start one
    /// load.
    /// </summary>
    public bool IsTessel_INT_Requested;

    /// <summary>The test device of the first network's request configuration.</summary>
    public string TestDeviceId = "windage-test-device";

    /// <summary>Where the ads are drawn.</summary>
    public IAdSurface? Surface;

    /// <summary>
    /// Written on the main loop once a frame and read through NetworkClock from the networks'
    /// threads, hence the Volatile access on both sides.
    /// </summary>
    private double _realTime;
    /// <summary>
    /// Non-null only while a closed second-network video is waiting for its reward; the reward
    /// handler uses it to tell a late reward from an early one.
    /// </summary>
    private Routine? _lateReward;

    /// <summary>The adapter of the running game, or null.</summary>
    public static AdController? Instance
    {
        // The reference is kept in host state rather than in a static field, so it belongs to the
        // current host and not to the process.
        get => HostState.Current<HostFields>().Instance;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The first network.</summary>
    public VornaSdk? Vorna { get; private set; }

    /// <summary>The second network's agent.</summary>
    public TesselAgent? Tessel { get; private set; }

    /// <summary>Work the networks' handlers handed to the main loop.</summary>
    public MainLoopQueue MainLoop { get; } = new();

    /// <summary>The start-up has read its configuration and asked for the first ads.</summary>
    public bool HasRequestedFirstAds { get; private set; }

    /// <summary>
    /// Null when there is no manager or it has been destroyed, so callers must handle null on each
    /// use.
    /// </summary>
    private static AdManager? Policy => AdManager.Instance is { } p && p.Exists() ? p : null;

    /// <summary>Seconds of real time on the host's clock, as the networks read it.</summary>
    public double NetworkClock() => Volatile.Read(ref _realTime);

    /// <summary>Picks the network from a configuration document (text); none, or one without a "Tessel" element, keeps the first.</summary>
    public void ReadConfiguration(string? document)
    {
        MainNode = ConfigurationXml.ReadGameData(document);
        ReadAllCommonXmlData_New();
    }

    /// <summary>Picks the network from a configuration document (stream).</summary>
    public void ReadConfiguration(Stream? document)
    {
        MainNode = ConfigurationXml.ReadGameData(document);
        ReadAllCommonXmlData_New();
    }

    /// <summary>A "Tessel" element in "GameData" selects the second network with its "ID".</summary>
    public void ReadAllCommonXmlData_New()
    {
        // Nothing here sets the type back to the first network, so a later document without the
        // element leaves an earlier Tessel choice in force. Without a policy the element is
        // ignored altogether, and a missing ID attribute gives an empty TesselID.
        if (MainNode?.Element("Tessel") is { } tessel && Policy is { } policy)
        {
            policy.CurrentAdType = AdManager.Ad_Type.Tessel;
            TesselID = (string?)tessel.Attribute("ID") ?? string.Empty;
            Log.Info("------- Ad network from the configuration: Tessel " + TesselID);
        }
    }

    /// <summary>Initialises the selected network and asks for the first banner, interstitial and rewarded video.</summary>
    public void InitId()
    {
        // With no policy nothing is initialised or requested, and HasRequestedFirstAds stays
        // false.
        if (Policy is not { } policy)
        {
            return;
        }

        // This has to come before the requests below: an interstitial request that finds
        // IsInitialized false is postponed by a second instead of being loaded.
        if (policy.CurrentAdType == AdManager.Ad_Type.Tessel && Tessel is { } tessel)
        {
            tessel.Init(TesselID);
            IsInitialized = true;
        }

        HasRequestedFirstAds = true;
        policy.RequestBannerAd();
        policy.RequestAd();
        policy.RequestRewardVideo();
    }

    /// <summary>The start-up routine: the configuration document when the network is reachable, then <see cref="InitId"/>.</summary>
    public IEnumerator LoadAllCommonXMLNew()
    {
        // When the policy reports no connection, the routine skips the configuration and goes
        // straight to InitId with the network already selected.
        if (Policy is { } policy && policy.isWifi_OR_Data_Availble())
        {
            yield return Wait.Frame;
            if (DataHandlerRef is null && DataHandler is { } handler)
            {
                // The three downloads run off the frame; the routine waits for the last of them.
                var load = handler.LoadData(policy.AllCommonUrl);
                // Polling for completion keeps the frame loop running; blocking on the task here
                // would freeze the game for the length of the downloads.
                yield return Wait.Until(() => load.IsCompleted);
                // Leaving the routine here skips InitId, so HasRequestedFirstAds stays false.
                if (handler.IsParseFailed)
                {
                    Log.Error("The ad configuration document could not be read; no ads this run");
                    yield break;
                }

                // The result is read only after success, so GetResult neither blocks nor throws. A
                // failed or cancelled load, or a null document, falls through to InitId with the
                // network unchanged. The document goes back to text so that both sources pass
                // through ConfigurationXml.
                if (load.IsCompletedSuccessfully && load.GetAwaiter().GetResult() is { } loaded)
                {
                    MainNode = ConfigurationXml.ReadGameData(loaded.OuterXml);
                    ReadAllCommonXmlData_New();
                }
            }
            else if (DataHandlerRef?.LoadDocument(policy.AllCommonUrl) is { } document)
            {
                MainNode = ConfigurationXml.ReadGameData(document);
                if (MainNode is null)
                {
                    // A document that cannot be read ends the start-up here: this run asks for no ads.
                    Log.Error("The ad configuration document could not be read; no ads this run");
                    yield break;
                }

                ReadAllCommonXmlData_New();
            }
        }

        // Reached offline, without a source or document, and after a configuration was read; only
        // the unreadable-document exits above bypass it.
        InitId();
    }

    /// <summary>
    /// Keeps one interstitial at a time. The handlers capture the local ad rather than reading the
    /// field, so an event that arrives late can be compared with the ad now current. They are
    /// attached before LoadAd so that an early event is not missed.
    /// </summary>
    public void RequestVornaInterstitial()
    {
        if (VornaInterstitialAd is not null || Vorna is not { } sdk)
        {
            Log.Info("------- Vorna interstitial already requested");
            return;
        }

        var ad = new VornaInterstitialAd(sdk, VornaInterstialID);
        ad.OnAdLoaded += () => MainLoop.Post(() => HandleOnAdLoaded(ad));
        ad.OnAdFailedToLoad += e => MainLoop.Post(() => HandleOnAdFailedToLoad(ad, e));
        ad.OnAdOpening += () => MainLoop.Post(() => Log.Info("------- HandleAdOpening"));
        ad.OnAdClosed += () => MainLoop.Post(() => HandleOnAdClosed(ad));
        VornaInterstitialAd = ad;
        ad.LoadAd();
    }

    /// <summary>
    /// Shows the ad only once it has loaded. The field stays set while the ad is up;
    /// HandleOnAdClosed clears it and asks for the next one.
    /// </summary>
    public void ShowVornaInterstitial()
    {
        if (VornaInterstitialAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
            Analytics("Interstitial_Show");
        }
        else
        {
            Log.Info("------- Vorna interstitial is not ready");
        }
    }

    /// <summary>
    /// Follows the interstitial's pattern: a non-null field blocks a second request, and handlers
    /// are attached before loading.
    /// </summary>
    public void RequestVornaRewardedAd()
    {
        if (VornaRewardedAd is not null || Vorna is not { } sdk)
        {
            return;
        }

        var ad = new VornaRewardedAd(sdk, VornaRewardedID);
        ad.OnAdLoaded += () => MainLoop.Post(() => Log.Info("------- HandleRewardedAdLoaded"));
        ad.OnAdFailedToLoad += e => MainLoop.Post(() => HandleRewardedAdFailedToLoad(ad, e));
        ad.OnAdOpening += () => MainLoop.Post(() => Log.Info("------- HandleRewardedAdOpening"));
        ad.OnAdFailedToShow += e => MainLoop.Post(() => HandleRewardedAdFailedToShow(ad, e));
        ad.OnUserEarnedReward += (amount, type) => MainLoop.Post(() => HandleUserEarnedReward(amount, type));
        ad.OnAdClosed += () => MainLoop.Post(() => HandleRewardedAdClosed(ad));
        VornaRewardedAd = ad;
        ad.LoadAd();
    }

    public void ShowVornaRewardedAd()
    {
        // Cleared even if no video is ready, so a reward from an earlier video cannot carry over.
        IsVideoRewarded = false;
        if (VornaRewardedAd is { } ad && ad.IsLoaded())
        {
            // Must be zero before Show, because the reward and close handlers each add one and
            // settle at exactly 2.
            RewardCheckCount = 0;
            ad.Show();
            Analytics("Reward_Show");
        }
        else
        {
            Log.Info("------- Vorna rewarded video is not ready");
            Policy?.ShowToast(AdManager.NoVideoMessage);
            Policy?.RequestRewardVideo();
        }
    }

    public void RequestVornaBanner()
    {
        // The guard is the flag and not the view, since the view field keeps its old object after
        // a failure. Once the flag is lowered, a new request replaces that view.
        if (IsVornaBannerAdRequested || Vorna is not { } sdk)
        {
            return;
        }

        IsVornaBannerAdLoaded = false;
        IsVornaBannerAdRequested = true;
        var banner = new VornaBannerView(sdk, VornaBannerID, AdPosition.Bottom);
        banner.OnBannerAdLoaded += () => MainLoop.Post(HandleBannerLoaded);
        banner.OnBannerAdLoadFailed += e => MainLoop.Post(() =>
        {
            Log.Info("------- Vorna banner failed to load: " + e);
            IsVornaBannerAdRequested = false;
        });
        banner.OnAdOpening += () => MainLoop.Post(() => Log.Info("------- Vorna banner opened"));
        banner.OnAdClosed += () => MainLoop.Post(() => IsVornaBannerAdRequested = false);
        VornaBannerView = banner;
        banner.LoadAd();
    }

    public void ShowVornaBannerAd()
    {
        Log.Info("------- ShowVornaBannerAd");
        // Does nothing until HandleBannerLoaded has run, or while the banner is already up, so
        // repeated calls are harmless.
        if (IsVornaBannerAdLoaded && !IsShowingVornaBannerAd && VornaBannerView is { } banner)
        {
            banner.Show();
            IsShowingVornaBannerAd = true;
        }
    }

    public void HideVornaBannerAd()
    {
        Log.Info("------- HideVornaBannerAd");
        if (VornaBannerView is { } banner)
        {
            banner.Hide();
            IsShowingVornaBannerAd = false;
        }
    }

    public void DestroyVornaBannerAd()
    {
        Log.Info("------- DestroyVornaBannerAd");
        if (VornaBannerView is { } banner)
        {
            // Lowering the loaded flag stops ShowVornaBannerAd from showing the destroyed view,
            // which the field still refers to.
            IsVornaBannerAdLoaded = false;
            banner.Destroy();
        }
    }

    public void RequestTesselInterstitial()
    {
        if (!IsInitialized)
        {
            // Cancelling first leaves one pending retry however often this is called. The retry
            // runs this method again each second until InitId has initialised the network.
            CancelScheduled(nameof(RequestTesselInterstitial));
            Schedule(nameof(RequestTesselInterstitial), 1f, RequestTesselInterstitial);
            return;
        }

        // A load starts only when the agent exists, holds no ready ad and has no load under way.
        if (Tessel is not { } tessel || tessel.IsInterstitialReady() || IsTessel_INT_Requested)
        {
            Log.Info("------- Tessel interstitial ready or on its way");
            return;
        }

        IsTessel_INT_Requested = true;
        tessel.LoadInterstitial();
    }

    public void ShowTesselInterstitial()
    {
        if (Tessel is { } tessel && tessel.IsInterstitialReady())
        {
            // Lowered before showing, so the request made when this ad closes is not turned away
            // by the guard in RequestTesselInterstitial.
            IsTessel_INT_Requested = false;
            tessel.ShowInterstitial();
            Analytics("Interstitial_Show");
        }
        else
        {
            Log.Info("------- Tessel interstitial is not ready");
            Policy?.RequestAd();
        }
    }

    public void ShowTesselRewardedVideo()
    {
        // Comparing with true turns a missing agent into false, which is why the agent can be used
        // without a null check in the branch below.
        var available = Tessel?.IsRewardedVideoAvailable() == true;
        Log.Info("------- ShowTesselRewardedVideo available=" + available);
        if (available)
        {
            // Has to precede the show, because the close handler reads this flag to decide between
            // settling at once and waiting.
            IsVideoRewarded = false;
            Tessel!.ShowRewardedVideo();
        }
        else
        {
            Policy?.ShowToast(AdManager.NoVideoMessage);
        }
    }

    public void RequestTesselBannerAd()
    {
        // Lowering the ready flag before the load makes further calls do nothing until the load
        // fails and BannerAdLoadFailedEvent raises it again.
        if (IsReadyToRequestTesselBannerAd && !IsTesselBannerAdLoaded && Tessel is { } tessel)
        {
            IsReadyToRequestTesselBannerAd = false;
            tessel.LoadBanner(AdPosition.Bottom);
        }
    }

    /// <summary>
    /// With no banner loaded this only asks for one. When it arrives, BannerAdLoadedEvent leaves
    /// the decision to show it to the policy's CheckNShowBannerAd.
    /// </summary>
    public void ShowTesselBannerAd()
    {
        if (IsTesselBannerAdLoaded)
        {
            Tessel?.DisplayBanner();
        }
        else
        {
            RequestTesselBannerAd();
        }
    }

    public void HideTesselBannerAd()
    {
        if (IsTesselBannerAdLoaded)
        {
            Tessel?.HideBanner();
        }
    }

    public void DestroyTesselBannerAd()
    {
        if (IsTesselBannerAdLoaded)
        {
            Tessel?.DestroyBanner();
        }
    }

    /// <summary>Asks the second network to validate its integration.</summary>
    public void TesselValidateCheck() => Tessel?.ValidateIntegration();

    /// <inheritdoc />
    public void OnFrame()
    {
        // The clock is stored before the queue is drained, so handlers run with this frame's time.
        // Between frames the networks see a constant value.
        Volatile.Write(ref _realTime, Clock.RealTimeAsDouble);
        MainLoop.Drain(ex => Log.Error("Ad event failed: " + ex.Message, ex));
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused)
    {
        Log.Info("------- Application paused: " + paused);
        Tessel?.OnApplicationPause(paused);
    }

    /// <inheritdoc />
    public void OnApplicationFocus(bool focused)
    {
    }

    /// <inheritdoc />
    public void OnApplicationQuit()
    {
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // A second adapter disables itself and leaves the slot alone; a destroyed holder does not
        // count. OnStart and OnDestroyed repeat the ownership check, so the duplicate builds no
        // networks and cannot clear the slot.
        if (Instance is { } other && other.Exists() && other != this)
        {
            Enabled = false;
            return;
        }

        Instance = this;
        // A source assigned beforehand is kept; the host's service is looked up only when the
        // field is null. The same holds for DataHandler below.
        DataHandlerRef ??= Host.Services.Find<IAdConfigurationSource>();
        if (Remote.RemoteServices.Of(Host) is { } remote)
        {
            DataHandler ??= new DataHandler(remote.Fetcher, remote.Settings.ApplicationId, remote.Settings.PackageXmlBase, remote.Settings.GeoIp);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }

        // Filled in before the SDKs receive NetworkClock, which would otherwise read 0 until the
        // first OnFrame.
        _realTime = Clock.RealTimeAsDouble;
        var settings = AdSettings.Of(Host);
        var seed = Host.Seed;
        Vorna = new VornaSdk(settings.Vorna, NetworkClock, seed, Surface);
        // The offset gives the two networks different seeds: a host seed of 7 becomes 7 for the
        // first and 8 for the second.
        Tessel = new TesselAgent(settings.Tessel, NetworkClock, seed + 1, Surface);
        SubscribeTesselInterstitial(Tessel);

        IsVornaBannerAdLoaded = false;
        IsVornaBannerAdRequested = false;
        Vorna.PauseAppWhileAdShowing = true;
        Vorna.SetRequestConfiguration(["SIMULATOR", TestDeviceId]);
        // Completion is only logged; the first requests do not wait for it.
        Vorna.Initialize(() => MainLoop.Post(() => Log.Info("------- Handle Init Complete")));
        if (AppOpenAdManager.instance is { } appOpen && appOpen.Exists())
        {
            appOpen.RequestAndLoadAppOpenAd();
        }

        IsTesselBannerAdLoaded = false;
        IsReadyToRequestTesselBannerAd = true;
        SubscribeTesselRewarded(Tessel);
        SubscribeTesselBanner(Tessel);
        Tessel.ShouldTrackNetworkState(true);
        TesselValidateCheck();
        // Kept last because the routine can reach InitId, without yielding when offline, and that
        // needs both SDKs, the event subscriptions and the banner flags in place.
        StartRoutine(LoadAllCommonXMLNew());
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance != this)
        {
            return;
        }

        // The banner goes before the SDK it was created with is disposed, and the slot is released
        // after that.
        DestroyVornaBannerAd();
        Vorna?.Dispose();
        Tessel?.Dispose();
        Instance = null;
    }

    private void Analytics(string eventName)
    {
        Log.Info("------- Analytics " + eventName);
        LoggingAnalyticsSink.Of(Host).LogCorvelEvent(eventName, string.Empty, string.Empty);
    }

    private void HandleOnAdLoaded(VornaInterstitialAd ad)
    {
        Log.Info("------- HandleAdLoaded");
        // An event from an ad that has since been replaced is ignored. The launch flag is lowered
        // before showing, so later loads wait to be shown on request.
        if (ad == VornaInterstitialAd && Policy is { Interstitial_Launch_Ad: true } policy)
        {
            // The launch interstitial: shown as soon as it is there, outside the policy's gate.
            policy.Interstitial_Launch_Ad = false;
            ShowVornaInterstitial();
        }
    }

    private void HandleOnAdFailedToLoad(VornaInterstitialAd ad, string error)
    {
        Log.Info("------- HandleAdFailedToLoad " + error);
        ad.Destroy();
        // The field is cleared only if it still holds this ad, so a late failure cannot drop a
        // newer one. Clearing it is what allows the next request; none is made from here.
        if (VornaInterstitialAd == ad)
        {
            VornaInterstitialAd = null;
        }

        Policy?.ShowToast(AdManager.NoAdMessage);
    }

    private void HandleOnAdClosed(VornaInterstitialAd ad)
    {
        Log.Info("------- HandleAdClosed");
        ad.Destroy();
        if (VornaInterstitialAd == ad)
        {
            VornaInterstitialAd = null;
        }

        // Comes after the field is cleared, since RequestVornaInterstitial turns down requests
        // while it is set.
        Policy?.RequestAd();
    }

    /// <summary>
    /// Releases the failed ad without requesting another; ShowVornaRewardedAd does that when it
    /// finds no video ready.
    /// </summary>
    private void HandleRewardedAdFailedToLoad(VornaRewardedAd ad, string error)
    {
        Log.Info("------- HandleRewardedAdFailedToLoad " + error);
        Policy?.ShowToast(AdManager.NoVideoMessage);
        ad.Destroy();
        if (VornaRewardedAd == ad)
        {
            VornaRewardedAd = null;
        }
    }

    private void HandleRewardedAdFailedToShow(VornaRewardedAd ad, string error)
    {
        Log.Info("------- HandleRewardedAdFailedToShow " + error);
        ad.Destroy();
        if (VornaRewardedAd == ad)
        {
            VornaRewardedAd = null;
        }
    }

    /// <summary>
    /// Whichever of reward and close comes second settles the video. Reward first: the count goes
    /// to 1 here and to 2 in HandleRewardedAdClosed, which settles. Close first: it goes to 1 there
    /// and to 2 here, so this method settles. Either way the policy is told true.
    /// </summary>
    private void HandleUserEarnedReward(double amount, string type)
    {
        IsVideoRewarded = true;
        RewardCheckCount++;
        Log.Info($"------- HandleUserEarnedReward amount={amount} type={type}");
        if (RewardCheckCount == 2)
        {
            Policy?.VideoWatchedSuccessfully(IsVideoRewarded);
            Policy?.RequestRewardVideo();
        }
    }

    private void HandleRewardedAdClosed(VornaRewardedAd ad)
    {
        Log.Info("------- HandleRewardedAdClosed");
        ad.Destroy();
        if (VornaRewardedAd == ad)
        {
            VornaRewardedAd = null;
        }

        RewardCheckCount++;
        if (RewardCheckCount == 2)
        {
            Policy?.VideoWatchedSuccessfully(IsVideoRewarded);
        }

        // The next video is requested only after the closed one has left the field, which would
        // otherwise block the request.
        Policy?.RequestRewardVideo();
    }

    private void HandleBannerLoaded()
    {
        IsVornaBannerAdLoaded = true;
        Policy?.CheckNShowBannerAd();
    }

    private void SubscribeTesselInterstitial(TesselAgent tessel)
    {
        tessel.InterstitialAdReadyEvent += () => MainLoop.Post(() =>
        {
            Log.Info("------- Tessel InterstitialAdReadyEvent");
            if (Policy is { Interstitial_Launch_Ad: true } policy)
            {
                // Makes the launch showing happen once; later ready events are only logged.
                policy.Interstitial_Launch_Ad = false;
                ShowTesselInterstitial();
            }
        });
        tessel.InterstitialAdLoadFailedEvent += e => MainLoop.Post(() =>
        {
            Log.Info("------- Tessel InterstitialAdLoadFailedEvent " + e);
            // Without this a failed load would leave the flag up and block later requests.
            IsTessel_INT_Requested = false;
        });
        tessel.InterstitialAdShowFailedEvent += e => MainLoop.Post(() =>
        {
            Log.Info("------- Tessel InterstitialAdShowFailedEvent " + e);
            IsTessel_INT_Requested = false;
            Policy?.ShowToast(AdManager.NoAdMessage);
        });
        // The flag was lowered when the ad was shown, so the next load can start.
        tessel.InterstitialAdClosedEvent += () => MainLoop.Post(() => Policy?.RequestAd());
        tessel.InterstitialAdShowSucceededEvent += () => MainLoop.Post(() => Log.Info("------- Tessel InterstitialAdShowSucceededEvent"));
        tessel.InterstitialAdClickedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel InterstitialAdClickedEvent"));
        tessel.InterstitialAdOpenedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel InterstitialAdOpenedEvent"));
    }

    private void SubscribeTesselRewarded(TesselAgent tessel)
    {
        tessel.RewardedVideoAdRewardedEvent += () => MainLoop.Post(() =>
        {
            // If the close has not come yet, recording the reward is enough and the close handler
            // settles. If it has, the waiting routine is stopped first so that the video is not
            // settled a second time.
            IsVideoRewarded = true;
            if (_lateReward is not null)
            {
                // The close came first and is waiting for this reward: settle now.
                StopRoutine(_lateReward);
                _lateReward = null;
                Policy?.VideoWatchedSuccessfully(true);
            }
        });
        tessel.RewardedVideoAdClosedEvent += () => MainLoop.Post(() =>
        {
            Log.Info("------- Tessel RewardedVideoAdClosedEvent rewarded=" + IsVideoRewarded);
            // With a close at 10.0 s, a reward at 10.4 s settles as true at that moment; with no
            // reward, the routine settles as false at about 11.0 s. The wait is skipped when the
            // policy has no RewardSuccessEvent to answer.
            if (IsVideoRewarded)
            {
                Policy?.VideoWatchedSuccessfully(true);
            }
            else if (Policy?.RewardSuccessEvent is not null)
            {
                // A network may report the reward just after the close: wait a moment before settling.
                _lateReward = StartRoutine(SettleAfterLateRewardGrace());
            }
        });
        tessel.RewardedVideoAdOpenedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel RewardedVideoAdOpenedEvent"));
        tessel.RewardedVideoAdClickedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel RewardedVideoAdClickedEvent"));
        tessel.RewardedVideoAvailabilityChangedEvent += a => MainLoop.Post(() => Log.Info("------- Tessel RewardedVideoAvailabilityChangedEvent " + a));
        tessel.RewardedVideoAdStartedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel RewardedVideoAdStartedEvent"));
        tessel.RewardedVideoAdEndedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel RewardedVideoAdEndedEvent"));
        tessel.RewardedVideoAdShowFailedEvent += e => MainLoop.Post(() => Log.Info("------- Tessel RewardedVideoAdShowFailedEvent " + e));
    }

    private IEnumerator SettleAfterLateRewardGrace()
    {
        yield return Wait.RealSeconds(LateRewardGraceSeconds);
        // Cleared before settling, so a reward arriving after the grace period finds no waiting
        // close and does not settle again.
        _lateReward = null;
        Policy?.VideoWatchedSuccessfully(IsVideoRewarded);
    }

    private void SubscribeTesselBanner(TesselAgent tessel)
    {
        tessel.BannerAdLoadedEvent += () => MainLoop.Post(() =>
        {
            IsTesselBannerAdLoaded = true;
            Log.Info("------- Tessel BannerAdLoadedEvent");
            Policy?.CheckNShowBannerAd();
        });
        tessel.BannerAdLoadFailedEvent += e => MainLoop.Post(() =>
        {
            IsTesselBannerAdLoaded = false;
            // Reopens the way for RequestTesselBannerAd; the retry itself is left to a later call.
            IsReadyToRequestTesselBannerAd = true;
        });
        tessel.BannerAdClickedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel BannerAdClickedEvent"));
        tessel.BannerAdScreenPresentedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel BannerAdScreenPresentedEvent"));
        tessel.BannerAdScreenDismissedEvent += () => MainLoop.Post(() => Log.Info("------- Tessel BannerAdScreenDismissedEvent"));
        tessel.BannerAdLeftApplicationEvent += () => MainLoop.Post(() => Log.Info("------- Tessel BannerAdLeftApplicationEvent"));
    }

    /// <summary>
    /// The holder type under which HostState keeps this class's Instance reference.
    /// </summary>
    private sealed class HostFields
    {
        public AdController? Instance { get; set; }
    }
}
