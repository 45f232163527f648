/*
 * Drives single shots through the shooter's states on the scene that GameplayScene builds, and
 * checks status, score and view along the way. Most tests steer with scripted presses, drags and
 * releases; the last calls the shooter's own aim, cancel and fire methods. Time passes only when
 * the host steps, 20 ms a frame, so frame counts stand for exact durations. The scene's recorded
 * lists of statuses and landed shots let a test check what happened between two steps.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

public class ShotCycleTests
{
    [Fact]
    public void A_shot_from_press_to_next_round_scores_the_ring_and_reloads()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        var fires = new List<FireData>();
        // This event marks the shot leaving, while the scene's Fired list fills when it lands, so
        // the two are counted separately.
        shooter.onFire += fires.Add;
        var hits = 0;
        scene.Target.onHited += _ => hits++;
        Assert.Equal(Vector3.Zero, shooter.Transform.Position);

        scene.Input.Press(scene.ScreenCentre);
        game.Step();
        Assert.Equal(PlayerGamingStatus.ToAim, shooter.gamingStatus);
        scene.PressAndAim();
        game.Step();

        // The scope is up: the world camera has zoomed to the scope's 14° and the shot would score 10.
        Assert.Equal(14f, shooter.mainCamera!.FieldOfView, 3);
        // The shot data is already filled in while aiming, before anything has been fired.
        Assert.Equal(10, shooter.fireData!.ring);
        Assert.Empty(fires);

        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => scene.Fired.Count == 1, 100));
        Assert.Equal(1, hits);
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Wait, 100));

        Assert.Single(fires);
        Assert.Equal(10, scene.Fired[0].ring);
        Assert.Same(scene.Target, Assert.Single(scene.Fired[0].targets));
        Assert.Equal(1, scene.Data.fireCount);
        Assert.Equal(10, scene.Data.gameScore);
        Assert.Equal(1, scene.Data.roundCount);
        Assert.Equal(GameController.GameStatus.Gaming, scene.Controller.gameStatus);
        // The full ordered list also shows that the second press inside PressAndAim did not start
        // the aim again.
        Assert.Equal(
            [PlayerGamingStatus.ToAim, PlayerGamingStatus.Aim, PlayerGamingStatus.Fire, PlayerGamingStatus.BulletFly, PlayerGamingStatus.LoadBullet, PlayerGamingStatus.Wait],
            scene.ShooterStatuses);

        // Back at rest, the recoil has lifted the view by 0.4° and the bullet is gone a second later.
        Assert.Equal(45f, shooter.mainCamera.FieldOfView);
        Assert.Equal(-0.4f, shooter.rotateViewY, 4);
        game.Step(60);
        Assert.Null(game.Host.Scenes.FindFirst<ShootingBullet>(includeInactive: true));
    }

    [Fact]
    public void Releasing_before_the_scope_is_up_cancels_the_shot()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        scene.Input.Press(scene.ScreenCentre);
        game.Step(70); // 1.4 s: the scope comes up at 1.55 s
        Assert.Equal(PlayerGamingStatus.ToAim, scene.Shooter.gamingStatus);

        scene.Input.Release();
        game.Step();
        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        // Another 4 s takes the test well past 1.55 s, so an aim still pending after the release
        // would show itself.
        game.Step(200);

        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        // The recorded statuses would reveal even an Aim that came and went between the checks.
        Assert.DoesNotContain(PlayerGamingStatus.Aim, scene.ShooterStatuses);
        Assert.Equal(0, scene.Data.fireCount);
        Assert.Empty(scene.Fired);
        Assert.Equal(45f, scene.Shooter.mainCamera!.FieldOfView);
    }

    [Fact]
    public void Holding_the_aim_for_twenty_seconds_fires_without_a_release()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        scene.PressAndAim();

        game.Step(995); // 19.9 s of aim
        Assert.Equal(PlayerGamingStatus.Aim, scene.Shooter.gamingStatus);
        Assert.Equal(0, scene.Data.fireCount);

        // Ten more frames reach 20.1 s of aim, so the shot must come within 0.2 s, with the press
        // still held.
        Assert.True(game.Host.RunUntil(() => scene.Data.fireCount == 1, 10));
        Assert.True(game.Host.RunUntil(() => scene.Fired.Count == 1, 100));
        Assert.Equal(10, scene.Data.gameScore);
    }

    [Fact]
    public void A_drag_held_still_keeps_turning_and_stops_at_the_yaw_limit()
    {
        using var game = GameTestHost.Start();
        // The option is static and is set before the scene starts, so the press and drag below run
        // in joystick mode.
        ShootingOptions.AimControl = AimControl.Joystick;
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        scene.Input.Press(scene.ScreenCentre);
        game.Step();
        scene.Input.MoveBy(new Vector2(100f, 0f));
        game.Step();

        // 100 px on a 1280 px screen at sensitivity 20 %: a turning speed of 8, i.e. 0.048° per 20 ms frame.
        var speed = 100f * (512f / 1280f) * 0.2f;
        // The numbers give 100 × 0.4 × 0.2 = 8.
        Assert.Equal(speed, shooter.changeValue.X, 4);
        var yaw = shooter.rotateViewX;
        game.Step(10);
        // The pointer does not move during these ten frames, yet the yaw grows by 10 × 8 × 0.02 ×
        // 0.3 = 0.48°: the held offset sets a speed, not an angle.
        Assert.Equal(yaw + (10 * speed * 0.02f * 0.3f), shooter.rotateViewX, 3);

        // Unlimited, 3000 frames at 0.048° would turn 144°, far beyond the 60° at which the yaw
        // must stop.
        game.Step(3000);
        Assert.Equal(60f, shooter.rotateViewX);
        Assert.Equal(60f, Engine.Mathematics.Rotations.ToEuler(shooter.Transform.LocalRotation).Y, 2);
    }

    [Fact]
    public void In_button_mode_touches_do_nothing_and_the_aim_and_fire_buttons_drive_the_shot()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        scene.Context.OperatingMode = new FixedOperatingMode(GameOperatingType.Button);
        scene.Input.Press(scene.ScreenCentre);
        // These 2 s exceed the time the scope needs, so a touch that still counted would have
        // reached Aim.
        game.Step(100);
        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        // The press ends here, so what follows comes from the method calls alone.
        scene.Input.Release();

        scene.Shooter.Aim();
        Assert.True(game.Host.RunUntil(() => scene.Shooter.gamingStatus == PlayerGamingStatus.Aim, 100));
        scene.Shooter.CancelAim();
        // No frame is stepped after the cancel: the status must change within the call itself.
        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);

        // Aiming afresh shows that a cancelled aim leaves the shooter able to complete a shot.
        scene.Shooter.Aim();
        Assert.True(game.Host.RunUntil(() => scene.Shooter.gamingStatus == PlayerGamingStatus.Aim, 100));
        game.Step();
        scene.Shooter.Fire();
        Assert.True(game.Host.RunUntil(() => scene.Fired.Count == 1, 100));
        Assert.Equal(10, scene.Data.gameScore);
    }
}
