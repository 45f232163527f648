/*
 * Tests the ad adapter with its two simulated networks, from the configuration document that
 * chooses between them to the callback that pays a reward. A test starts an `AdRig` with chosen
 * network settings, steps frames until an ad is loaded, asks the policy for a video and then reads
 * the outcome list, the overlay and the load counter. Network events arrive on a worker thread and
 * are queued for the main loop, so their effect on the game shows only after another frame. The
 * game clock stands at 0 while an ad is up and returns to 1 afterwards.
 */
using Windage.Game.Services;
using Windage.Game.Services.Ads;
using Windage.Game.Startup;
using static Windage.Game.Services.AdManager;

namespace Windage.Game.Tests.Ads;

/// <summary>The adapter and the two in-game networks: rewarded videos, failures, the network choice and the threads.</summary>
public class AdNetworkTests
{
    /// <summary>
    /// `GameData` sits below another root element here, while other cases use it as the root; the
    /// reader has to find it in both places.
    /// </summary>
    private const string TesselDocument = "<Config><GameData><Tessel ID=\"tessel-key-7\" /></GameData></Config>";

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_video_watched_to_the_end_pays_once_in_either_event_order_and_one_closed_early_pays_nothing(bool tessel, bool rewardFirst)
    {
        // Both networks get the same settings, because the document decides which of them runs.
        var network = SimulatedNetworkSettings.Default with { RewardBeforeClose = rewardFirst };
        using var rig = AdRig.Start(AdSettings.Off with { Vorna = network, Tessel = network }, configuration: tessel ? new Document(TesselDocument) : null);
        Assert.Equal(tessel ? Ad_Type.Tessel : Ad_Type.Vorna, rig.Policy.CurrentAdType);
        Assert.True(rig.StepUntil(() => tessel ? rig.Adapter.Tessel!.IsRewardedVideoAvailable() : rig.Adapter.VornaRewardedAd?.IsLoaded() == true));
        var outcomes = new List<bool>();

        // Closed early: the question, then "close": nothing is paid.
        rig.Policy.ShowRewardVideoWithCallback(outcomes.Add);
        rig.Step();
        Assert.Equal(0f, rig.Game.Host.Clock.TimeScale);
        rig.GiveUpVideo();
        // The extra frames give a late reward event the chance to arrive, so the check fails if
        // closing early pays after all.
        rig.Step(100);
        Assert.DoesNotContain(true, outcomes);
        Assert.Equal(1f, rig.Game.Host.Clock.TimeScale);

        // Watched to the end: paid once, whichever of reward and close the network reports first.
        Assert.True(rig.StepUntil(() => tessel ? rig.Adapter.Tessel!.IsRewardedVideoAvailable() : rig.Adapter.VornaRewardedAd?.IsLoaded() == true));
        outcomes.Clear();
        rig.Policy.ShowRewardVideoWithCallback(outcomes.Add);
        rig.Step();
        rig.WatchToTheEnd();
        rig.Step(100);
        Assert.Equal([true], outcomes);
        // The callback is dropped once it has paid, so a further reward event has nothing left to
        // call.
        Assert.Null(rig.Policy.RewardSuccessEvent);
    }

    [Fact]
    public void Keep_watching_goes_on_with_the_video_and_a_second_request_replaces_the_first_callback()
    {
        using var rig = AdRig.Start();
        rig.WaitForVornaAds();
        var first = new List<bool>();
        var second = new List<bool>();
        rig.Policy.ShowRewardVideoWithCallback(first.Add);
        rig.Step(50);
        rig.Tap("VideoClose");
        Assert.True(rig.Overlay.IsAskingToGiveUp);
        // The video's time must stand still while the question is open: after 100 more frames it
        // has to be exactly the same.
        var at = rig.Overlay.Elapsed;
        rig.Step(100);
        Assert.Equal(at, rig.Overlay.Elapsed);
        rig.Tap("KeepWatchingButton");
        Assert.False(rig.Overlay.IsAskingToGiveUp);

        // Requested while the video is still up: the same video goes on, its reward goes to the
        // new callback, and the first is never told anything.
        rig.Policy.ShowRewardVideoWithCallback(second.Add);
        rig.WatchToTheEnd();
        rig.Step(100);
        Assert.Empty(first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void A_network_that_fills_nothing_says_so_and_asks_again_only_when_a_video_is_asked_for()
    {
        var empty = SimulatedNetworkSettings.Default with { FillRate = 0 };
        using var rig = AdRig.Start(AdSettings.Off with { Vorna = empty, InterstitialLvlWin = true });
        // Both ads are also null before anything has been requested, so the flag is needed to tell
        // "asked and got nothing" from "not asked yet".
        Assert.True(rig.StepUntil(() => rig.Adapter.HasRequestedFirstAds && rig.Adapter.VornaInterstitialAd is null && rig.Adapter.VornaRewardedAd is null));
        Assert.True(rig.Game.Logs.Contains("ShowToast msg=" + NoAdMessage));
        Assert.True(rig.Game.Logs.Contains("ShowToast msg=" + NoVideoMessage));
        var loads = rig.Adapter.Vorna!.LoadCount;

        // No retry by itself, and an interstitial that is due finds none and asks for none.
        rig.Step(300);
        rig.Policy.RunActions(Actiontype.Lvl_Win, 3);
        rig.Step(100);
        Assert.Equal(loads, rig.Adapter.Vorna.LoadCount);
        Assert.Null(rig.Overlay.Current);

        // Asking for a video: the toast, nothing paid, and one new request.
        var outcomes = new List<bool>();
        rig.Game.Logs.Clear();
        rig.Policy.ShowRewardVideoWithCallback(outcomes.Add);
        Assert.True(rig.Game.Logs.Contains("ShowToast msg=" + NoVideoMessage));
        // One request is made at once, and the same count after 200 more frames shows that its
        // failure starts no retry.
        Assert.Equal(loads + 1, rig.Adapter.Vorna.LoadCount);
        rig.Step(200);
        Assert.Empty(outcomes);
        Assert.Equal(loads + 1, rig.Adapter.Vorna.LoadCount);
    }

    [Fact]
    public void A_video_that_fails_to_show_pays_nothing_and_the_next_request_loads_a_new_one()
    {
        // With this setting ads still load, as the wait below needs, but showing one fails.
        using var rig = AdRig.Start(AdSettings.Off with { Vorna = SimulatedNetworkSettings.Default with { FailureRate = 1 } });
        rig.WaitForVornaAds();
        var outcomes = new List<bool>();
        rig.Policy.ShowRewardVideoWithCallback(outcomes.Add);
        // The ad that failed to show is discarded, the overlay stays empty and the clock runs on,
        // while the policy still holds the callback.
        Assert.True(rig.StepUntil(() => rig.Adapter.VornaRewardedAd is null));
        Assert.Null(rig.Overlay.Current);
        Assert.Empty(outcomes);
        Assert.NotNull(rig.Policy.RewardSuccessEvent);
        Assert.Equal(1f, rig.Game.Host.Clock.TimeScale);
    }

    /// <summary>
    /// A missing document or one without a Tessel element is a normal case: Vorna is used and ads
    /// are requested. A document that declares an entity or breaks off in the middle is refused,
    /// and then no ads are requested even though the type still reads Vorna.
    /// </summary>
    [Theory]
    [InlineData(TesselDocument, Ad_Type.Tessel, "tessel-key-7", true)]
    [InlineData("<GameData><Other /></GameData>", Ad_Type.Vorna, "", true)]
    [InlineData(null, Ad_Type.Vorna, "", true)]
    [InlineData("<!DOCTYPE GameData [<!ENTITY x \"y\">]><GameData><Tessel ID=\"&x;\" /></GameData>", Ad_Type.Vorna, "", false)]
    [InlineData("<GameData><Tessel", Ad_Type.Vorna, "", false)]
    public void The_second_network_is_chosen_by_a_Tessel_element_in_GameData_and_a_bad_document_asks_for_no_ads(string? document, Ad_Type network, string key, bool adsRequested)
    {
        using var rig = AdRig.Start(configuration: new Document(document));
        rig.Step(5);
        Assert.Equal(network, rig.Policy.CurrentAdType);
        Assert.Equal(key, rig.Adapter.TesselID);
        Assert.Equal(adsRequested, rig.Adapter.HasRequestedFirstAds);
        if (network == Ad_Type.Tessel)
        {
            Assert.Equal(key, rig.Adapter.Tessel!.AppKey);
            Assert.True(rig.Adapter.IsInitialized);
        }

        // An interstitial object exists only if ads were requested and Vorna is the network, so a
        // Tessel run must leave it null.
        Assert.Equal(adsRequested && network == Ad_Type.Vorna, rig.Adapter.VornaInterstitialAd is not null);
    }

    /// <summary>
    /// The document is well formed and exceeds the cap by just its two tags, 10 + 11 = 21
    /// characters, so size is the only ground for refusing it.
    /// </summary>
    [Fact]
    public void The_configuration_reader_refuses_a_document_over_its_size_cap() =>
        Assert.Null(ConfigurationXml.ReadGameData("<GameData>" + new string(' ', (int)ConfigurationXml.MaxCharacters) + "</GameData>"));

    [Fact]
    public void Events_raised_on_a_network_thread_change_the_game_only_in_the_next_frame()
    {
        using var rig = AdRig.Start();
        Assert.True(rig.StepUntil(() => rig.Adapter.VornaBannerView is not null));
        var banner = rig.Adapter.VornaBannerView!;
        // Managed thread ids are positive, so -1 means that the event has not been raised yet.
        var raisedOn = -1;
        banner.OnBannerAdLoaded += () => raisedOn = Environment.CurrentManagedThreadId;
        var main = Environment.CurrentManagedThreadId;

        // Step the clock without frames of the adapter seeing it: move until the network has raised the event.
        while (raisedOn < 0)
        {
            rig.Game.Step();
            rig.Settle();
            if (raisedOn >= 0)
            {
                break;
            }
        }

        // The listener ran on the network's worker thread, while the adapter's own reaction is
        // still waiting in `MainLoop`. The loaded flag therefore stays false until one more frame
        // empties the queue.
        Assert.NotEqual(main, raisedOn);
        Assert.Equal(rig.Adapter.Vorna!.WorkerThreadId, raisedOn);
        Assert.False(rig.Adapter.IsVornaBannerAdLoaded);
        Assert.True(rig.Adapter.MainLoop.Count > 0);
        rig.Game.Step();
        Assert.True(rig.Adapter.IsVornaBannerAdLoaded);
    }

    [Fact]
    public void The_app_open_ad_shows_once_on_start_up_when_asked_for_and_pauses_the_game_until_it_is_left()
    {
        using var rig = AdRig.Start(AdSettings.Off with { AppOpenAdOnStart = true }, accepted: true);
        Assert.True(rig.StepUntil(() => rig.Overlay.Current is { Kind: AdKind.AppOpen }));
        Assert.Equal(0f, rig.Game.Host.Clock.TimeScale);
        // The ad appears while the root scene is still active; the start screen follows only after
        // the ad has been left.
        Assert.Equal(GameRoot.SceneName, rig.Game.Host.Scenes.ActiveScene!.Name);
        rig.Tap("ContinueButton");
        Assert.Null(rig.Overlay.Current);
        Assert.Equal(1f, rig.Game.Host.Clock.TimeScale);
        Assert.True(rig.StepUntil(() => rig.Game.Host.Scenes.ActiveScene!.Name == "StartScreen", 4f));
        // A new app-open ad has loaded by now, so the 200 quiet frames show that having one ready
        // is not enough to show it again.
        Assert.True(rig.StepUntil(() => AppOpenAdManager.instance!.IsAdAvailable));
        rig.Step(200);
        Assert.Null(rig.Overlay.Current);
    }

    /// <summary>
    /// Hands back the same text for whatever address is asked; null plays the part of a document
    /// that could not be found.
    /// </summary>
    private sealed class Document(string? text) : IAdConfigurationSource
    {
        public string? LoadDocument(string address) => text;
    }
}
