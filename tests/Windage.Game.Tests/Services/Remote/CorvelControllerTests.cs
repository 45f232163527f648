/*
 * Drives a CorvelController in a test game against a loopback config server and checks when, how
 * often and with what value it asks for the scene change. StartBridge registers the services, adds
 * the component and collects each InitialAdIndex call in a list. Two clocks are at work: the fetch
 * runs in real time and is awaited through FetchTask, while the controller's delays pass only in
 * frames run by game.Step. One test registers the services itself and loads the root scene, so
 * that the ad policy and the start screen take part.
 */
using Microsoft.AspNetCore.Http;
using Windage.Game.Services;
using Windage.Game.Services.Remote;

namespace Windage.Game.Tests.Services.Remote;

public sealed class CorvelControllerTests : IDisposable
{
    /// <summary>
    /// Seconds of game time in one step, used to turn the controller's delays into frame counts: 1
    /// s / 0.02 s = 50 frames. The counts hold only while the test game steps by this amount.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "windage-corvel-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Kept so that Dispose can close them before it deletes the folder their queues live in.
    /// </summary>
    private readonly List<AnalyticsClient> _clients = [];

    public void Dispose()
    {
        foreach (var client in _clients)
        {
            // IDisposable has no asynchronous form, so this blocks until the client is closed; the
            // folder is deleted only after that.
            client.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        // A test that fails before it opens a client may leave no folder to delete.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task Remote_values_configure_the_target_and_the_scene_changes_a_second_later()
    {
        await using var server = await LoopbackServer.StartAsync(context => context.Response.WriteAsync(RemoteConfigReaderTests.FullDocument().ToJsonString()));
        using var game = GameTestHost.Start();
        var (bridge, calls, menuLists, exitLists) = await StartBridge(game, server.Url("/config.json"));

        // Awaiting the fetch only brings the answer in; the controller takes it over in the next
        // frame, hence the single step. At that point the values are set and both lists are
        // loading, but the scene change is still to come.
        await bridge.FetchTask!;
        game.Step();
        Assert.True(bridge.IsGotRemotData);
        Assert.True(bridge.OwnValues.Interstitial_Lvl_Win);
        Assert.Equal([3, 8, 15], bridge.OwnValues.RatingPopInLevels);
        Assert.True(menuLists() && exitLists());
        Assert.Empty(calls);

        // 50 frames for the one-second delay, and two more because the cast cuts off fractions and
        // the delay may start a frame late.
        game.Step((int)(CorvelController.LoadedDelaySeconds / Frame) + 2);
        Assert.Equal([true], calls);

        // The time-out that was scheduled at start does not change the scene a second time.
        game.Step((int)(CorvelController.TimeoutSeconds / Frame));
        Assert.Equal([true], calls);
    }

    [Fact]
    public async Task Without_an_address_the_fetch_fails_at_once_and_the_start_never_waits_for_the_time_out()
    {
        using var game = GameTestHost.Start();
        var (bridge, calls, menuLists, _) = await StartBridge(game, remoteConfig: string.Empty);

        // Already complete without an await: with an empty address there is nothing to wait for.
        Assert.True(bridge.FetchTask!.IsCompleted);
        // 0.1 s is about 5 frames; the other 3 are slack for rounding and for the frame in which
        // the failure is noticed.
        game.Step((int)(CorvelController.FailedFetchDelaySeconds / Frame) + 3);

        Assert.Equal([false], calls);
        Assert.False(bridge.IsGotRemotData);
        Assert.False(menuLists());
    }

    [Fact]
    public async Task A_server_that_never_answers_leaves_the_scene_change_to_the_time_out()
    {
        // Declared before the server and so disposed after it: the handler may use the token for
        // as long as the server runs.
        using var release = new CancellationTokenSource();
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            try
            {
                // Holds the request open until the test cancels the token; the catch then lets the
                // handler return normally.
                await Task.Delay(Timeout.Infinite, release.Token);
            }
            catch (OperationCanceledException)
            {
            }
        });
        using var game = GameTestHost.Start();
        // The 0.3 s is the fetcher's real-time limit. The controller's own time-out passes in
        // simulated frames, so the test does not have to sit through it.
        var (bridge, calls, _, _) = await StartBridge(game, server.Url("/config.json"), timeoutSeconds: 0.3);

        game.Step((int)(CorvelController.TimeoutSeconds / Frame) + 2);
        Assert.Equal([false], calls);

        // The fetch gives up later on its own clock; that changes nothing more.
        var result = await bridge.FetchTask!;
        Assert.False(result.IsSuccess);
        game.Step(20);
        Assert.Equal([false], calls);
        // Frees the waiting handler before the server is disposed at the end of the method.
        await release.CancelAsync();
    }

    [Theory]
    [InlineData(500)]
    [InlineData(200)]
    public async Task A_failed_or_unreadable_answer_takes_the_failure_path(int status)
    {
        // The 200 body has a broken value between two good keys, which shows how far reading gets:
        // the key before it is applied and the one after it is not.
        var body = status == 200 ? "{\"Menu_CrossPromotion_Ad\": true, \"Interstitial_Ads\": \"{\", \"Banner_Menu\": true}" : "oops";
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(body);
        });
        using var game = GameTestHost.Start();
        var (bridge, calls, menuLists, _) = await StartBridge(game, server.Url("/config.json"));

        await bridge.FetchTask!;
        // 55 frames are enough for the 0.1 s failure path and also go past the 1 s at which a good
        // answer would have changed the scene. An empty call list below therefore means that
        // neither path ran.
        game.Step((int)(CorvelController.LoadedDelaySeconds / Frame) + 5);

        // False in both cases: after a 500 nothing is read, and in the 200 body Banner_Menu comes
        // after the broken value.
        Assert.False(bridge.OwnValues.BannerAd_Menu);
        Assert.False(menuLists());
        var analytics = RemoteServices.Of(game.Host)!.Analytics!;
        if (status == 500)
        {
            // A failed fetch changes the scene 0.1 s later.
            Assert.Equal([false], calls);
        }
        else
        {
            // A bad value: the keys before it are written, and the scene change waits for the time-out.
            Assert.True(bridge.IsGotRemotData);
            Assert.True(bridge.OwnValues.Menu_CrossPromotion_Ad);
            Assert.Empty(calls);
            Assert.Contains(analytics.Queue.Peek(10), e => e.Name == "Corvel_LoadRemoteValues_Error");
            // Counts the full time-out again from here, which is more than what is left of it. The
            // call carries true because some remote data was taken, though not all of it.
            game.Step((int)(CorvelController.TimeoutSeconds / Frame));
            Assert.Equal([true], calls);
        }
    }

    [Fact]
    public async Task On_the_root_the_remote_values_reach_the_ad_policy_and_the_start_screen_follows()
    {
        var document = RemoteConfigReaderTests.FullDocument();
        document["CrossPromotion_Ads"] = "{}";

        // A launch interstitial would stand the game clock still while it shows, and the waits with it.
        document["Interstitial_Launch_Ad"] = false;
        await using var server = await LoopbackServer.StartAsync(context => context.Response.WriteAsync(document.ToJsonString()));
        using var game = GameTestHost.Start();
        // Loading by name further down needs the scenes to be registered first.
        Windage.Game.Content.GameScenes.Register(game.Host.Scenes);
        game.Preferences.SetInt("Policy", 1);
        // Without a collector the events have nowhere to go, so they stay in the queue for Peek.
        var analytics = AnalyticsClient.Open(_folder, collector: null, clock: () => DateTimeOffset.UnixEpoch);
        _clients.Add(analytics);
        var settings = new DeploymentSettings { ApplicationId = "com.windage.game", RemoteConfig = server.Url("/config.json") };
        // The services are added before the scene is loaded, so that its components find them. The
        // sink wraps the same client, which puts the policy's events into the queue inspected at
        // the end.
        game.Host.Services.Add(new RemoteServices(settings, new WebFetcher(TimeSpan.FromSeconds(30)), analytics));
        game.Host.Services.Add<IAnalyticsSink>(new RemoteAnalyticsSink(analytics));

        Assert.True(game.Host.Scenes.Load(Windage.Game.Startup.GameRoot.SceneName));
        game.Step();
        var bridge = CorvelController.Instance!;
        await bridge.FetchTask!;
        game.Step();

        var policy = AdManager.Instance!;
        Assert.True(policy.BannerAd_Menu && policy.Interstitial_Lvl_Win);
        Assert.Equal((3, 2, 4), (policy.Ad_WinCounter, policy.Ad_FailCounter, policy.Ad_StartFromLvl));
        Assert.Equal([3, 8, 15], policy.RatingPopInLevels);

        // 1 s after the values, then the policy's 3 s wait with remote data.
        var frames = (int)((CorvelController.LoadedDelaySeconds + AdManager.FirstSceneDelayWithRemoteData) / Frame);
        // 1 s + 3 s is 200 frames. After 195 the root scene must still be active, and the start
        // screen must follow within the short run after that, so a change that comes too early
        // fails as well as one that is late.
        game.Step(frames - 5);
        Assert.Equal(Windage.Game.Startup.GameRoot.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == Windage.Game.Levels.StartScreen.SceneName, 10));

        // The policy's analytics leave through the bridge into the queue.
        policy.EventFire_Btn("Menu", "Play");
        Assert.Contains(analytics.Queue.Peek(100), e => e.Name == "BTN_Menu_Play");
    }

    [Fact]
    public async Task Logged_events_are_queued_with_their_parameter()
    {
        using var game = GameTestHost.Start();
        var (bridge, _, _, _) = await StartBridge(game, remoteConfig: string.Empty);

        bridge.LogCorvelEvent("LevelWin_7", "Success", string.Empty);
        bridge.LogCorvelEvent("BTN_Menu_Play", string.Empty, string.Empty);

        var queued = RemoteServices.Of(game.Host)!.Analytics!.Queue.Peek(10);
        // The exact list also shows that starting the controller, even with a failed fetch, queues
        // no event of its own.
        Assert.Equal(["LevelWin_7", "BTN_Menu_Play"], queued.Select(e => e.Name));
        Assert.Equal("Success", queued[0].Parameter);
    }

    // A server that answers may be slow on a busy machine: only the test of one that never answers uses a short time-out.
    private async Task<(CorvelController Bridge, List<bool> Calls, Func<bool> MenuListStarted, Func<bool> ExitListStarted)> StartBridge(GameTestHost game, string remoteConfig, double timeoutSeconds = 30)
    {
        // Order matters: the services are in place before the component is created, and
        // InitialAdIndex is set before the first step, so no call is missed. That step starts the
        // controller, after which FetchTask can be read.
        Directory.CreateDirectory(_folder);
        var settings = new DeploymentSettings { ApplicationId = "com.windage.game", RemoteConfig = remoteConfig };
        var analytics = AnalyticsClient.Open(_folder, collector: null, clock: () => DateTimeOffset.UnixEpoch);
        _clients.Add(analytics);
        game.Host.Services.Add(new RemoteServices(settings, new WebFetcher(TimeSpan.FromSeconds(timeoutSeconds)), analytics));
        var bridge = game.Host.Scenes.PersistentScene.CreateObject("Root").AddComponent<CorvelController>();
        var calls = new List<bool>();
        bridge.InitialAdIndex = calls.Add;
        game.Step();
        await Task.Yield();
        // The last two are functions, so a test reads the state when it asks and not as it was
        // here. A task that is not null means that loading has started, not that it has finished.
        return (bridge, calls, () => bridge.MenuAdTask is not null, () => bridge.ExitAdsTask is not null);
    }
}
