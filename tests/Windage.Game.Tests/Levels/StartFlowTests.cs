/*
 * Plays the start-up of the game on a simulated host, frame by frame, and checks which scene is
 * up, what is stored and when things change. A test gets its host from Start, which registers the
 * real scenes, then sets the static preferences and flags before loading a scene, because the
 * scene reads them as it starts. Time passes only through Step, Run and RunUntil, so waits are
 * counted in frames. Campaign builds on such a host to let the autoplayer run missions from the
 * root scene, and Tap presses buttons as a player would. After a relaunch the scenes must be
 * registered again before a load.
 */
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;
using Windage.Game.Services.Remote;
using Windage.Game.Startup;
using Windage.Game.Tests.Services;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Levels;

/// <summary>The route of a player through the real scenes: the consent page, the start screen, the loading screens and on into the missions.</summary>
public class StartFlowTests
{
    // Frames of 20 ms.
    private const float Frame = 0.02f;

    /// <summary>
    /// The second launch starts from values that differ from the defaults, so a start screen that
    /// wrote its defaults again would be caught by the changed stars and guns.
    /// </summary>
    [Fact]
    public void A_fresh_install_writes_the_profile_defaults_and_a_second_launch_changes_none_of_them()
    {
        using var game = Start();
        Assert.True(game.Host.Scenes.Load(StartScreen.SceneName));
        game.Step();
        var store = game.Preferences;
        Assert.Equal(new string('0', 200), store.GetString("LevelStars"));
        Assert.Equal("1000000000", store.GetString("1000000000"));
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], store.GetIntArray("GV"));
        Assert.Equal(1, store.GetInt("gunsRunOnce"));
        Assert.True(StartScreen.cameFromStartScreen);

        // Progress made since: stars, a bought gun, a gun offered.
        store.SetString("LevelStars", "32" + new string('0', 198));
        // This differs from the default in its second digit only, and the array below in its
        // second and third entries, so a partial reset would show as well.
        store.SetString("1000000000", "1100000000");
        store.SetIntArray("GV", [1, 1, 1, 0, 0, 0, 0, 0, 0, 0]);

        // The relaunch also clears the static flag, as the check two lines down shows; the start
        // screen therefore runs as in a new process, with only the preferences carried over.
        game.Relaunch(TimeSpan.FromHours(3));
        GameScenes.Register(game.Host.Scenes);
        Assert.False(StartScreen.cameFromStartScreen);
        Assert.True(game.Host.Scenes.Load(StartScreen.SceneName));
        game.Step();
        store = game.Preferences;
        Assert.Equal("32" + new string('0', 198), store.GetString("LevelStars"));
        Assert.Equal("1100000000", store.GetString("1000000000"));
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0], store.GetIntArray("GV"));
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0], StartScreen.instance!.gunVideoWatchArrayIndex);
    }

    /// <summary>
    /// With the level-list flag set, the selected mission plays even though a newer one is unlocked
    /// (4 of 7); without it, the newest unlocked one replaces the selection (3 becomes 7).
    /// </summary>
    [Theory]
    [InlineData(false, 3, 7, 7, "FinalGame_Env_1")] // back without the level list: the newest unlocked mission
    [InlineData(true, 4, 7, 4, "FinalGame_Env_4")] // mission 4 chosen on the level list
    [InlineData(true, 45, 50, 45, "FinalGame_Env_5")]
    [InlineData(false, 12, 12, 12, "FinalGame_Env_1")]
    public void The_start_screen_plays_the_chosen_or_the_newest_mission_in_its_environment(bool fromLevelList, int selected, int unlocked, int plays, string environment)
    {
        using var game = Start();
        MyGamePrefs._iSelectedLevel = selected;
        MyGamePrefs._iUnlockedLevels = unlocked;
        LevelSelectionManager.isFromLS = fromLevelList;
        Assert.True(game.Host.Scenes.Load(StartScreen.SceneName));
        game.Step();
        Assert.Equal(plays, MyGamePrefs._iSelectedLevel);
        // The flag is used up by the start screen, so a later visit that does not come from the
        // level list falls back to the newest mission.
        Assert.False(LevelSelectionManager.isFromLS);
        Assert.Equal("MISSION " + plays, StartScreen.instance!.txt_Mission!.Value);

        // 0.2 s to choose, 1 s more before the load starts: still on the start screen just before.
        game.Step((int)((StartScreen.ChooseDelaySeconds + StartScreen.LoadDelaySeconds) / Frame) - 3);
        // The two delays make 1.2 s, or about 60 frames of 20 ms. Stopping 3 frames short leaves
        // room for the frame already stepped and for rounding down in the cast.
        Assert.Equal(StartScreen.SceneName, game.Host.Scenes.ActiveScene!.Name);
        // The target scene is already settled at this point, although its load has not begun.
        Assert.Equal(environment, MyGamePrefs._sSceneToLoad);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == environment, 20));

        // The mission that plays is the chosen one: the start screen ran, so the scene takes "SelectedLevel".
        Assert.False(GameController.instance!.Is_Test);
        // The level list counts from 0 and missions from 1, so mission 4 is entry 3.
        Assert.Same(GameController.instance.mlist_Levels[plays - 1], GameController.instance.gameLevel);
    }

    /// <summary>
    /// A progress of 0.3 gives 0.3 / 0.9 = 33.3, shown as 33 %. A progress of 1 would give 111 %
    /// and -0.2 a negative share, so both are held to the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.3f, "33 %")]
    [InlineData(0.45f, "50 %")]
    [InlineData(0.9f, "100 %")]
    [InlineData(1f, "100 %")]
    [InlineData(-0.2f, "0 %")]
    public void The_progress_text_is_the_share_of_0_9_in_whole_percent_within_0_and_100(float progress, string text) =>
        Assert.Equal(text, SceneLoadProgress.Text(progress));

    [Fact]
    public void The_start_screen_and_the_loading_page_show_their_load_from_0_to_100_percent()
    {
        using var game = Start();
        MyGamePrefs._sSceneToLoad = "Empty";
        Assert.True(game.Host.Scenes.Load(LoadingPage.SceneName));
        var page = game.Host.Scenes.FindFirst<LoadingPage>()!;
        var shown = new List<(string Text, float Fill)>();
        // The condition doubles as a sampler: it notes the text and the bar whenever it is
        // evaluated, then tells whether the target scene is up.
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // The page goes away with its scene when the target loads, so its fields are read
                // only while it still exists.
                if (page.Exists())
                {
                    shown.Add((page.txt_Loading1!.Value, page._ProgressBarSlider!.FillAmount));
                }

                return game.Host.Scenes.ActiveScene!.Name == "Empty";
            },
            10));
        // Only the first sample and the presence of a full one are fixed; how many samples lie
        // between them is left open.
        Assert.Equal(("0 %", 0f), shown[0]);
        Assert.Contains(("100 %", 1f), shown);
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        // The start screen's bar, on its way to mission 1.
        Assert.True(game.Host.Scenes.Load(StartScreen.SceneName));
        var start = StartScreen.instance!;
        var texts = new List<string>();
        Assert.True(game.Host.RunUntil(
            () =>
            {
                if (start.Exists())
                {
                    texts.Add(start.txt_Loading!.Value);
                }

                return game.Host.Scenes.ActiveScene!.Name == "FinalGame_Env_1";
            },
            200));
        // Distinct keeps the order of first appearance, so this demands that 0 % comes before 100
        // % and that no other text is ever sampled.
        Assert.Equal(["0 %", "100 %"], texts.Distinct());
    }

    [Fact]
    public void The_start_screen_waits_while_the_daily_bonus_is_showing()
    {
        using var game = Start();
        // The fake sits in the persistent scene, so it is there before the start screen loads and
        // is not unloaded by that load.
        var bonus = game.Host.Scenes.PersistentScene.CreateObject("DailyBonus").AddComponent<FakeDailyBonus>();
        bonus.IsDailyBonusOpen = true;
        Assert.True(game.Host.Scenes.Load(StartScreen.SceneName));
        // 200 frames are 4 s, well beyond the 1.2 s after which the start screen would otherwise
        // begin its load.
        game.Step(200);
        Assert.Equal(StartScreen.SceneName, game.Host.Scenes.ActiveScene!.Name);

        // Closing the bonus is enough to let the wait end; the start screen is not loaded again.
        bonus.IsDailyBonusOpen = false;
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == "FinalGame_Env_1", 100));
    }

    [Fact]
    public void Accepting_the_consent_stores_it_and_the_start_screen_follows_2_s_later_and_from_then_on_without_asking()
    {
        using var game = Start();
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        var consent = game.Host.Scenes.FindFirst<PrivacyPolicy>()!;
        var root = GameRoot.Instance!;
        Assert.True(consent.IsShowing);
        Assert.False(root.IsLoadingViewShowing);

        // The player reads for a while: nothing loads before the tap.
        game.Step(300);
        // The 300 frames are 6 s, three times the 2 s wait that follows the consent, so a timer
        // running before the tap would have changed the scene by now.
        Assert.Equal(GameRoot.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Tap(game, "AcceptButton");
        Assert.Equal(1, game.Preferences.GetInt("Policy"));
        // Either outcome passes: the page may be destroyed or merely hidden. Exists is asked first
        // so that a destroyed page is not read.
        Assert.False(consent.Exists() && consent.IsShowing);
        Assert.True(root.IsLoadingViewShowing);
        // 2 s are 100 frames, and 97 are stepped here; the gap of 3 allows for the frames that Tap
        // itself has run.
        game.Step((int)(GameRoot.NoRemoteDataDelaySeconds / Frame) - 3);
        Assert.Equal(GameRoot.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == StartScreen.SceneName, 6));

        // The root stays across the load, its loading view gone now that the start screen is up.
        Assert.Same(root, GameRoot.Instance);
        Assert.Same(game.Host.Scenes.PersistentScene, root.Owner.Scene);
        Assert.False(root.IsLoadingViewShowing);

        // The next launch: no consent page; with no remote values configured their fetch fails at once, and the
        // start screen comes 0.1 s later plus the 2 s wait without remote data.
        game.Relaunch(TimeSpan.FromDays(1));
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        // The lookup includes inactive objects, so the page is found even when it is switched off,
        // and its state can be checked.
        Assert.False(game.Host.Scenes.FindFirst<PrivacyPolicy>(includeInactive: true)!.IsShowing);
        Assert.True(GameRoot.Instance!.IsLoadingViewShowing);
        // 0.1 s and 2 s together are about 105 frames, again cut 3 short to show that the start
        // screen does not come early.
        game.Step((int)((CorvelController.FailedFetchDelaySeconds + GameRoot.NoRemoteDataDelaySeconds) / Frame) - 3);
        Assert.Equal(GameRoot.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == StartScreen.SceneName, 6));
    }

    [Fact]
    public void The_consent_page_opens_the_configured_policy_and_says_so_when_the_terms_are_not_configured()
    {
        using var game = Start();
        var launcher = new RecordingUrlLauncher();
        var settings = new DeploymentSettings { ApplicationId = "com.windage.game", PrivacyPolicy = "https://windage.example/privacy" };
        // The recorder takes the place of a real launcher, so taps only add to a list. It has to
        // be registered before the consent page can be tapped, and the settings deliberately carry
        // no terms address.
        game.Host.Services.Add(new LinkOpener(settings, launcher));
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();

        Tap(game, "PrivacyPolicyButton");
        Assert.Equal([new Uri("https://windage.example/privacy")], launcher.Opened);
        Assert.False(GameRoot.Instance!.toastView!.ActiveSelf);

        Tap(game, "TermsOfUseButton");
        // The count is still one from the policy tap, so the terms tap opened nothing and only
        // raised the message.
        Assert.Single(launcher.Opened);
        Assert.True(GameRoot.Instance.toastView.ActiveInHierarchy);
        Assert.Equal(LinkOpener.NotConfiguredMessage, GameRoot.Instance.toastText!.Value);
        // Here 2 frames are added instead of taken away, because the toast must already be gone.
        game.Step((int)(GameRoot.ToastSeconds / Frame) + 2);
        Assert.False(GameRoot.Instance.toastView.ActiveSelf);

        // Neither link accepts anything for the player.
        Assert.Equal(0, game.Preferences.GetInt("Policy"));
        Assert.True(game.Host.Scenes.FindFirst<PrivacyPolicy>()!.IsShowing);
    }

    [Theory]
    [InlineData(13)] // the newest mission: the level list opens on 14
    [InlineData(40)] // replayed from the level list: it opens on 40, and 14 must be wheeled into view
    public void After_a_won_hunt_the_campaign_goes_home_through_the_menu_and_its_pop_ups_to_the_next_mission(int unlocked)
    {
        // Mission 13 is a hunt: its level-complete page has no NEXT.
        using var game = Start();
        MyGamePrefs._iUnlockedLevels = unlocked;
        MyGamePrefs._iSelectedLevel = 13;
        // The flag makes the start screen take mission 13 in both cases; without it, the case with
        // 40 unlocked would start at mission 40.
        LevelSelectionManager.isFromLS = true;
        var loaded = new List<string>();
        game.Host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        var (campaign, output) = Campaign(game, 2);
        var coinsBeforeMenu = -1;
        game.Host.Scenes.SceneLoaded += s =>
        {
            if (s.Name == "Menu")
            {
                // The coins are noted as the menu loads, after the hunt and before its pop-ups are
                // answered, so the rise checked at the end excludes what was there on arrival.
                coinsBeforeMenu = MyGamePrefs._iTotalCoins;
            }
        };
        game.Host.Run(60_000);

        // A requested quit shows that the campaign ended by itself and did not just use up the
        // bound given to Run.
        Assert.True(game.Host.QuitRequested);
        Assert.Equal([13, 14], campaign.Reports.Select(r => r.Level));
        Assert.All(campaign.Reports, r => Assert.Equal("LevelComplete", r.Status));
        Assert.False(campaign.Stalled);
        Assert.Equal(0, campaign.ExitCode);
        Assert.Equal(2, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // HOME, the loading screen, the menu, then the start screen the level list's button opens.
        var hunt = MyGamePrefs.GetLevelEnvironmentScene(13)!;
        // The list is cut after the last load of the hunt's scene. This needs missions 13 and 14
        // to play in different scenes; otherwise the cut would fall after mission 14 and leave
        // nothing.
        var afterHunt = loaded.Skip(loaded.LastIndexOf(hunt) + 1).ToList();
        Assert.Equal([ResultSceneFlow.LoadingScene, "Menu", StartScreen.SceneName, MyGamePrefs.GetLevelEnvironmentScene(14)!], afterHunt);
        // From 13 unlocked, winning 13 and then 14 moves the mark to 15. From 40, replaying old
        // missions leaves it at 40.
        Assert.Equal(unlocked == 13 ? 15 : unlocked, MyGamePrefs._iUnlockedLevels);

        // The menu's first-run pop-ups were answered by their buttons: the daily bonus claimed, the gift opened and paid.
        Assert.True(DailyBonusHandler.IsClaimed(0));
        Assert.Equal(1, game.Preferences.GetInt(GiftBoxRewardHandler.ClaimCountKey));
        Assert.True(MyGamePrefs._iTotalCoins > coinsBeforeMenu);
    }

    [Fact]
    public void A_campaign_whose_last_mission_is_a_won_hunt_has_no_next_mission_to_go_to_and_fails()
    {
        // A campaign of 13 missions: the hunt is the last, so winning it unlocks nothing and the level list has no 14.
        using var game = Start();
        MyGamePrefs._itotalLevels = 13;
        MyGamePrefs._iUnlockedLevels = 13;
        var (campaign, _) = Campaign(game, 2);
        game.Host.Run(60_000);

        Assert.True(game.Host.QuitRequested);
        // Two missions were asked for but only one is reported: the run stops in the menu, and the
        // stall turns the exit code to 1 despite the win.
        Assert.Equal([13], campaign.Reports.Select(r => r.Level));
        Assert.Equal("LevelComplete", campaign.Reports[0].Status);
        Assert.Equal("Menu", game.Host.Scenes.ActiveScene!.Name);
        Assert.True(campaign.Stalled);
        Assert.Equal(1, campaign.ExitCode);
    }

    [Fact]
    public void Autoplay_plays_ten_missions_in_order_through_the_start_screen_and_a_relaunch_starts_the_next_one()
    {
        using var game = Start();
        var loaded = new List<string>();
        game.Host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        // The options and the output are registered by hand here, not through Campaign, because
        // they must be taken out again before the relaunch below.
        game.Host.Services.Add(new LaunchOptions { Autoplay = true });
        using var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        try
        {
            var campaign = CampaignAutoplayer.Install(game.Host, 10);
            Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
            game.Host.Run(100_000);
            Assert.True(game.Host.QuitRequested);

            Assert.Equal(Enumerable.Range(1, 10), campaign.Reports.Select(r => r.Level));
            Assert.All(campaign.Reports, r => Assert.Equal("LevelComplete", r.Status));
            Assert.Equal(0, campaign.ExitCode);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(10, lines.Length);
            Assert.All(lines.Zip(Enumerable.Range(1, 10)), l => Assert.StartsWith("{\"level\":" + l.Second + ",\"status\":\"LevelComplete\"", l.First, StringComparison.Ordinal));

            // Every mission came through the start screen, in its own environment.
            string[] expected = ["Root", .. Enumerable.Range(1, 10).SelectMany(m => new[] { StartScreen.SceneName, MyGamePrefs.GetLevelEnvironmentScene(m)! })];
            // The expected route has 21 scenes: the root once, then ten pairs of start screen and
            // environment. A detour through the menu or a second visit to the root would break the
            // match.
            Assert.Equal(expected, loaded);
            Assert.Equal(11, MyGamePrefs._iUnlockedLevels);
        }
        finally
        {
            // Removal in the finally block happens even when a check fails, and before the writer
            // is disposed at the end of the method. It also makes the relaunch an ordinary one,
            // without the autoplayer's options.
            game.Host.Services.Remove<AutoplayOutput>();
            game.Host.Services.Remove<LaunchOptions>();
        }

        // A relaunch without options goes past the consent and the start screen into mission 11.
        game.Relaunch(TimeSpan.FromHours(1));
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        // Nobody taps in this launch, so reaching mission 11 also shows that the consent given
        // during the campaign was stored.
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == MyGamePrefs.GetLevelEnvironmentScene(11), 300));
        Assert.Same(GameController.instance!.mlist_Levels[10], GameController.instance.gameLevel);
    }

    [Fact]
    public void The_tabbed_start_up_goes_through_its_loading_screen_to_the_tabbed_screen_on_its_battle_tab()
    {
        using var game = Start();
        Assert.True(game.Host.Scenes.Load(InitController.SceneName));
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == LoadSceneController.SceneName, 5));
        Assert.Equal("Level", LoadSceneController.loadSceneName);
        var slider = game.Host.Scenes.FindFirst<LoadSceneController>()!.slider!;

        // The 0.7 s wait before the load starts; then the load runs and the tabbed screen comes.
        game.Step((int)(LoadSceneController.StartDelaySeconds / Frame) - 3);
        // The name and the slider are compared as one pair: about 32 of the 35 frames of waiting
        // have passed, and the bar has not moved.
        Assert.Equal((LoadSceneController.SceneName, 0f), (game.Host.Scenes.ActiveScene!.Name, slider.Value));
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == "Level", 10));
        Assert.Equal(Windage.Game.Menus.Tabs.UIType.Battle, Windage.Game.Menus.Tabs.UI_ButtonTabGroup.instance!.currentButtonID);
    }

    /// <summary>
    /// The width decides the scale and the height follows it: 2560 to 1920 is 0.75, so 1080 becomes
    /// 810; upright, 1440 to 1080 is also 0.75, so 3040 becomes 2280.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080, 1920, 810)]
    [InlineData(3840, 2160, 1920, 1080)]
    [InlineData(1440, 3040, 1080, 2280)]
    public void The_resolution_cap_brings_a_wide_screen_down_to_1920_or_an_upright_one_to_1080(int width, int height, int cappedWidth, int cappedHeight) =>
        Assert.Equal((cappedWidth, cappedHeight), InitController.CappedResolution(width, height));

    /// <summary>
    /// Null means that nothing needs to change. Sizes exactly at the cap, 1920 wide or 1080
    /// upright, count as within it.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void A_screen_within_the_cap_keeps_its_resolution(int width, int height) =>
        Assert.Null(InitController.CappedResolution(width, height));

    // A campaign run from the root scene, writing its lines into the returned writer.
    private static (CampaignAutoplayer Campaign, StringWriter Output) Campaign(GameTestHost game, int missions)
    {
        // The options and the writer are in place before the autoplayer is installed, and the root
        // scene loads last, so callers must set preferences and subscribe to early scene loads
        // beforehand.
        game.Host.Services.Add(new LaunchOptions { Autoplay = true });
        var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        var campaign = CampaignAutoplayer.Install(game.Host, missions);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        return (campaign, output);
    }

    private static GameTestHost Start()
    {
        var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        return game;
    }

    // A scripted tap on the active button of that name.
    private static void Tap(GameTestHost game, string name)
    {
        // A missing button, or one without its component, stops the test here with an exception
        // instead of passing as a tap that did nothing.
        var button = game.Host.Scenes.FindObject(name)!.GetComponent<GUI_Button>()!;
        var input = (ScriptedInput)game.Host.InputSource;
        var at = button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.MoveTo(at);
        // Moving, pressing and releasing get a frame each, so the interface sees them as separate
        // states. A tap therefore costs 3 frames, or 60 ms, which the timed checks after it must
        // allow for.
        game.Step();
        input.Press(at);
        game.Step();
        input.Release();
        game.Step();
    }

    /// <summary>
    /// Offers just the open flag the start screen waits on, so a test can hold and release it
    /// without running the real bonus page.
    /// </summary>
    private sealed class FakeDailyBonus : Component, IDailyBonusPage
    {
        public bool IsDailyBonusOpen { get; set; }
    }
}
