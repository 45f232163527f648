/*
 * Plays single shots under different bullet camera and slow-motion settings and watches them frame
 * by frame. Both tests press, aim and release through the scripted input, wait for the bullet to
 * be in flight, then use the condition given to RunUntil to collect samples while the game runs.
 * The first test compares the slowed time scale and the hit view with the setting; the second
 * measures where the bullet and target appear in the chasing camera.
 */
using System.Numerics;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>The bullet camera setting decides which shots fly in slow motion, and how slowly.</summary>
public class BulletCameraTests
{
    [Theory]
    // mode, the shot wins three stars (the game's pick), slow-motion choice, followed, slowest time scale held
    [InlineData(BulletCameraMode.Picked, true, 1, true, 0.06f)]
    [InlineData(BulletCameraMode.Picked, false, 1, false, 0f)]
    [InlineData(BulletCameraMode.Always, true, 1, true, 0.06f)]
    [InlineData(BulletCameraMode.Always, false, 0, true, 0.03f)]
    [InlineData(BulletCameraMode.Always, false, 2, true, 0.15f)]
    [InlineData(BulletCameraMode.Never, true, 1, false, 0f)]
    [InlineData(BulletCameraMode.Never, false, 1, false, 0f)]
    public void The_setting_chooses_the_shots_that_go_to_slow_motion(BulletCameraMode mode, bool winning, int speed, bool followed, float scale)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.BulletCamera = mode;
        ShootingOptions.SlowMotion = speed;
        // The shot scores 10, so limits of 5, 8 and 10 make it worth three stars, while limits
        // starting at 50 give it none.
        var scene = GameplayScene.Start(game, setUp: l => l.starScores = winning ? [5, 8, 10] : [50, 100, 150]);
        var shooter = scene.Shooter;
        scene.PressAndAim();
        game.Step(5);
        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.BulletFly, 5));

        // The highest slowed time scale seen in the flight: the slow-motion choice's cap, or none at all.
        var peak = 0f;
        var shown = false;
        Assert.True(game.Host.RunUntil(
            () =>
            {
                var now = game.Host.Clock.TimeScale;
                // Samples at normal speed are skipped, so the peak stays 0 when time is never
                // slowed. Readings of 1, 0.03, 0.06 and 1 would give 0.06.
                peak = now < 1f ? MathF.Max(peak, now) : peak;
                // Latched before the stop condition is evaluated, so a hit view that begins on the
                // very frame the flight ends still counts.
                shown |= shooter.gamingStatus == PlayerGamingStatus.ShowHitPos;
                return scene.Fired.Count == 1 && shooter.gamingStatus != PlayerGamingStatus.BulletFly;
            },
            3000));

        Assert.Equal(followed, shown);
        Assert.Equal(followed ? scale : 0f, peak, 4);
        // The score is the same in all rows: the camera and time scale must not alter where the
        // shot lands.
        Assert.Equal(10, scene.Data.gameScore);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chasing_camera_keeps_the_bullet_at_one_spot_close_in_front_with_the_target_in_view_at_every_slow_motion_speed(int speed)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.BulletCamera = BulletCameraMode.Always;
        ShootingOptions.SlowMotion = speed;
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        scene.PressAndAim();
        game.Step(5);
        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.BulletFly, 5));
        var bullet = shooter.currentFireBullet!;
        // Taken on the first frame seen in flight, as the point from which the 5 m are measured.
        var muzzle = bullet.Transform.Position;

        // Every drawn frame of the flight once the bullet is 5 m out: where it is on screen and how far ahead.
        var seen = new List<(Vector3 Viewport, float Distance, Vector3 Target)>();
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // The first 5 m are left out so the camera can settle behind the bullet, and a
                // bullet that has hit is no longer being chased.
                if (shooter.gamingStatus == PlayerGamingStatus.BulletFly && !bullet.isHit && Vector3.Distance(bullet.Transform.Position, muzzle) > 5f)
                {
                    var camera = shooter.mainCamera!;
                    // One tuple per frame keeps the bullet's screen place, the camera's distance
                    // and the target's screen place from the same moment.
                    seen.Add((camera.WorldToViewportPoint(bullet.Transform.Position), Vector3.Distance(camera.Transform.Position, bullet.Transform.Position), camera.WorldToViewportPoint(scene.Target.Transform.Position)));
                }

                return bullet.isHit;
            },
            3000));

        // Checked first because Min and Max throw on an empty list and Assert.All passes on one.
        // Ten samples also make the steadiness checks meaningful.
        Assert.True(seen.Count >= 10, $"only {seen.Count} chased frames");
        var xs = seen.Select(s => s.Viewport.X).ToList();
        var ys = seen.Select(s => s.Viewport.Y).ToList();
        var distances = seen.Select(s => s.Distance).ToList();
        // Viewport coordinates run from 0 to 1 across the picture, so the bullet may wander by
        // less than one hundredth of the screen on each axis.
        Assert.True(xs.Max() - xs.Min() < 0.01f && ys.Max() - ys.Min() < 0.01f, $"the bullet wandered on screen: x {xs.Min():0.###}..{xs.Max():0.###}, y {ys.Min():0.###}..{ys.Max():0.###}");
        Assert.All(seen, s => Assert.True(s.Viewport.Z > 0f, "the bullet fell behind the camera"));
        // Two rules at once: the camera stays between 1 and 2.5 m from the bullet, and that gap
        // varies by less than 5 cm over the flight.
        Assert.True(distances.Min() > 1f && distances.Max() < 2.5f && distances.Max() - distances.Min() < 0.05f, $"the camera trailed {distances.Min():0.##}..{distances.Max():0.##} m behind");

        // What it flies at stays in the picture.
        Assert.All(seen, s => Assert.True(s.Target is { Z: > 0f, X: > 0f and < 1f, Y: > 0f and < 1f }, $"the target left the picture at {s.Target}"));
    }
}
