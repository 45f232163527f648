/*
 * Lets the autoplayer shoot whole levels and checks its one-line JSON report against what the game
 * recorded. The Autoplay helper loads a campaign mission in its environment scene through the
 * launch options, while AddAutoplayer puts the component into a small scene made by
 * GameplayScene.Start. Both register an AutoplayOutput service first, so that the report lands in
 * a StringWriter. A run ends when the autoplayer asks the host to quit, be it after a win, a loss
 * or its own frame cap.
 */
using System.Numerics;
using System.Text.Json;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Menus.Transitions;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Content;

public class AutoplayTests
{
    /// <summary>
    /// The comparison is by sequence, so a key that has moved fails the test just like a missing
    /// one.
    /// </summary>
    private static readonly string[] _reportKeys = ["level", "status", "score", "stars", "shots", "kills", "seconds"];

    /// <summary>
    /// Each row holds a mission number and the fewest stars that pass; three is the ceiling, so a
    /// row with 3 accepts nothing less than all of them.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(12, 3)]
    [InlineData(65, 3)]
    [InlineData(75, 1)]
    public void A_campaign_mission_plays_itself_to_completion_and_stores_its_progress(int mission, int leastStars)
    {
        using var game = GameTestHost.Start();
        var (line, report) = Autoplay(game, mission);

        using var json = JsonDocument.Parse(line);
        Assert.Equal(_reportKeys, json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(mission, json.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("LevelComplete", json.RootElement.GetProperty("status").GetString());
        var stars = json.RootElement.GetProperty("stars").GetInt32();

        // A careful shooter (held off against the wind, waiting for the swinging boards) takes all three on
        // the ring-board missions; the last mission's gauntlet of every target kind is won, if not always with all.
        Assert.InRange(stars, leastStars, 3);
        Assert.Equal(0, report.ExitCode);

        // The report tells what the level saw.
        var controller = GameController.instance;
        var level = controller!.gameLevel!;
        Assert.Equal(controller.gamingData!.gameScore, report.Score);
        Assert.Equal(controller.gamingData.fireCount, report.Shots);
        Assert.Equal(controller.gamingData.starLevel, stars);
        Assert.True(report.Score >= level.GetStarScore(stars));
        Assert.True(report.Seconds > 0);

        // The profile holds what the controller computed for a first completion.
        var store = game.Preferences;
        // Missions count from 1 and the stored level IDs from 0: mission 4 is kept under LevelID3
        // and unlocks LevelID4.
        var id = mission - 1;
        Assert.Equal(stars, store.GetInt($"LevelsStarCount:GroupID0LevelID{id}"));
        Assert.Equal(report.Score, store.GetInt($"LevelsLevelBestScore:GroupID0LevelID{id}"));
        if (mission < MyGamePrefs._itotalLevels)
        {
            Assert.Equal("True", store.GetString($"LevelsLevelUnlock:GroupID0LevelID{id + 1}"));
        }

        // One level counts as unlocked by default. Completing mission 1 raises the number to 2; a
        // later mission, started directly past the unlocked ones, leaves it at 1.
        Assert.Equal(mission == 1 ? 2 : 1, store.GetInt(MyGamePrefs.UnlockedLevelsKey, 1));
        // For mission 4 with three stars: 3 * 4 * 10 = 120, plus 300, gives 420 gold.
        Assert.Equal((stars * mission * 10) + 300, store.GetInt("PlayerGold"));
        Assert.Equal(stars * 100, store.GetInt("PlayerExp"));
    }

    /// <summary>
    /// The same four bulls are expected at each resistance, so the hold-off has to follow the wind
    /// left after the shooter's resistance, not the raw intensity.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(100f)]
    public void Every_shot_is_held_off_against_the_wind_the_bullet_feels_and_lands_in_the_bull(float windResistance)
    {
        // A gale that would carry an unheld shot 1.2 units (two bands) off the bull at 30 units.
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(
            game,
            setUp: l =>
            {
                l.m_haveWind = true;
                // Equal bounds pin the intensity at 8, so the outcome does not hang on a draw.
                l.m_minWindIntensity = 8f;
                l.m_maxWindIntensity = 8f;
                l.m_bulletLimit = 4;
                // Four bullets at 10 points make exactly 40, so the third star takes a bull with
                // every shot.
                l.starScores = [10, 20, 40];
            },
            shooter: ShooterParts.BuildShooter(windResistancePercent: windResistance));
        var autoplayer = AddAutoplayer(game, out _);
        game.Host.Run(3000);

        Assert.Equal("LevelComplete", autoplayer.Report?.Status);
        Assert.Equal([10, 10, 10, 10], scene.Fired.Select(f => f.ring));
    }

    [Fact]
    public void A_drum_in_front_of_the_bull_is_shot_around_and_a_course_of_drums_alone_is_never_shot()
    {
        // The drum hides the centre bands: the shots go to an outer band beside it and the level completes.
        using (var game = GameTestHost.Start())
        {
            // The drum stands at eye height in front of the board, and the low star scores of 5,
            // 10 and 15 keep the level winnable from the outer bands.
            var scene = GameplayScene.Start(game, setUp: l => l.starScores = [5, 10, 15], course: c => AddDrum(c, new Vector3(0f, ShooterParts.EyeHeight, 15f)));
            var autoplayer = AddAutoplayer(game, out var output);
            game.Host.Run(3000);

            Assert.Equal("LevelComplete", autoplayer.Report?.Status);
            Assert.NotEmpty(scene.Fired);
            Assert.All(scene.Fired, shot => Assert.DoesNotContain(shot.targets, t => t.Owner.CompareTag(Autoplayer.DrumTag)));
            // The range leaves out the bull's 10, which is hidden behind the drum.
            Assert.All(scene.Fired, shot => Assert.InRange(shot.ring, 1, 9));
            Assert.Single(Lines(output));
        }

        // With nothing but a drum to aim at, no shot is fired and the frame cap ends the run.
        using (var game = GameTestHost.Start())
        {
            var scene = GameplayScene.Start(game, course: c =>
            {
                c.Transform.Find("RoundTarget")!.Owner.SetActive(false);
                AddDrum(c, new Vector3(0f, ShooterParts.EyeHeight, 20f));
            });
            var autoplayer = AddAutoplayer(game, out var output);
            // Lower than the 1000 frames granted to the host below, so it is the autoplayer's cap
            // that ends the run and writes the report.
            autoplayer.FrameCap = 600;
            game.Host.Run(1000);

            Assert.Equal(AutoplayReport.TimeoutStatus, autoplayer.Report?.Status);
            Assert.Equal(1, autoplayer.Report!.ExitCode);
            Assert.Equal(0, scene.Data.fireCount);
            // A timeout ends the run but not the level, which is still being played.
            Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);
            Assert.Equal(600, autoplayer.FramesRun);
            Assert.True(game.Host.QuitRequested);
            Assert.Contains("\"status\":\"Timeout\"", Assert.Single(Lines(output)), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_level_out_of_reach_is_lost_after_the_revive_is_declined_and_reports_exit_code_1()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l =>
        {
            // Two bullets bring 20 points at best, short of the 100 for one star, so the level
            // cannot be won.
            l.m_bulletLimit = 2;
            l.starScores = [100, 200, 300];
        });
        var autoplayer = AddAutoplayer(game, out var output);
        game.Host.Run(3000);

        var report = autoplayer.Report!;
        // A shot count of 2 shows that no revive bullets were added.
        Assert.Equal(("LevelLose", 0, 2, 20, 1), (report.Status, report.Stars, report.Shots, report.Score, report.ExitCode));
        Assert.Equal(GameStatus.LevelLose, scene.Controller.gameStatus);
        Assert.Single(Lines(output));
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void On_a_fresh_profile_the_popup_and_hints_are_passed_and_the_report_waits_until_the_complete_page_is_up()
    {
        using var game = GameTestHost.Start();
        var clock = game.Host.Clock;
        // Null until the event is seen. In the comparison at the end a null on either side makes
        // >= false, so an event that never came fails the test.
        double? pageShown = null;
        double? reported = null;
        var fullSizeAtReport = false;
        var (line, report) = Autoplay(
            game,
            1,
            setUp: autoplayer => autoplayer.Finished += _ =>
            {
                // Runs inside the Finished event, so time and scales are those of the moment of
                // the report, not of the end of the run.
                reported = clock.TimeAsDouble;
                var entrance = UI_LevelCompleteUI.instance!.Owner.GetComponent<Tween_LC>()!;
                // All is true for an empty list, so the count is checked first.
                fullSizeAtReport = entrance.ScaleObj.Count > 0 && entrance.ScaleObj.All(o => o.Transform.LocalScale == Vector3.One);
            },
            eachFrame: () =>
            {
                if (pageShown is null && UI_LevelCompleteUI.instance is { } page && page.Exists() && page.Owner.ActiveInHierarchy)
                {
                    pageShown = clock.TimeAsDouble;
                }
            });

        Assert.Equal(("LevelComplete", 3), (report.Status, report.Stars));
        Assert.Contains("\"status\":\"LevelComplete\"", line, StringComparison.Ordinal);

        // The first-star popup of an early mission was closed with its OK button, and the tutorial ran to its end.
        Assert.Equal(1, FirstStarEffect.FirstTimeShow);
        Assert.Equal(1, HelpManager.isShowHelp);

        // The line came once the page had made its entrance, not the moment it was switched on.
        Assert.NotNull(pageShown);
        Assert.True(reported - pageShown >= PageTweenBase.StepTime, $"reported {reported - pageShown:F2} s after the page was shown");
        Assert.True(fullSizeAtReport, "the page's buttons were still growing when the line was written");
    }

    [Fact]
    public void A_mission_out_of_reach_takes_the_revive_through_its_popup_and_reports_once_the_lose_page_is_up()
    {
        using var game = GameTestHost.Start();
        // Remembered for the finally block, because the raised star scores would otherwise stay on
        // the level object after this test.
        int[]? saved = null;
        GameLevel? level = null;
        // The offer need not be up in the last frame, so |= holds on to it: once seen, the flag
        // stays true.
        var reviveShown = false;
        var pageUpAtReport = false;
        try
        {
            var (line, report) = Autoplay(
                game,
                2,
                setUp: autoplayer =>
                {
                    level = GameController.instance!.gameLevel!;
                    saved = level.starScores;
                    level.starScores = [1000, 2000, 3000];
                    autoplayer.Finished += _ => pageUpAtReport = UI_LevelLoseUI.instance is { isLF: true } page && page.Owner.ActiveInHierarchy;
                },
                eachFrame: () => reviveShown |= UI_GamingUIManager.instance is { isReviveShowing: true });

            var controller = GameController.instance!;
            Assert.Equal(("LevelLose", 0, 1), (report.Status, report.Stars, report.ExitCode));
            Assert.Contains("\"status\":\"LevelLose\"", line, StringComparison.Ordinal);

            // The revive offer came up and was taken (its bullets were fired too); the level was lost after them.
            Assert.True(reviveShown, "no revive offer was shown");
            Assert.Equal(GameController.ReviveBullets, controller.BulletCountFromVideo);
            // The level's own bullets plus the revive's: none was left unfired, and the revive was
            // given just once.
            Assert.Equal(level!.bulletLimit + GameController.ReviveBullets, report.Shots);
            Assert.True(pageUpAtReport, "the line was written before the lose page was up");
            Assert.True(Autoplayer.IsResultPageUp(GameStatus.LevelLose));
        }
        finally
        {
            // Both stay null if the run fails before setUp, and then there is nothing to restore.
            if (level is not null && saved is not null)
            {
                level.starScores = saved;
            }
        }
    }

    [Fact]
    public void A_swinging_board_frozen_while_a_shot_flies_goes_on_from_where_it_stood()
    {
        // Mission 12: a board swinging 10 m across at 120 m. Each shot freezes it; each reset lets it go on.
        using var game = GameTestHost.Start();
        Transform? board = null;
        Vector3? frozenAt = null;
        var reset = false;
        var resumes = new List<(Vector3 Frozen, Vector3 Next)>();
        var (_, report) = Autoplay(
            game,
            12,
            eachFrame: () =>
            {
                // A shot passes through three steps: onFire notes the board's position,
                // onResetPlayer raises the flag, and this check after the frame pairs the noted
                // position with the present one, then clears both for the next shot.
                if (reset && frozenAt is { } at)
                {
                    resumes.Add((at, board!.Position));
                    (frozenAt, reset) = (null, false);
                }

                // The course is placed when the level starts: follow its board from then on.
                if (board is null && GameController.instance is { targetSetting: { } course, playerController: { } shooter } && course.Exists())
                {
                    board = course.Owner.GetComponentsInChildren<ShootingTarget>().First(t => !t.Owner.CompareTag(Autoplayer.DrumTag)).Transform;
                    // The handlers are added only while the board is still unknown, so each is
                    // hooked up once for the whole run.
                    shooter.onFire += _ => frozenAt = board.Position;
                    shooter.onResetPlayer += () => reset = true;
                }
            });

        Assert.Equal("LevelComplete", report.Status);
        // One resume per shot also keeps the distance check below from passing on an empty list.
        Assert.Equal(report.Shots, resumes.Count);

        // A board that started its swing again would jump back to where the swing begins (metres away);
        // one frame of swinging moves it a few centimetres at most.
        Assert.All(resumes, r => Assert.InRange(Vector3.Distance(r.Frozen, r.Next), 0f, 0.1f));
        // At least one freeze must lie more than 4 units to the side, so the check is not made on
        // boards near the middle alone.
        Assert.Contains(resumes, r => r.Frozen.X > 4f);
    }

    [Fact]
    public void Without_the_option_the_game_scene_has_no_autoplayer()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 1 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
        game.Step(200);
        // Inactive objects are included, so an autoplayer that is merely switched off would be
        // found as well.
        Assert.Null(game.Host.Scenes.FindFirst<Autoplayer>(includeInactive: true));
        Assert.Equal(0, GameController.instance!.gamingData!.fireCount);
    }

    /// <summary>
    /// Plays <paramref name="mission"/> in its environment under autoplay until the run quits; <paramref name="setUp"/>
    /// runs once the scene is loaded, <paramref name="eachFrame"/> after every frame.
    /// </summary>
    internal static (string Line, AutoplayReport Report) Autoplay(GameTestHost game, int mission, Action<Autoplayer>? setUp = null, Action? eachFrame = null)
    {
        // A battle level left in this static could be played in place of the mission.
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        // Options and output go into the services before Load, since the autoplayer is expected to
        // exist as soon as the scene is loaded.
        game.Host.Services.Add(new LaunchOptions { Level = mission, Autoplay = true });
        using var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        var autoplayer = Autoplayer.Of(game.Host);
        Assert.NotNull(autoplayer);
        setUp?.Invoke(autoplayer);
        if (eachFrame is null)
        {
            // Ten frames beyond the autoplayer's own cap let a stuck run end with its timeout
            // report instead of running out here.
            game.Host.Run(Autoplayer.DefaultFrameCap + 10);
        }
        else
        {
            // Has the same limit as Run but steps by hand, so that the callback sees each frame;
            // the quit request therefore has to be tested here.
            for (var frame = 0; frame < Autoplayer.DefaultFrameCap + 10 && !game.Host.QuitRequested; frame++)
            {
                game.Step();
                eachFrame();
            }
        }

        Assert.True(game.Host.QuitRequested, $"mission {mission} did not end");
        return (Assert.Single(Lines(output)), autoplayer.Report!);
    }

    /// <summary>
    /// The writer goes back to the caller because the report is written only later, while the host
    /// runs.
    /// </summary>
    private static Autoplayer AddAutoplayer(GameTestHost game, out StringWriter output)
    {
        output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        return game.Host.Scenes.ActiveScene!.CreateObject("Autoplayer").AddComponent<Autoplayer>();
    }

    /// <summary>
    /// Dropping empty pieces keeps the newline that ends the report from counting as a second line.
    /// </summary>
    private static string[] Lines(StringWriter output) => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void AddDrum(SceneObject course, Vector3 at)
    {
        var drum = new SceneObject("Drum") { Tag = Autoplayer.DrumTag };
        drum.Transform.SetParent(course.Transform, keepWorldPlacement: false);
        drum.Transform.LocalPosition = at;
        var target = drum.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;

        // Worth points, so that only its tag keeps the autoplayer off it.
        target.score = 5;
        // A thin plate facing the shooter: 1 by 1 across the line of fire and 0.2 along it.
        drum.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
    }
}
