/*
 * Follows one promoted picture from the remote config to its store page. The local server hands
 * out the config, the config names the menu list, the list names the picture, and the start-up
 * chain opens the popup that shows it. The services must be registered before the root scene
 * loads, and each download task is awaited and followed by a game step before its result is
 * checked.
 */
using System.Text;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Services;
using Windage.Game.Services.Remote;
using Windage.Game.Services.Remote.CrossPromotion;
using Windage.Game.Startup;
using Windage.Game.Tests.Services;

namespace Windage.Game.Tests.Services.Remote;

public sealed class MenuAdPageTests : IDisposable
{
    /// <summary>
    /// Seconds of game time per step, used to turn waits into step counts: 1.5 / 0.02 is 75 steps.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "windage-menuad-tests", Guid.NewGuid().ToString("N"));
    private AnalyticsClient? _analytics;

    public void Dispose()
    {
        _analytics?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_downloaded_picture_opens_in_the_start_up_chain_and_a_tap_opens_its_store_page()
    {
        // Red is x * 15, which reaches 225 at the last column (x = 15) and so still fits a byte.
        var picture = TestPng.Encode(16, 9, (x, _) => ((byte)(x * 15), 100, 50, 255));
        // The handler needs the server's own address, which exists only after StartAsync returns.
        // The variable is filled then, before the game sends its first request.
        LoopbackServer? files = null;
        var config = RemoteConfigReaderTests.FullDocument();

        // A launch interstitial would stand the game clock still while it shows, and the popup's wait with it.
        config["Interstitial_Launch_Ad"] = false;
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            var path = context.Request.Path.Value;
            byte[] body = path switch
            {
                "/config.json" => Encoding.UTF8.GetBytes(config.ToJsonString()),
                "/menu.json" => Encoding.UTF8.GetBytes($"{{\"Apps\":[{{\"appimage\":\"{files!.Url("/own.png")}\",\"apppackage\":\"com.windage.game\"}},{{\"appimage\":\"{files!.Url("/hunter.png")}\",\"apppackage\":\"com.windage.hunter\"}}]}}"),
                "/hunter.png" => picture,
                _ => [],
            };
            // An unknown path gives an empty body and so a 404. That includes /own.png, which the
            // list names but the server does not have.
            context.Response.StatusCode = body.Length == 0 ? 404 : 200;
            await context.Response.Body.WriteAsync(body);
        });
        files = server;
        // Setting this after the server has started still works, because the handler serialises
        // the config anew for each request.
        config["CrossPromotion_Ads"] = $"{{\"Menu_Ad_JsonLink\":\"{server.Url("/menu.json")}\"}}";

        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Preferences.SetInt("Policy", 1);
        _analytics = AnalyticsClient.Open(_folder, collector: null, clock: () => DateTimeOffset.UnixEpoch);
        var settings = new DeploymentSettings { ApplicationId = "com.windage.game", RemoteConfig = server.Url("/config.json"), StorePage = "https://store.example/app/{id}" };
        game.Host.Services.Add(new RemoteServices(settings, new WebFetcher(TimeSpan.FromSeconds(30)), _analytics));
        var launcher = new RecordingUrlLauncher();
        game.Host.Services.Add(new LinkOpener(settings, launcher));

        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        var bridge = CorvelController.Instance!;
        // The config fetch must finish and a step must run before MenuAdTask is expected to exist.
        await bridge.FetchTask!;
        game.Step();
        Assert.NotNull(bridge.MenuAdTask);
        await bridge.MenuAdTask!;
        game.Step();

        // The list's first entry is this game, so the rotation shows the second.
        var policy = AdManager.Instance!;
        var page = MenuAdPageHandler.Instance!;
        Assert.True(page.HasPicture);
        Assert.Equal(("com.windage.hunter", 1), (policy.MenuAdLinkTo, policy.CurrentMenuAdIndex));
        Assert.False(page.IsOpen);

        // The start screen's first appearance runs the start-up chain; the popup, kept across loads, opens a second later.
        Assert.True(game.Host.Scenes.Load(Windage.Game.Levels.StartScreen.SceneName));
        // The limit of 75 steps leaves half a second beyond the one-second delay.
        Assert.True(game.Host.RunUntil(() => page.IsOpen, (int)(1.5f / Frame)));
        Assert.True(page.Exists());
        Assert.Same(policy.MenuAdTexture, page.MenuAdImgNew!.Texture);
        Assert.Equal(1, game.Preferences.GetInt(CorvelController.CurrentMenuAdIndexKey));

        page.MenuAdClick();
        Assert.False(page.IsOpen);
        Assert.Equal("https://store.example/app/com.windage.hunter", Assert.Single(launcher.Opened).ToString());
        Assert.Contains(_analytics.Queue.Peek(100), e => e.Name == "MenuAd_Click");

        // Shown once per run: the chain does not open it again.
        policy.CheckNDisplayStartPopUps();
        // This waits as long as the first opening was allowed, so a second popup would have had
        // time to appear.
        game.Step((int)(1.5f / Frame));
        Assert.False(page.IsOpen);
    }
}
