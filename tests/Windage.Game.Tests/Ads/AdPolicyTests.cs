/*
 * Runs the ad policy on the real game root and checks when interstitials are allowed, which pages
 * show the banner, and in which order the start-up pages open. Tests report actions and pages
 * through `RunActions`, step frames of 20 ms and read the result from the policy, the overlay and
 * the stored preferences. Preferences that stand for earlier runs are written before the `AdRig`
 * starts, because the policy takes them up at its start. While start-up pages are due,
 * `IsForceHideBannerAd` keeps the banner away whatever the page's switch says.
 */
using Windage.Game.Services;
using Windage.Game.Services.Ads;
using static Windage.Game.Services.AdManager;

namespace Windage.Game.Tests.Ads;

/// <summary>The ad policy on the real root: the interstitial gate, the banner rule and the start-up chain.</summary>
public class AdPolicyTests
{
    /// <summary>
    /// With `AdWinCounter` 3, wins raise the counter to 1, 2 and 3, and the third shows the ad and
    /// resets it to 0. With 2 and no long wait, win 2 shows an ad, win 3 counts 1, and win 4
    /// reaches 2 and resets to 0 although the delay blocks its ad: one shown, counter 0. With a
    /// first level of 5, wins 3 and 4 only count, and win 5 shows. With the switch off nothing
    /// resets, so two wins leave 2.
    /// </summary>
    public static TheoryData<string, AdSettings, float, string, int, int> GateCases => new()
    {
        // name, settings, stored play time, steps ("win:L", "fail:L", "wait:S", other actions by name), interstitials, WinCounter after
        { "switch off", AdSettings.Off with { AdWinCounter = 0 }, 0f, "win:1 wait:40 win:2", 0, 2 },
        { "every win", AdSettings.Off with { InterstitialLvlWin = true }, 0f, "win:1 wait:40 win:2", 2, 0 },
        { "every third win", AdSettings.Off with { InterstitialLvlWin = true, AdWinCounter = 3 }, 0f, "win:1 wait:40 win:2 wait:40 win:3", 1, 0 },
        { "third win inside the delay resets the counter all the same", AdSettings.Off with { InterstitialLvlWin = true, AdWinCounter = 2 }, 0f, "win:1 win:2 wait:10 win:3 win:4", 1, 0 },
        { "below the first level the counter still rises", AdSettings.Off with { InterstitialLvlWin = true, AdWinCounter = 2, AdStartFromLvl = 5 }, 0f, "win:3 win:4 win:5", 1, 0 },
        { "two eligible 10 s apart", AdSettings.Off with { InterstitialLvlWin = true }, 0f, "win:1 wait:10 win:2", 1, 0 },
        { "play time below the start time", AdSettings.Off with { InterstitialLvlWin = true, AdStartTime = 100f }, 50f, "win:1", 0, 0 },
        { "play time of earlier runs reaches the start time", AdSettings.Off with { InterstitialLvlWin = true, AdStartTime = 100f }, 99f, "wait:2 win:1", 1, 0 },
        { "fails", AdSettings.Off with { InterstitialLvlFail = true, AdFailCounter = 2 }, 0f, "fail:1 fail:1", 1, 0 },
        { "next and mission play never", AdSettings.Off with { InterstitialLvlWin = true, InterstitialMenuPlay = true }, 0f, "LC_Next Mission_Play Launch_Ad", 0, 0 },
        { "menu play", AdSettings.Off with { InterstitialMenuPlay = true }, 0f, "Menu_Play wait:31 Pause_Home", 1, 0 },
        { "pause home", AdSettings.Off with { InterstitialPauseHome = true }, 0f, "Pause_Home", 1, 0 },
    };

    /// <summary>
    /// Each case plays its steps in order and checks after every action whether an ad appeared.
    /// Play time is the stored value plus this run's: 99 s stored and a wait of 2 s pass a start
    /// time of 100 s, while 50 s stored do not.
    /// </summary>
    [Theory]
    [MemberData(nameof(GateCases))]
    public void The_interstitial_gate_weighs_switches_counters_the_delay_and_the_play_time(string name, AdSettings settings, float playedBefore, string steps, int shown, int winCounterAfter)
    {
        // The name only labels the case in the test list; the discard marks it as unused on
        // purpose.
        _ = name;
        using var game = GameTestHost.Start();
        game.Preferences.SetFloat(PlayedTimeKey, playedBefore);
        using var rig = AdRig.Start(settings, game: game);
        rig.WaitForVornaAds();
        var lastShown = rig.Policy.LastAdShownTime;
        foreach (var step in steps.Split(' '))
        {
            // "win:2" becomes ("win", 2). A step without a colon, such as "Pause_Home", gets the
            // argument 1 and is parsed as an action name further down.
            var (what, arg) = step.Contains(':', StringComparison.Ordinal) ? (step[..step.IndexOf(':', StringComparison.Ordinal)], int.Parse(step[(step.IndexOf(':', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture)) : (step, 1);
            var before = rig.InterstitialsShown;
            switch (what)
            {
                case "wait":
                    // Turns seconds into 20 ms frames, so "wait:10" runs 500. No action was
                    // reported, so `continue` skips the check for a shown or declined ad.
                    rig.Step((int)(arg / 0.02f));
                    continue;
                case "win":
                    rig.Policy.RunActions(Actiontype.Lvl_Win, arg);
                    break;
                case "fail":
                    rig.Policy.RunActions(Actiontype.Lvl_Fail, arg);
                    break;
                default:
                    rig.Policy.RunActions(Enum.Parse<Actiontype>(what), arg);
                    break;
            }

            rig.Step();
            if (rig.InterstitialsShown > before)
            {
                // A shown ad starts the delay at its time; the game stands still under it.
                Assert.Equal(rig.Policy.GameTime, rig.Policy.LastAdShownTime, 2);
                Assert.Equal(0f, game.Host.Clock.TimeScale);
                lastShown = rig.Policy.LastAdShownTime;
                // Closing the ad sets the clock going again, so the steps that follow run in
                // normal game time.
                rig.CloseInterstitial();
                Assert.Equal(1f, game.Host.Clock.TimeScale);
            }
            else
            {
                // A declined ad leaves the delay where it was.
                Assert.Equal(lastShown, rig.Policy.LastAdShownTime);
            }
        }

        Assert.Equal(shown, rig.InterstitialsShown);
        Assert.Equal(winCounterAfter, rig.Policy.WinCounter);
        var levelEvents = rig.Analytics.Recent.Where(e => e.StartsWith("LevelWin_", StringComparison.Ordinal)).ToList();
        // A level event is logged for each win, with or without an ad: "win:1 wait:40 win:2" must
        // give two even when nothing is shown.
        Assert.Equal(steps.Split(' ').Count(s => s.StartsWith("win:", StringComparison.Ordinal)), levelEvents.Count);
        Assert.All(levelEvents, e => Assert.EndsWith(" Success=", e, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_settings_show_no_interstitial_and_no_banner_whatever_the_player_does()
    {
        // Reads the settings file from the game's content folder, so switching an ad on in that
        // file makes this test fail.
        using var rig = AdRig.Start(AdSettings.LoadFile(Path.Combine(Windage.Game.Data.GameContent.Folder, AdSettings.FileName)));
        rig.WaitForVornaAds();
        rig.Policy.RunActions(PageType.Menu, 1, 0);
        // Reports each action there is at level 30 and then lets 31 s pass, so that neither a low
        // level nor an ad delay still running is what keeps the interstitials away.
        foreach (var action in Enum.GetValues<Actiontype>())
        {
            rig.Policy.RunActions(action, 30);
            rig.Step((int)(31 / 0.02f));
        }

        Assert.Equal(0, rig.InterstitialsShown);
        Assert.False(rig.Overlay.IsBannerShowing);
        Assert.Null(rig.Overlay.Current);
    }

    [Theory]
    [InlineData(PageType.Menu, true)]
    [InlineData(PageType.LvlSelection, true)]
    [InlineData(PageType.Upgrade, false)]
    [InlineData(PageType.InGame, false)]
    [InlineData(PageType.LCPage, true)]
    [InlineData(PageType.Store, true)]
    [InlineData(PageType.Loading, false)]
    public void The_banner_follows_the_switch_of_the_page_that_opened(PageType page, bool shows)
    {
        // Every switch on but the gun shop's and the mission's own: the loading page hides it whatever the switches say.
        var settings = AdSettings.Off with
        {
            BannerAdMenu = true,
            BannerAdLvlSelection = true,
            BannerAdLCPage = true,
            BannerAdStore = true,
            BannerAdUpgrade = false,
            BannerAdInGame = false,
        };
        using var rig = AdRig.Start(settings);
        rig.WaitForVornaAds();
        // The menu comes first and must show the banner. A page expected to have none then proves
        // that the banner was taken down, not merely that it never came up.
        rig.Policy.RunActions(PageType.Menu, 1, 0);
        rig.Step();
        Assert.True(rig.Overlay.IsBannerShowing);

        rig.Policy.RunActions(page, 1, 0);
        rig.Step();
        Assert.Equal(shows, rig.Overlay.IsBannerShowing);
        // The adapter keeps its own flag for the banner, and it has to agree with what the overlay
        // shows.
        Assert.Equal(shows, rig.Adapter.IsShowingVornaBannerAd);
    }

    [Fact]
    public void The_menu_scenes_pages_report_themselves_so_the_banner_shows_on_the_main_menu_and_not_on_the_gun_shop()
    {
        using var game = GameTestHost.Start();
        var menu = Windage.Game.Tests.Menus.MenuScene.Register(game, realGame: true);
        using var rig = AdRig.Start(AdSettings.Off with { BannerAdMenu = true, BannerAdStore = true }, accepted: true, game: game);
        Assert.True(rig.StepUntil(() => game.Host.Scenes.ActiveScene?.Name == Windage.Game.Levels.StartScreen.SceneName, 10f));
        rig.WaitForVornaAds();

        // The guns door: the gun shop has its switch off. (The start-up pop-ups, which hide the banner while they
        // are due, have been seen in this run.)
        Windage.Game.Profile.DailyBonus.GiftBoxRewardHandler.ClaimCount = 1;
        // Set before the menu scene loads, so that the scene opens on the gun shop instead of the
        // main menu.
        Windage.Game.Menus.PreInGame.isUpgrade = true;
        menu.LoadMenu();
        // Comes after `LoadMenu` because the handler's instance belongs to the menu being loaded.
        Windage.Game.Profile.DailyBonus.DailyBonusHandler.Instance!.IsFirstTimeDisplayChecked = true;
        Assert.True(rig.StepUntil(() => rig.Policy.CurrentPage == PageType.Upgrade, 10f));
        rig.Step(5);
        Assert.False(rig.Overlay.IsBannerShowing);

        // The main menu and the store have theirs on.
        Windage.Game.Menus.Transitions.Tween_Upgrade._instance!.Call_TweenOut();
        Windage.Game.Menus.Transitions.Tween_Menu._instance!.Call_TweenIn();
        Assert.True(rig.StepUntil(() => rig.Policy.CurrentPage == PageType.Menu, 10f));
        rig.Step(5);
        Assert.True(rig.Overlay.IsBannerShowing);
        menu.Manager.StoreClick();
        Assert.True(rig.StepUntil(() => rig.Policy.CurrentPage == PageType.Store, 10f));
        rig.Step(5);
        Assert.True(rig.Overlay.IsBannerShowing);
    }

    [Fact]
    public void The_start_up_pages_open_one_after_another_as_each_closes_and_the_banner_only_after_the_last()
    {
        var settings = AdSettings.Off with { BannerAdMenu = true, MenuCrossPromotionAd = true };
        using var rig = AdRig.Start(settings);
        rig.WaitForVornaAds();
        var opened = new List<string>();
        var root = rig.Game.Host.Scenes.PersistentScene;
        var promotion = root.CreateObject("Promotion").AddComponent<FakeCrossPromotion>();
        var bonus = root.CreateObject("Bonus").AddComponent<FakeDailyBonus>();
        var gift = root.CreateObject("Gift").AddComponent<FakeSurpriseGift>();
        foreach (var (page, label) in new (FakeStartUpPage, string)[] { (promotion, "promotion"), (bonus, "bonus"), (gift, "gift") })
        {
            page.Opened = opened;
            page.Label = label;
        }

        // The banner is held back at once, but the first page waits about a second: nothing has
        // opened after 45 frames (0.9 s), and the promotion is there after 55 (1.1 s).
        rig.Policy.RunActions(PageType.Menu, 1, 0);
        Assert.True(rig.Policy.IsForceHideBannerAd);
        rig.Step(45);
        Assert.Empty(opened);
        rig.Step(10);
        Assert.Equal(["promotion"], opened);

        promotion.Close();
        // The bonus follows the closed promotion after about half a second: not yet at 20 frames
        // (0.4 s), but open at 30 (0.6 s).
        rig.Step(20);
        Assert.Equal(["promotion"], opened);
        rig.Step(10);
        Assert.Equal(["promotion", "bonus"], opened);
        Assert.False(rig.Overlay.IsBannerShowing);

        bonus.Close();
        rig.Step(55);
        Assert.Equal(["promotion", "bonus", "gift"], opened);
        Assert.False(rig.Overlay.IsBannerShowing);

        gift.Close();
        // No page is left to wait for, so a single frame after the gift closes is enough to bring
        // the banner up.
        rig.Step();
        Assert.False(rig.Policy.IsForceHideBannerAd);
        Assert.True(rig.Overlay.IsBannerShowing);

        // The next menu visit of the run opens none of them again; the gift is ready after the next scene load.
        rig.Policy.RunActions(PageType.Menu, 1, 0);
        rig.Step(60);
        Assert.Equal(3, opened.Count);
        Assert.True(rig.Overlay.IsBannerShowing);
    }

    [Fact]
    public void Without_start_up_pages_the_chain_steps_on_to_the_banner_at_once()
    {
        // The promotion switch is on but no start-up page exists, so the chain must pass over the
        // missing pages instead of waiting for one to close.
        using var rig = AdRig.Start(AdSettings.Off with { BannerAdMenu = true, MenuCrossPromotionAd = true });
        rig.WaitForVornaAds();
        // The hold on the banner is in force from the start, before any menu visit; the visit
        // below is what releases it.
        Assert.True(rig.Policy.IsForceHideBannerAd);
        Assert.False(rig.Overlay.IsBannerShowing);
        rig.Policy.RunActions(PageType.Menu, 1, 0);
        rig.Step();
        Assert.False(rig.Policy.IsForceHideBannerAd);
        Assert.True(rig.Overlay.IsBannerShowing);
    }

    [Fact]
    public void Start_up_counts_the_session_and_play_time_adds_up_across_runs()
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt(SessionCountKey, 4);
        game.Preferences.SetFloat(PlayedTimeKey, 100f);
        using (var rig = AdRig.Start(game: game))
        {
            // The policy reports the count from before this run, 4, while the stored value has
            // already moved on to 5 for the next one.
            Assert.Equal(4, rig.Policy.SessionCount);
            Assert.Equal(5, game.Preferences.GetInt(SessionCountKey));
            // Starting 30 s in the past lets a first interstitial come early in a run instead of
            // only after a full delay.
            Assert.Equal(-30f, rig.Policy.LastAdShownTime);
            rig.Step(500);
            // Opening a page writes the play time. After 500 frames, the stored value is the
            // earlier 100 s plus this run's game time, compared to two decimals.
            rig.Policy.RunActions(PageType.Settings, 1, 0);
            Assert.Equal(100f + rig.Policy.GameTime, game.Preferences.GetFloat(PlayedTimeKey), 2);
        }
    }

    [Fact]
    public void The_banner_moves_aside_from_a_control_at_the_bottom_edge_and_stays_away_when_there_is_no_room()
    {
        using var rig = AdRig.Start(AdSettings.Off with { BannerAdMenu = true });
        rig.WaitForVornaAds();
        rig.HideConsent();
        rig.Policy.RunActions(PageType.Menu, 1, 0);
        rig.Step();
        Assert.True(rig.Overlay.IsBannerShowing);
        // Where the banner sits with nothing in its way, kept to show later that it has moved.
        var centre = rig.Overlay.bannerView!.Rect.ScreenRect;

        // A button in the middle of the bottom edge: the banner goes to a corner that leaves it free.
        var canvas = Windage.Engine.UI.UiFactory.CreateCanvas(rig.Game.Host.Scenes.ActiveScene!, "Page", 10);
        var middle = Windage.Engine.UI.UiFactory.CreateButton(canvas.Transform, "Middle", "PLAY", new System.Numerics.Vector2(300f, 120f));
        var m = middle.Owner.GetComponent<Windage.Engine.UI.RectTransform>()!;
        // Both anchors are at the middle of the bottom edge. Raised by 60, half its height of 120,
        // the button stands right on that edge.
        m.SetAnchors(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0.5f, 0f));
        m.AnchoredPosition = new System.Numerics.Vector2(0f, 60f);
        rig.Step(2);
        Assert.True(rig.Overlay.IsBannerShowing);
        var moved = rig.Overlay.bannerView.Rect.ScreenRect;
        Assert.NotEqual(centre, moved);
        Assert.False(Overlap(moved, m.ScreenRect));

        // Buttons right across the bottom: no banner at all.
        m.SetSize(new System.Numerics.Vector2(1920f, 120f));
        rig.Step(2);
        Assert.False(rig.Overlay.IsBannerShowing);

        // A disabled control is no obstacle.
        middle.Interactable = false;
        rig.Step(2);
        Assert.True(rig.Overlay.IsBannerShowing);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: spans 0 to
    /// 100 and 100 to 200 give false.
    /// </summary>
    private static bool Overlap(Windage.Engine.UI.InterfaceRect a, Windage.Engine.UI.InterfaceRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
