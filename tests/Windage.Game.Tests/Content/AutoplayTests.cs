using System.Numerics;
using System.Text.Json;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Content;

public class AutoplayTests
{
    private static readonly string[] _reportKeys = ["level", "status", "score", "stars", "shots", "kills", "seconds"];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(75)]
    public void A_campaign_mission_plays_itself_to_completion_and_stores_its_progress(int mission)
    {
        using var game = GameTestHost.Start();
        var (line, report) = Autoplay(game, mission);

        using var json = JsonDocument.Parse(line);
        Assert.Equal(_reportKeys, json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(mission, json.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("LevelComplete", json.RootElement.GetProperty("status").GetString());
        var stars = json.RootElement.GetProperty("stars").GetInt32();

        // A careful shooter (held off against the wind, waiting for the swinging boards) takes all three.
        Assert.Equal(3, stars);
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
        var id = mission - 1;
        Assert.Equal(stars, store.GetInt($"LevelsStarCount:GroupID0LevelID{id}"));
        Assert.Equal(report.Score, store.GetInt($"LevelsLevelBestScore:GroupID0LevelID{id}"));
        if (mission < MyGamePrefs._itotalLevels)
        {
            Assert.Equal("True", store.GetString($"LevelsLevelUnlock:GroupID0LevelID{id + 1}"));
        }

        Assert.Equal(mission == 1 ? 2 : 1, store.GetInt(MyGamePrefs.UnlockedLevelsKey, 1));
        Assert.Equal((stars * mission * 10) + 300, store.GetInt("PlayerGold"));
        Assert.Equal(stars * 100, store.GetInt("PlayerExp"));
    }

    [Fact]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star()
    {
        var failures = new List<string>();
        for (var mission = 1; mission <= MyGamePrefs._itotalLevels; mission++)
        {
            using var game = GameTestHost.Start();
            var (line, report) = Autoplay(game, mission);
            if (report.Status != "LevelComplete" || report.Stars < 1)
            {
                failures.Add(line);
            }
        }

        Assert.Empty(failures);
    }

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
                l.m_minWindIntensity = 8f;
                l.m_maxWindIntensity = 8f;
                l.m_bulletLimit = 4;
                l.starScores = [10, 20, 40];
            },
            shooter: PlaceholderRifle.BuildShooter(windResistancePercent: windResistance));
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
            var scene = GameplayScene.Start(game, setUp: l => l.starScores = [5, 10, 15], course: c => AddDrum(c, new Vector3(0f, PlaceholderRifle.EyeHeight, 15f)));
            var autoplayer = AddAutoplayer(game, out var output);
            game.Host.Run(3000);

            Assert.Equal("LevelComplete", autoplayer.Report?.Status);
            Assert.NotEmpty(scene.Fired);
            Assert.All(scene.Fired, shot => Assert.DoesNotContain(shot.targets, t => t.Owner.CompareTag(Autoplayer.DrumTag)));
            Assert.All(scene.Fired, shot => Assert.InRange(shot.ring, 1, 9));
            Assert.Single(Lines(output));
        }

        // With nothing but a drum to aim at, no shot is fired and the frame cap ends the run.
        using (var game = GameTestHost.Start())
        {
            var scene = GameplayScene.Start(game, course: c =>
            {
                c.Transform.Find("RoundTarget")!.Owner.SetActive(false);
                AddDrum(c, new Vector3(0f, PlaceholderRifle.EyeHeight, 20f));
            });
            var autoplayer = AddAutoplayer(game, out var output);
            autoplayer.FrameCap = 600;
            game.Host.Run(1000);

            Assert.Equal(AutoplayReport.TimeoutStatus, autoplayer.Report?.Status);
            Assert.Equal(1, autoplayer.Report!.ExitCode);
            Assert.Equal(0, scene.Data.fireCount);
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
            l.m_bulletLimit = 2;
            l.starScores = [100, 200, 300];
        });
        var autoplayer = AddAutoplayer(game, out var output);
        game.Host.Run(3000);

        var report = autoplayer.Report!;
        Assert.Equal(("LevelLose", 0, 2, 20, 1), (report.Status, report.Stars, report.Shots, report.Score, report.ExitCode));
        Assert.Equal(GameStatus.LevelLose, scene.Controller.gameStatus);
        Assert.Single(Lines(output));
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void Without_the_option_the_game_scene_has_no_autoplayer()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        LaunchOptions.Current = new LaunchOptions { Level = 1 };
        try
        {
            Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
            game.Step(200);
            Assert.Null(game.Host.Scenes.FindFirst<Autoplayer>(includeInactive: true));
            Assert.Equal(0, GameController.instance!.gamingData!.fireCount);
        }
        finally
        {
            LaunchOptions.Current = new LaunchOptions();
        }
    }

    /// <summary>Plays <paramref name="mission"/> in its environment under autoplay until the run quits.</summary>
    internal static (string Line, AutoplayReport Report) Autoplay(GameTestHost game, int mission)
    {
        GameplayHooks.Reset();
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        LaunchOptions.Current = new LaunchOptions { Level = mission, Autoplay = true };
        using var output = new StringWriter();
        Autoplayer.ReportWriter = output;
        try
        {
            Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
            var autoplayer = Autoplayer.Current;
            Assert.NotNull(autoplayer);
            game.Host.Run(Autoplayer.DefaultFrameCap + 10);
            Assert.True(game.Host.QuitRequested, $"mission {mission} did not end");
            return (Assert.Single(Lines(output)), autoplayer.Report!);
        }
        finally
        {
            Autoplayer.ReportWriter = null;
            LaunchOptions.Current = new LaunchOptions();
        }
    }

    private static Autoplayer AddAutoplayer(GameTestHost game, out StringWriter output)
    {
        output = new StringWriter();
        Autoplayer.ReportWriter = output;
        return game.Host.Scenes.ActiveScene!.CreateObject("Autoplayer").AddComponent<Autoplayer>();
    }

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
        drum.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
    }
}
