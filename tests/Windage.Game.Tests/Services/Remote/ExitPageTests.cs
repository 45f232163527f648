/*
 * Runs the exit page inside a started game and checks which variant it shows, what its tiles open,
 * and how Yes, No and the back key leave it. Three tests get their scene from OpenRoot, which puts
 * in a FakeNetwork, loads the root scene and returns the handlers; the back-key test does its own
 * set-up because it has to walk on to the main menu. Where tiles matter, Pictures puts textures
 * and packages on the ad policy before the page is opened. The clock's TimeScale tells whether the
 * game is stopped (0) or running (1).
 */
using Windage.Engine.Input;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Front;
using Windage.Game.Levels;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services;
using Windage.Game.Services.Remote;
using Windage.Game.Services.Remote.CrossPromotion;
using Windage.Game.Startup;
using Windage.Game.Tests.Battle;
using Windage.Game.Tests.Menus;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Services.Remote;

/// <summary>
/// xUnit makes a new instance for each test case, so the folder and the client below belong to one
/// case and Dispose runs after it.
/// </summary>
public sealed class ExitPageTests : IDisposable
{
    /// <summary>
    /// The Guid gives each case its own folder, so cases that run side by side cannot meet in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "windage-exitpage-tests", Guid.NewGuid().ToString("N"));
    private AnalyticsClient? _analytics;

    /// <summary>
    /// The client is closed before its folder is deleted. Both steps are conditional, because only
    /// a test that asks OpenRoot for analytics has a client.
    /// </summary>
    public void Dispose()
    {
        _analytics?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The first two rows show that either no network or no picture is enough for the NoAd variant.
    /// The last two offer more pictures than the variant has tiles, so the count expected is the
    /// builder's own limit.
    /// </summary>
    [Theory]
    [InlineData(false, 3, true, "ExitPage_NoAd", 0)]
    [InlineData(true, 0, true, "ExitPage_NoAd", 0)]
    [InlineData(true, 3, true, "ExitPage_LandScape", 3)]
    [InlineData(true, 3, false, "ExitPage_Portrait", 3)]
    [InlineData(true, 6, true, "ExitPage_LandScape", ExitPageBuilder.LandscapeTiles)]
    [InlineData(true, 8, false, "ExitPage_Portrait", ExitPageBuilder.PortraitTiles)]
    public void Open_picks_the_variant_and_fills_its_first_tiles_and_No_lets_the_game_go_on(bool reachable, int pictures, bool landscape, string variant, int tilesShown)
    {
        using var game = GameTestHost.Start();
        var (page, policy, network) = OpenRoot(game);
        network.IsReachable = reachable;
        var textures = Pictures(policy, pictures);
        policy.IsLandScapeGame = landscape;

        page.Open();
        game.Step();
        Assert.True(page.IsExitPageOpened);
        Assert.True(page.MainObj!.ActiveSelf);
        Assert.Equal(variant, page.ShownVariant?.Name);
        // Comparing the whole list of active variants also proves that the other two are hidden.
        Assert.Equal([variant], Variants(page).Where(v => v.ActiveSelf).Select(v => v.Name));
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        // Tiles are found as active children whose name starts with ExitAdTile. They come in child
        // order, so the texture comparison below also proves that picture k sits on tile k.
        var shown = page.ShownVariant!.Transform.Children.Select(c => c.Owner.GetComponent<Image>())
            .Where(i => i is not null && i.Owner.Name.StartsWith("ExitAdTile", StringComparison.Ordinal) && i.Owner.ActiveSelf).ToList();
        Assert.Equal(tilesShown, shown.Count);
        Assert.Equal(textures.Take(tilesShown), shown.Select(i => i!.Texture));

        page.NoClick();
        Assert.False(page.IsExitPageOpened);
        Assert.False(page.MainObj.ActiveSelf);
        Assert.DoesNotContain(Variants(page), v => v.ActiveSelf);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_tile_opens_the_store_page_of_its_own_package_and_the_page_stays_up()
    {
        using var game = GameTestHost.Start();
        // Analytics is switched on here because the tap must leave an ExitAd_Click event in the
        // queue.
        var (page, policy, _) = OpenRoot(game, analytics: true);
        var launcher = new RecordingUrlLauncher();
        game.Host.Services.Add(new LinkOpener(new DeploymentSettings { ApplicationId = "com.windage.game", StorePage = "https://store.example/app/{id}" }, launcher));

        // A first opening with three pictures, then one with a single picture: the tiles shown before are hidden.
        Pictures(policy, 3);
        policy.IsLandScapeGame = true;
        page.Open();
        page.Close();
        var texture = Pictures(policy, 1)[0];
        policy.ExitAdLinkToList = ["com.windage.safari"];
        page.Open();
        game.Step();
        var tiles = page.ExitAdImg_Landscape;
        // The first opening filled three of the four tiles, so the second and third would still be
        // active here if reopening did not hide them.
        Assert.Equal([true, false, false, false], tiles.Select(t => t.Owner.ActiveSelf));
        Assert.Same(texture, tiles[0].Texture);

        // Two pictures again, so the tap lands on the second tile's own package.
        Pictures(policy, 2);
        // The new pictures were set while the page was up; closing and reopening makes the tiles
        // take them.
        page.Close();
        page.Open();
        game.Step();
        Tap(game, tiles[1].Owner);
        // The second tile has index 1, so its package is com.windage.game.promo1, which replaces
        // {id} in the store page address.
        Assert.Equal(["https://store.example/app/com.windage.game.promo1"], launcher.Opened.Select(u => u.AbsoluteUri));
        Assert.True(page.IsExitPageOpened);
        Assert.Contains(_analytics!.Queue.Peek(100), e => e.Name == "ExitAd_Click");

        // A tile index the list does not have opens nothing; the tile-less click closes the page.
        page.ExitAdClick(5);
        Assert.Single(launcher.Opened);
        page.ExitAdClick();
        Assert.False(page.IsExitPageOpened);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void Yes_asks_the_host_to_quit_and_no_frame_runs_after_it()
    {
        using var game = GameTestHost.Start();
        var (page, policy, network) = OpenRoot(game);
        // With no network the page shows the NoAd variant, and that is where the Yes button is
        // looked up.
        network.IsReachable = false;
        page.Open();
        game.Step();
        Assert.False(game.Host.QuitRequested);

        Tap(game, page.ExitPage_NoAd!.Transform.FindDeep("YesButton")!.Owner);
        Assert.True(game.Host.QuitRequested);
        // The count is read after the quit request, so the five steps asked for next must leave it
        // unchanged.
        var frame = game.Host.Clock.FrameCount;
        game.Step(5);
        Assert.Equal(frame, game.Host.Clock.FrameCount);
    }

    [Fact]
    public void Back_on_the_main_menu_opens_the_page_and_stops_the_game_and_back_again_closes_it()
    {
        using var game = GameTestHost.Start();
        var scene = MenuScene.Register(game, realGame: true);
        var network = new FakeNetwork { IsReachable = false };
        // The network is unreachable from before the root scene loads, which is why the page
        // opened later is the NoAd variant.
        NetworkReachability.Set(game.Host, network);
        game.Preferences.SetInt(GameRoot.PolicyKey, 1);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene?.Name == StartScreen.SceneName, 300), "the start screen never came");
        scene.LoadMenu();
        scene.Manager.CheckForMenu();
        scene.WaitForPage(menu);
        var page = ExitPageHandler.Instance!;

        // The policy's start-up chain opens the daily bonus over the main menu: back closes that first.
        var bonus = DailyBonusHandler.Instance!;
        Assert.True(game.Host.RunUntil(() => bonus.isDailyBonusPageActive, 200), "the daily bonus never opened");
        // One back press closes only the overlay on top; the exit page has to stay shut until a
        // later press.
        scene.Back();
        Assert.False(bonus.isDailyBonusPageActive);
        Assert.False(page.IsExitPageOpened);

        // So does the cross-promotion popup.
        AdManager.Instance!.MenuAdTexture = new Texture(4, 4);
        var promotion = MenuAdPageHandler.Instance!;
        promotion.Open();
        scene.Back();
        Assert.False(promotion.IsOpen);
        Assert.False(page.IsExitPageOpened);

        // With the bonus and the popup both gone, this press is the first that reaches the main
        // menu itself.
        scene.Back();
        Assert.True(page.IsExitPageOpened);
        Assert.Same(page.ExitPage_NoAd, page.ShownVariant);
        // The main menu still counts as the showing page, so the exit page lies over it and does
        // not replace it.
        Assert.Equal([menu], scene.Showing());

        // The game stands still behind the page: its clock and the menu's pages do not move.
        var time = game.Host.Clock.Time;
        game.Step(30);
        Assert.Equal(time, game.Host.Clock.Time);

        scene.Back();
        Assert.False(page.IsExitPageOpened);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // Time has to advance again after closing, which shows that the restored TimeScale really
        // drives the clock.
        game.Step(5);
        Assert.True(game.Host.Clock.Time > time);

        // The pad's B is the same back key.
        var input = (ScriptedInput)game.Host.InputSource;
        input.ConnectGamepad();
        input.TapButton(GamepadButton.B);
        game.Step(2);
        Assert.True(page.IsExitPageOpened);
        input.TapButton(GamepadButton.B);
        game.Step(2);
        Assert.False(page.IsExitPageOpened);

        // Elsewhere in the menu back keeps backing out, and never opens the page.
        scene.Tap(menu, "SettingsButton");
        scene.WaitForPage(settings);
        scene.Back();
        Assert.False(page.IsExitPageOpened);
        Assert.Equal([menu], scene.Showing());
    }

    private static IEnumerable<SceneObject> Variants(ExitPageHandler page) => [page.ExitPage_LandScape!, page.ExitPage_Portrait!, page.ExitPage_NoAd!];

    // The root with its exit page and ad policy; the network is the test's.
    private (ExitPageHandler Page, AdManager Policy, FakeNetwork Network) OpenRoot(GameTestHost game, bool analytics = false)
    {
        // Links are left out here, and the tile test adds its own LinkOpener with a recording
        // launcher.
        MenuScene.Register(game, realGame: true, links: false);
        var network = new FakeNetwork();
        NetworkReachability.Set(game.Host, network);
        if (analytics)
        {
            // The client works on the test's folder with no collector and a fixed clock.
            _analytics = AnalyticsClient.Open(_folder, collector: null, clock: () => DateTimeOffset.UnixEpoch);
            game.Host.Services.Add(new RemoteServices(new DeploymentSettings { ApplicationId = "com.windage.game" }, new WebFetcher(), _analytics));
        }

        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        // One frame runs before the handlers are read from their Instance properties.
        game.Step();
        return (ExitPageHandler.Instance!, AdManager.Instance!, network);
    }

    // Downloaded pictures as the cross-promotion leaves them on the policy, picture k with package k.
    private static List<Texture> Pictures(AdManager policy, int count)
    {
        // Both policy lists use the same index: with a count of 2 they hold promo0 and promo1 in
        // step. The lists are copies, so the returned one can be compared safely after the policy
        // changes. A count of 0 empties both.
        var textures = Enumerable.Range(0, count).Select(k => new Texture(4, 4, "promo" + k)).ToList();
        policy.ExitAdTextureList = [.. textures];
        policy.ExitAdLinkToList = [.. Enumerable.Range(0, count).Select(k => "com.windage.game.promo" + k)];
        return textures;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the pointer down in one step and
    /// up in the next. The element must have a RectTransform, whose centre is the point pressed.
    /// </summary>
    private static void Tap(GameTestHost game, SceneObject element)
    {
        var input = (ScriptedInput)game.Host.InputSource;
        input.Press(element.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Step();
        input.Release();
        game.Step();
    }
}
