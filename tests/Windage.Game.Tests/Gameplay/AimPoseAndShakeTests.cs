/*
 * Pins down where the gun rests and aims, and how the camera shake plays out, in a running
 * gameplay scene. The first three tests read the gun's GunToAimTween: startPosition is the rest
 * pose in use, and m_startPosition is the designed value it falls back to when no active camera
 * draws the gun. The last test runs CameraShake on the host's frames and records the targets it
 * moves towards.
 */
using System.Numerics;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Gameplay;

public class AimPoseAndShakeTests
{
    [Fact]
    public void Raising_the_scope_brings_the_lens_to_the_middle_of_the_gun_cameras_view_and_reset_returns_the_rest_pose()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        var raise = shooter.gunController!.GetComponent<GunToAimTween>()!;
        var rest = shooter.gunController.Transform.LocalPosition;
        Assert.Equal(raise.startPosition, rest);
        Assert.NotEqual(raise.m_startPosition, rest); // anchored to the lower right of the view, not the raw value

        scene.PressAndAim();
        var camera = shooter.gunCamera!.Transform;
        var toLens = shooter.redDot!.lens!.Transform.Position - camera.Position;
        // A dot product of 1 between unit vectors puts the lens on the camera's forward axis,
        // whatever its distance.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(toLens), camera.Forward), 4);
        Assert.False(raise.isPlaying);

        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => scene.Fired.Count == 1 && shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Wait, 200));
        Assert.InRange(Vector3.Distance(rest, shooter.gunController.Transform.LocalPosition), 0f, 1e-4f);
    }

    [Fact]
    public void A_gun_that_no_camera_draws_rests_at_its_designed_position()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        scene.Shooter.gunCamera!.CullingMask = 0;
        var raise = scene.Shooter.gunController!.GetComponent<GunToAimTween>()!;
        Assert.Equal(raise.m_startPosition, raise.startPosition);
    }

    [Fact]
    public void The_rest_pose_follows_the_camera_that_draws_the_gun_as_cameras_come_and_go()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var camera = scene.Shooter.gunCamera!;
        var raise = scene.Shooter.gunController!.GetComponent<GunToAimTween>()!;
        var anchored = raise.startPosition;

        // No frame is stepped between a camera change and the next read, so startPosition has to
        // reflect the cameras as they are at that moment.
        camera.Enabled = false;
        Assert.Equal(raise.m_startPosition, raise.startPosition);
        camera.Enabled = true;
        Assert.Equal(anchored, raise.startPosition);

        // The same camera with a wider view: its corner moves, and the rest pose with it.
        camera.FieldOfView *= 1.5f;
        Assert.NotEqual(anchored, raise.startPosition);
        camera.Owner.SetActive(false);
        Assert.Equal(raise.m_startPosition, raise.startPosition);
    }

    [Fact]
    public void Two_shakes_in_a_row_are_nine_legs_each_and_end_where_they_started()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var shake = scene.Shooter.mainCamera!.GetComponent<CameraShake>()!;
        foreach (var start in new[] { new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1.5f, -1f) })
        {
            shake.Transform.Position = start;
            shake.ToShake();
            // ToShake has already chosen the first leg, so the list starts with it; later legs are
            // added when toPosition changes.
            var legs = new List<Vector3> { shake.toPosition };
            Assert.True(game.Host.RunUntil(
                () =>
                {
                    if (shake.toPosition != legs[^1])
                    {
                        legs.Add(shake.toPosition);
                    }

                    return !shake.isShake;
                },
                200));

            Assert.Equal(9, legs.Count);
            Assert.Equal(start, legs[^1]);
            Assert.Equal(start, shake.Transform.Position);
            // The upper bound is the corner of a cube reaching 0.2 along each axis, 0.2 × √3 ≈
            // 0.346; the lower one keeps the first eight legs from sitting on the start.
            Assert.All(legs.Take(8), leg => Assert.InRange(Vector3.Distance(leg, start), 0.0001f, 0.2f * MathF.Sqrt(3f)));
            // The second pass begins from this zero count and again has to give nine legs.
            Assert.Equal(0, shake.curShakeCount);
        }
    }
}
