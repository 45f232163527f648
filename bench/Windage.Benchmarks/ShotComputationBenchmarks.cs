using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Game.Content.Courses;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;

namespace Windage.Benchmarks;

/// <summary>
/// The shot computation the shooter runs every frame while aiming (and once more when it fires), against a course of 200 ring targets:
/// a grid of boards spread over the range plus a line of puncturable boards straight down the aim, so the
/// shot passes through several targets before it stops.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class ShotComputationBenchmarks
{
    private Host _host = null!;
    private ShootingPlayerController _shooter = null!;

    [Params(200)]
    public int Targets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var courses = CourseLibrary.Load(CourseJson(Targets), "bench-course.json");
        _host = new Host(new HostOptions
        {
            FixedFrameSeconds = 0.02f,
            TimeSource = new ManualTimeSource(),
            Preferences = new MemoryPreferenceStore(),
            Seed = 3,
        });
        _host.Scenes.Register("Bench", 0, new DelegateSceneBuilder(scene =>
        {
            var catalogue = new SceneObject("Bench").AddComponent<GameLevelManager>();
            var level = new SceneObject("Level 1").AddComponent<GameLevel>();
            level.m_levelManager = catalogue;
            level.m_bulletLimit = 10;
            level.starScores = [10, 20, 30];
            level.m_targetSetting = courses.Find("bench");
            catalogue.AddGroup().AddLevel(level);

            var holder = scene.CreateObject("GameController");
            var controller = holder.AddComponent<GameController>();
            controller.PlayerParent = scene.CreateObject("PlayerParent");
            controller.mlist_Levels = [level];
            controller.playerController = ShooterParts.BuildShooter();
            controller._iTestLevel = 1;
        }));
        _host.Scenes.Load("Bench");
        _host.Run(5);
        _shooter = GameController.instance!.playerController!;
        var check = _shooter.GetFrieData();
        if (check.targets.Count < 3)
        {
            throw new InvalidOperationException($"The aim line should cross several targets, not {check.targets.Count}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The shot as fired: a record of its own, carried by the bullet.</summary>
    [Benchmark]
    public FireData GetFrieData() => _shooter.GetFrieData();

    /// <summary>The shot as computed every aiming frame, into the shooter's reused record.</summary>
    [Benchmark]
    public FireData GetAimFireData() => _shooter.GetAimFireData();

    private static string CourseJson(int count)
    {
        var json = new StringBuilder("{ \"courses\": [ { \"name\": \"bench\", \"targets\": [");
        var line = Math.Min(8, count);
        for (var i = 0; i < count; i++)
        {
            Vector3 at;
            var puncture = i < line;
            if (puncture)
            {
                // Down the aim line, one behind the other.
                at = new Vector3(0f, ShooterParts.EyeHeight, 20f + (i * 10f));
            }
            else
            {
                var k = i - line;
                at = new Vector3(-40f + ((k % 16) * 5.3f), 1f + ((k / 16) % 6 * 2.5f), 30f + ((k / 96) * 40f) + (k % 7));
                if (MathF.Abs(at.X) < 3f)
                {
                    at.X += 6f;
                }
            }

            json.Append(i == 0 ? string.Empty : ",");
            json.Append(CultureInfo.InvariantCulture, $"{{ \"kind\": \"Ring\", \"at\": [{at.X}, {at.Y}, {at.Z}], \"radius\": 1, \"puncture\": {(puncture ? "true" : "false")} }}");
        }

        return json.Append("] } ] }").ToString();
    }
}
