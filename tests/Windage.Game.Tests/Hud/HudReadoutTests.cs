/*
 * Checks what the mission HUD shows by running it in a test host and comparing its texts, colours,
 * icons and rectangles with worked values. A typical test starts a GameTestHost, builds the level
 * and HUD through HudScene.Start with a callback that adjusts the level, then writes to the run's
 * data or fires a shot and reads the HUD back. Values written straight into the data reach the HUD
 * only when a frame runs, hence the Step calls before those asserts. Stored preferences are set
 * before HudScene.Start, so that the HUD comes up with them. No fields are shared between tests,
 * and each host is disposed by its using.
 */
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Levels;
using Windage.Game.Profile;
using Windage.Game.Targets;
using Windage.Game.UIKit;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Hud;

public class HudReadoutTests
{
    [Fact]
    public async Task Texts_kept_for_reuse_are_the_running_hosts_own()
    {
        using var game = GameTestHost.Start();
        var mine = HudText.TextOf("42/300");

        // Another run in the process (a test alongside) fills its whole room with texts of its own and
        // prepares its points texts; this host still gets back the strings it made, and makes its own.
        await Task.Run(() =>
        {
            using var other = GameTestHost.Start();
            UI_RedDotUI.PreparePointsTexts();
            // KeptTexts different strings are enough to fill the whole room once. If the two hosts
            // shared it, "42/300" would have been pushed out by the time the task ends.
            for (var i = 0; i < HudText.KeptTexts; i++)
            {
                _ = HudText.TextOf("other " + i);
            }
        });

        // Same compares references, so an equal string built anew would fail here; only the kept
        // instance passes.
        Assert.Same(mine, HudText.TextOf("42/300"));
        var fresh = HudText.TextOf("43/300");
        Assert.Same(fresh, HudText.TextOf("43/300"));
        // The counter belongs to the current thread, and the test may resume on another one after
        // the await. Both readings are therefore taken after it, with no await in between. Had the
        // other host's preparation served this one too, nothing would be allocated here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        UI_RedDotUI.PreparePointsTexts();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() > before, "this host's points texts are made for it");
        Assert.Same(UI_RedDotUI.PointsText(137), UI_RedDotUI.PointsText(137));
    }

    [Fact]
    public void Star_markers_sit_at_their_thresholds_along_the_bar_and_turn_gold_as_the_score_passes_them()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game, levelNumber: 7, setUp: l => l.starScores = [100, 200, 300]);
        var ui = hud.Hud;
        var width = ui.scoreSlider!.Owner.GetComponent<RectTransform>()!.Size.X;

        Assert.Equal(300f, ui.maxScore);
        // Positions count from the middle of the bar, and the last threshold is the full width.
        // For 100 of 300 that gives width/3 - width/2 = -width/6, for 200 it gives width/6, and
        // for 300 the right end at width/2.
        Assert.Equal([-width / 6f, width / 6f, width / 2f], ui.stars.Select(s => s.rect!.AnchoredPosition.X));
        Assert.Equal("Target : Obtain 100 Points.", ui.targetText!.Value);

        // Below the first threshold nothing is gold; 250 golds the first two and turns the target line green.
        hud.Scene.Data.gameScore = 99;
        game.Step();
        Assert.All(ui.stars, s => Assert.Equal(GameIcons.StarEmpty, s.image!.Icon));
        Assert.Equal("99/300", ui.scoreText!.Value);

        hud.Scene.Data.gameScore = 250;
        game.Step();
        Assert.Equal([GameIcons.Star, GameIcons.Star, GameIcons.StarEmpty], ui.stars.Select(s => s.image!.Icon));
        Assert.Equal(UI_GameUI.TargetReachedColor, ui.targetText.Color);
        Assert.Equal(250f / 300f, ui.scoreSlider.Value, 4);

        // Exactly the last threshold: reaching a star's score is enough to turn it gold, it need
        // not be exceeded.
        hud.Scene.Data.gameScore = 300;
        game.Step();
        Assert.All(ui.stars, s => Assert.Equal(GameIcons.Star, s.image!.Icon));
    }

    [Fact]
    public void A_time_limited_level_shows_the_clock_and_no_bar_and_a_bullet_level_counts_the_bullets_down()
    {
        // The block form of using disposes the first host before the second starts, so the two
        // levels never run side by side.
        using (var game = GameTestHost.Start())
        {
            var hud = HudScene.Start(game, setUp: l =>
            {
                l.m_limitType = ShootingGameLimitType.Time;
                l.m_timeLimit = 40;
            });
            Assert.True(hud.Object("TimeRaceUI").ActiveSelf);
            Assert.False(hud.Object("BulletUI").ActiveSelf);
            Assert.False(hud.Object("ScoreSlider").ActiveSelf);

            // Without the bar the score panel is one row: no empty band under the score.
            var panel = hud.Object("ScoreUI").GetComponent<RectTransform>()!.ScreenRect;
            var score = hud.Object("ScoreText").GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal(panel.Y + (panel.Height / 2f), score.Y + (score.Height / 2f), 2);
            Assert.True(panel.Height < score.Height * 2f);
            game.Step(101); // a little over two seconds
            // 101 frames of 20 ms are 2.02 s, which leaves a little under 38 of the 40 seconds.
            // The label reads 38, so it does not simply cut the fraction off.
            Assert.Equal("38", hud.Object("TimeLeft").GetComponent<Text>()!.Value);
        }

        using (var game = GameTestHost.Start())
        {
            var hud = HudScene.Start(game);
            Assert.True(hud.Object("BulletUI").ActiveSelf);
            Assert.False(hud.Object("TimeRaceUI").ActiveSelf);
            hud.Scene.Shoot();
            Assert.Equal("9", hud.Object("BulletUI").GetComponentInChildren<UI_ShowGameInfo>()!.text!.Value);
        }
    }

    [Fact]
    public void After_each_shot_a_score_level_shows_the_points_or_MISS_and_the_wind_panel_follows_the_wind()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game, levelNumber: 7, setUp: l =>
        {
            l.m_haveWind = true;
            // Equal lower and upper bounds leave one possible intensity, which makes the panel's
            // text predictable.
            l.m_minWindIntensity = 0.25f;
            l.m_maxWindIntensity = 0.25f;
        });
        var ui = hud.Hud;
        Assert.True(ui.windUI!.ActiveSelf);
        Assert.Equal("Wind:0.25", ui.windText!.Value);
        Assert.False(ui.scoreHUDUI!.ActiveSelf);

        hud.Scene.Shoot();
        Assert.Equal("X10", ui.hitScoreText!.Value);
        Assert.True(ui.scoreHUDUI.ActiveSelf);

        // With the target out of the line of fire the same shot now hits nothing, so the label
        // must change from points to MISS.
        hud.Scene.MoveTargetAway();
        hud.Scene.Shoot();
        Assert.Equal("MISS", ui.hitScoreText.Value);

        // The arrow turns against the clock for a wind to the left, with the clock for one to the right.
        ui.OnWindUpdate(new System.Numerics.Vector3(-1f, 0f, 0f), 1f);
        Assert.Equal(90f, ui.arrowIcon!.Transform.LocalEulerAngles.Z, 2);
        ui.OnWindUpdate(new System.Numerics.Vector3(1f, 0f, 0f), 1.5f);
        // Angles read back between 0 and 360, so a quarter turn with the clock is 270, not -90.
        Assert.Equal(270f, ui.arrowIcon.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal("Wind:1.50", ui.windText.Value);
    }

    [Fact]
    public void A_hunt_names_the_organ_hit_shows_the_alert_banner_and_hides_the_booster_buttons()
    {
        using var game = GameTestHost.Start();
        // The flat ground and the live area are put into the scene before HudScene.Start, so they
        // are already there when the hunting level begins.
        var ground = game.Host.Scenes.ActiveScene!.CreateObject("Ground").AddComponent<NavigationSurfaceSource>();
        var field = new HeightField(41, 41, 1f, System.Numerics.Vector3.Zero);
        field.Fill((_, _) => 0f);
        ground.Field = field;
        game.Host.Scenes.ActiveScene!.CreateObject("LiveArea").AddComponent<ShootingCharactersArea>().size = new System.Numerics.Vector3(10f, 1f, 10f);
        var deer = new Windage.Engine.Scene.SceneObject("Deer").AddComponent<ShootingCharacters>();
        var hud = HudScene.Start(game, setUp: l =>
        {
            l.m_goalType = ShootingGameGoalType.Kill;
            l.m_killGoalData.m_characters = deer;
            l.m_killGoalData.m_isFixedOrgan = true;
            l.m_killGoalData.m_fixedOrgan = ShootingOrganTargetType.Head;
            // In a hunt the target line and the kill count use the last threshold, 3, whereas the
            // score level with 100, 200 and 300 asks for the first.
            l.starScores = [1, 2, 3];
        });
        var ui = hud.Hud;
        Assert.True(ui.killUI!.ActiveSelf);
        Assert.False(ui.scoreUI!.ActiveSelf);
        Assert.Equal("Head Kill:0/3", hud.Object("KillInfo").GetComponent<Text>()!.Value);
        Assert.Equal("Target : Obtain 3 Kills.", ui.targetText!.Value);
        // Hidden buttons are found only with includeInactive. Without it the list could come back
        // empty, and Assert.All passes on an empty list.
        Assert.All(hud.Canvas.Owner.GetComponentsInChildren<UI_GameUI_GameBoosterUI>(includeInactive: true), b => Assert.False(b.Owner.ActiveSelf));
        Assert.False(ui.alertUI!.ActiveSelf);

        // The first shot misses (nothing there yet): MISS, and the hunt is alerted.
        hud.Scene.Shoot();
        Assert.Equal("MISS", ui.hitScoreText!.Value);
        Assert.True(ui.alertUI.ActiveSelf);

        var neck = HudScene.AddOrgan(game, ShootingOrganTargetType.Neck);
        hud.Scene.PressAndAim();
        // One frame while aiming lets the red dot pick up the organ just added and write its name.
        game.Step();
        Assert.Equal("Neck", hud.Find<UI_RedDotUI>().targetNameText!.Value);
        hud.Scene.Input.Release();
        // The miss above is already in Fired, so the count of 2 marks the end of this shot and
        // index 1 is its record.
        Assert.True(game.Host.RunUntil(() => hud.Scene.Fired.Count == 2, 2000));
        Assert.Same(neck, hud.Scene.Fired[1].targets[0]);
        // The label names the organ actually struck, even though the goal asks for the head.
        Assert.Equal("Hit Neck", ui.hitScoreText.Value);
    }

    [Fact]
    public void A_used_booster_pressed_again_does_nothing_and_its_stored_count_fell_once()
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt("BoosterCountClearWind", 2);
        game.Preferences.SetInt("BoosterCountMaxZoom", 0);
        var hud = HudScene.Start(game, setUp: l => l.m_haveWind = true);
        var ui = hud.Hud;
        var clear = hud.Object("BoosterClearWind").GetComponent<UI_GameUI_GameBoosterUI>()!;
        var zoom = hud.Object("BoosterMaxZoom").GetComponent<UI_GameUI_GameBoosterUI>()!;
        var shooter = hud.Scene.Shooter;
        Assert.Equal("2", clear.countText!.Value);
        Assert.False(clear.isGrey);
        // Wind has to exist at the start, or its absence after the tap would prove nothing.
        Assert.NotNull(hud.Scene.Controller.gameWind);

        hud.Tap("BoosterClearWind");
        Assert.Equal(1, game.Preferences.GetInt("BoosterCountClearWind"));
        Assert.True(shooter.useClearWind);
        Assert.Null(hud.Scene.Controller.gameWind);
        Assert.False(ui.windUI!.ActiveSelf);
        Assert.True(clear.isGrey);

        // The tap landed on the button, not in the world: no aim began.
        Assert.Equal(PlayerGamingStatus.Wait, shooter.gamingStatus);

        hud.Tap("BoosterClearWind");
        // One booster is still stored, so the refusal comes from its having been used in this run,
        // not from an empty stock. It is tried both through the button and by a direct call, and
        // neither may lower the count.
        Assert.False(clear.UseBooster());
        Assert.Equal(1, game.Preferences.GetInt("BoosterCountClearWind"));
        Assert.Equal("1", clear.countText.Value);

        // No wind after the next shot either.
        hud.Scene.Shoot();
        Assert.Null(hud.Scene.Controller.gameWind);

        // A booster with nothing stored starts grey, without a count, and is never applied.
        Assert.True(zoom.isGrey);
        Assert.False(zoom.countUI!.ActiveSelf);
        hud.Tap("BoosterMaxZoom");
        Assert.False(shooter.useMaxZoom);
        Assert.Equal(0, game.Preferences.GetInt("BoosterCountMaxZoom"));
    }

    /// <summary>
    /// The cases are a plain use (3 - 1 = 2), a use with nothing stored, which stays at 0 instead
    /// of going to -1, and a gain (1 + 5 = 6).
    /// </summary>
    [Theory]
    [InlineData(3, -1, 2)]
    [InlineData(0, -1, 0)]
    [InlineData(1, 5, 6)]
    public void A_booster_count_changes_by_the_amount_never_below_zero_and_is_stored(int stored, int change, int expected)
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt("BoosterCountScoreBouns", stored);
        var booster = new Windage.Engine.Scene.SceneObject("Booster").AddComponent<ShootingGameBooster>();
        booster.type = ShootingGameBooster.BoosterType.ScoreBouns;
        // Load takes the stored count into the booster, so it has to come before the change; the
        // result is then checked both in the field and in the preferences.
        booster.Load();
        booster.ChangeCount(change);
        Assert.Equal(expected, booster.count);
        Assert.Equal(expected, game.Preferences.GetInt("BoosterCountScoreBouns"));
    }

    [Fact]
    public void Info_labels_write_the_values_of_the_run_and_the_video_counters_read_the_day()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game, levelNumber: 4);
        var controller = hud.Scene.Controller;
        hud.Scene.Data.gameScore = 42;
        hud.Scene.Data.rewardCoin = 25;
        hud.Scene.Data.rewardExp = 100;
        controller.BulletCountFromVideo = 5;
        // Bullets left count the extra ones and the shots fired: ten from the level plus 5 minus 3
        // gives the 12 expected below.
        hud.Scene.Data.fireCount = 3;
        var expected = new (UI_ShowGameInfo.InfoType Type, string Text)[]
        {
            (UI_ShowGameInfo.InfoType.Bullet, "12"),
            (UI_ShowGameInfo.InfoType.Score, "42"),
            (UI_ShowGameInfo.InfoType.RewardCoin, "X25"),
            (UI_ShowGameInfo.InfoType.RewardExp, "+100"),
            (UI_ShowGameInfo.InfoType.multiplyFour, "+100"),
            (UI_ShowGameInfo.InfoType.levelNo, "Lv.4"),
            (UI_ShowGameInfo.InfoType.KillInfo, "Kill:0/30"),
        };
        Assert.All(expected, e => Assert.Equal(e.Text, UI_ShowGameInfo.InfoText(e.Type, controller)));
        // A type without a text and a missing controller both give null instead of throwing.
        Assert.Null(UI_ShowGameInfo.InfoText((UI_ShowGameInfo.InfoType)11, controller));
        Assert.Null(UI_ShowGameInfo.InfoText(UI_ShowGameInfo.InfoType.Score, null));

        // The level label names the level being played, whatever the stored selection says meanwhile,
        // and so does it for a level template from outside the list.
        MyGamePrefs._iUnlockedLevels = 11;
        // The stored selection is moved to 11 while level 4 is running, so a label that read the
        // preferences would show Lv.11 after the next frame.
        MyGamePrefs._iSelectedLevel = 11;
        game.Step();
        Assert.Equal("Lv.4", hud.Object("LevelNo").GetComponent<Text>()!.Value);
        controller.gameLevel = new SceneObject("Template").AddComponent<GameLevel>();
        Assert.Equal("Lv.4", UI_ShowGameInfo.InfoText(UI_ShowGameInfo.InfoType.levelNo, controller));

        PlayerDataManager.inter.playerNewDayData.videoGetGold = 3;
        // Counts receives the day's record as an argument, so setting its field is enough and no
        // frame has to run first.
        Assert.Equal((7, 100), UI_ShowVideoBounsInfo.Counts(UI_ShowVideoBounsInfo.ShowType.Gold, PlayerDataManager.inter.playerNewDayData));
    }
}
