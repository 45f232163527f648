using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.Profile.Settings;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// The ballistics option: the shot falls by g·t²/2 over the game's time of flight and drifts with the wind
/// in proportion to it; the aim probe and the autoplayer follow the same path.
/// </summary>
public class BallisticsTests
{
    private const float G = 9.81f;
    private const float MuzzleSpeed = 360f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_at_a_target_100_m_out_lands_below_the_crosshair_by_the_drop_only_with_ballistics(bool ballistics)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = ballistics;
        var scene = GameplayScene.Start(game, course: c => c.Transform.Find("RoundTarget")!.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight, 100f));
        var eye = Vector3.Zero;
        var forward = Vector3.Zero;
        scene.Shooter.onFire += _ =>
        {
            eye = scene.Shooter.mainCamera!.Transform.Position;
            forward = scene.Shooter.mainCamera.Transform.Forward;
        };
        scene.Shoot();

        var shot = Assert.Single(scene.Fired);
        var hit = shot.GetHitPosition(0);
        var report = scene.Data.lastShotReport;
        Assert.NotNull(report);
        Assert.InRange(report.flightSeconds, 0.27f, 0.285f);

        // Where the crosshair's line meets the board, and how far below it the bullet struck.
        var sight = eye + (forward * ((hit.Z - eye.Z) / forward.Z));
        var expectedDrop = ballistics ? 0.5f * G * report.flightSeconds * report.flightSeconds : 0f;
        Assert.InRange(sight.Y - hit.Y, expectedDrop - 0.003f, expectedDrop + 0.003f);
        Assert.InRange(hit.X - sight.X, -0.001f, 0.001f);
        if (ballistics)
        {
            Assert.InRange(sight.Y - hit.Y, 0.36f, 0.40f);
        }
    }

    [Theory]
    [InlineData(50f, 1f, 0f)]
    [InlineData(100f, 1f, 0f)]
    [InlineData(200f, 1f, 0f)]
    [InlineData(300f, 1f, 0f)]
    [InlineData(200f, -0.6f, 0.8f)]
    [InlineData(300f, 0f, -1f)]
    public void The_wind_drifts_a_falling_shot_in_its_own_direction_by_an_amount_that_grows_with_time_of_flight(float distance, float windX, float windY)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = true;
        var scene = GameplayScene.Start(game, setUp: l => l.m_haveWind = true, course: c => BigBoard(c, distance));
        scene.MoveTargetAway();
        var direction = new Vector3(windX, windY, 0f);
        scene.Controller.gameWind = new ShootingWind { direction = direction, intensity = 2f };
        var eye = scene.Shooter.mainCamera!.Transform.Position;

        var shot = scene.Shooter.GetFrieData();

        // The game's time of flight, from the muzzle, as the shot report gives it.
        var t = ShotReport.Of(shot, scene.Controller.gameWind, kill: false)!.flightSeconds;
        var hit = shot.GetHitPosition(0);
        var fall = 0.5f * G * t * t;
        var drift = new Vector2(hit.X - eye.X, hit.Y - eye.Y + fall);

        // A wind of strength 2 carries the bullet 3.6 units a second its way: half a unit over 50 m, three over 300 m.
        Assert.InRange(drift.X - (direction.X * 3.6f * t), -0.004f, 0.004f);
        Assert.InRange(drift.Y - (direction.Y * 3.6f * t), -0.004f, 0.004f);
        Assert.InRange(t, (distance - 2f) / MuzzleSpeed, distance / MuzzleSpeed);
    }

    [Fact]
    public void A_puncturable_board_across_the_joint_of_two_pieces_of_a_falling_path_counts_once()
    {
        // The path is cast in pieces of 0.05 s, 18 m each: this board, 3 m deep, spans the first joint.
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = true;
        var scene = GameplayScene.Start(game, course: c =>
        {
            var deep = new SceneObject("Deep");
            deep.Transform.SetParent(c.Transform, keepWorldPlacement: false);
            deep.Transform.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight, 18f);
            deep.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 3f);
            var board = deep.AddComponent<ShootingTarget>();
            board.isPuncture = true;
            board.targetRadius = 2f;
            board.ringDatas.Add(new ShootingTarget.RingData { ring = 7 });
        });
        scene.MoveTargetAway();

        var shot = scene.Shooter.GetFrieData();

        Assert.Equal("Deep", Assert.Single(shot.targets).Owner.Name);
        Assert.Equal(7, shot.ring);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_aim_probe_judges_the_last_bullet_by_where_the_falling_shot_goes(bool ballistics)
    {
        // A small board 200 m out, set as low as a level shot falls there: the line of sight passes a metre over it.
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = ballistics;
        var t = 200f / MuzzleSpeed;
        var low = ShooterParts.EyeHeight - (0.5f * G * t * t);
        var scene = GameplayScene.Start(
            game,
            setUp: l =>
            {
                l.m_bulletLimit = 1;
                l.starScores = [50, 100, 150];
            },
            course: c =>
            {
                var board = c.Transform.Find("RoundTarget")!;
                board.LocalPosition = new Vector3(0f, low, 200f);
                board.Owner.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 0.1f);
                board.Owner.GetComponent<ShootingTarget>()!.targetRadius = 0.5f;
            });
        scene.PressAndAim();
        game.Step(5);

        Assert.Equal(ballistics, scene.Shooter.m_isSlowMotion);
        Assert.Equal(ballistics, scene.Shooter.fireData!.ring > 0);
    }

    [Fact]
    public void The_autoplayer_holds_over_for_a_board_250_m_out_and_puts_every_shot_in_the_bull()
    {
        // Unheld, the shot would fall 2.3 m there: four bands of half a metre below the bull.
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = true;
        var scene = GameplayScene.Start(
            game,
            setUp: l =>
            {
                l.m_haveWind = true;
                l.m_minWindIntensity = 4f;
                l.m_maxWindIntensity = 4f;
                l.m_bulletLimit = 4;
                l.starScores = [10, 20, 40];
            },
            course: c => c.Transform.Find("RoundTarget")!.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight, 250f));
        var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        var autoplayer = game.Host.Scenes.ActiveScene!.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        game.Host.Run(4000);

        Assert.Equal("LevelComplete", autoplayer.Report?.Status);
        Assert.Equal([10, 10, 10, 10], scene.Fired.Select(f => f.ring));
        Assert.All(scene.Fired, f => Assert.Equal(-G, f.gravity.Y));
    }

    // A wide board (worth one point) at `distance`: its hit points are kept exactly, where scenery's are cut at 50 units.
    private static void BigBoard(SceneObject course, float distance)
    {
        var obj = new SceneObject("Board");
        obj.Transform.SetParent(course.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight, distance);
        obj.AddComponent<BoxCollider>().Size = new Vector3(80f, 80f, 0.1f);
        var target = obj.AddComponent<ShootingTarget>();
        target.targetRadius = 40f;
        target.ringDatas.Add(new ShootingTarget.RingData { ring = 1 });
    }
}
