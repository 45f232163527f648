/*
 * Drives the real level 1 scene through a scripted gamepad and checks play, aiming, pause and
 * boosters. Each test clears the level template, registers the scenes and adds the launch options
 * before loading, then steps 60 frames so the level is running before it reads the controller. The
 * full playthrough is a feedback loop: each frame it reads the shooter's state, AimError measures
 * how far the view is off, Stick turns that into a lean, and the next step applies it. The other
 * tests use fixed inputs and compare the result with worked-out values.
 */
using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// Mission 1 in its environment, played with nothing but a scripted gamepad: the right stick steers the view
/// onto the board (held off against the wind), the right trigger raises the scope and fires when let go, and
/// the first-star popup is answered with A through the interface's focus. The pointer never moves.
/// </summary>
public class GamepadPlayTests
{
    [Fact]
    public void A_gamepad_alone_plays_mission_1_to_level_complete()
    {
        using var game = GameTestHost.Start();
        // The template is static, so a value set by another test would outlive that test's host;
        // it is cleared before the scene loads.
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 1 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
        var input = (ScriptedInput)game.Host.InputSource;
        input.ConnectGamepad();
        game.Step(60);
        // Kept to show at the end that play never moved the pointer.
        var pointer = input.PointerPosition;

        var controller = GameController.instance!;
        var fired = 0;
        var aimingSince = -1;
        // The cap turns a stuck game into a failed assertion instead of an endless loop. At 20 ms
        // a frame it allows 400 seconds of play.
        for (var frame = 0; frame < 20_000 && controller.gameStatus != GameController.GameStatus.LevelComplete; frame++)
        {
            var shooter = controller.playerController!;
            if (SceneContext.Of(controller).IsHelpShowing)
            {
                // The popup's OK: the first A shows the focus on it, the next presses it.
                input.SetRightTrigger(0f);
                // Tapping every tenth frame leaves time between presses, so each one can arrive as
                // a separate press and the popup can react.
                if (frame % 10 == 0)
                {
                    input.TapButton(GamepadButton.A);
                }

                game.Step();
                // This path has already stepped the game, so it must skip the step at the bottom
                // of the loop; the frame count still advances.
                continue;
            }

            switch (shooter.gamingStatus)
            {
                // Waiting while the game is not in its Gaming state falls through to the default
                // case, which keeps the trigger released.
                case PlayerGamingStatus.Wait when controller.gameStatus == GameController.GameStatus.Gaming:
                    input.SetRightTrigger(1f);
                    aimingSince = frame;
                    break;
                // Steering begins while the scope is still rising, so much of the error can be
                // gone by the time a shot is possible.
                case PlayerGamingStatus.ToAim or PlayerGamingStatus.Aim:
                    var (yawError, pitchError) = AimError(controller, shooter);
                    input.SetRightStick(Stick(shooter, yawError, pitchError));
                    var steady = MathF.Abs(yawError) < 0.01f && MathF.Abs(pitchError) < 0.01f;
                    // Letting go before the Aim state would call the shot off, so only that state
                    // may fire. If the view has not settled to within 0.01 degrees after 400
                    // frames, about 8 seconds, it fires anyway so the run keeps moving.
                    if (shooter.gamingStatus == PlayerGamingStatus.Aim && (steady || frame - aimingSince > 400) && input.GamepadConnected)
                    {
                        input.SetRightStick(Vector2.Zero);
                        input.SetRightTrigger(0f);
                        fired++;
                    }

                    break;
                default:
                    // Centres everything between shots, so the next aim starts from a fresh pull
                    // and no leftover lean turns the view.
                    input.SetRightTrigger(0f);
                    input.SetRightStick(Vector2.Zero);
                    break;
            }

            game.Step();
        }

        Assert.Equal(GameController.GameStatus.LevelComplete, controller.gameStatus);
        Assert.True(controller.gamingData!.fireCount >= 1);
        Assert.True(controller.gamingData.gameScore > 0);
        Assert.Equal(pointer, input.PointerPosition);
        // The loop counts its own releases, so the game must not have recorded more shots than the
        // trigger asked for.
        Assert.True(fired >= controller.gamingData.fireCount);
    }

    [Fact]
    public void The_trigger_let_go_before_the_scope_is_up_calls_the_aim_off_and_the_stick_turns_slower_when_zoomed()
    {
        using var game = GameTestHost.Start();
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 1 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
        var input = (ScriptedInput)game.Host.InputSource;
        game.Step(60);
        var shooter = GameController.instance!.playerController!;

        input.SetRightTrigger(1f);
        // Five frames are enough to begin raising the scope but not to finish, which is the state
        // this case needs.
        game.Step(5);
        Assert.Equal(PlayerGamingStatus.ToAim, shooter.gamingStatus);
        input.SetRightTrigger(0f);
        game.Step(2);
        Assert.Equal(PlayerGamingStatus.Wait, shooter.gamingStatus);
        // The aborted aim must not use up a shot.
        Assert.Equal(0, GameController.instance!.gamingData!.fireCount);

        // At rest, a full lean right for a second turns the view by the stick's rate at this sensitivity.
        var yaw = shooter.rotateViewX;
        input.SetRightStick(new Vector2(1f, 0f));
        game.Step(25);
        var rate = StickTurnRate * (shooter.fSensitivityVal / StickReferenceSensitivity);
        // The 25 frames of 20 ms make half a second, hence the factor 0.5. The last argument is a
        // tolerance of half a degree.
        Assert.Equal(yaw + (rate * 0.5f), shooter.rotateViewX, 0.5f);

        // Scoped in, the same lean turns it by the share of the zoom.
        input.SetRightStick(Vector2.Zero);
        // The stick is centred before the scope goes up, so the view is not still turning when the
        // new starting yaw is read.
        input.SetRightTrigger(1f);
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Aim, 200));
        var field = shooter.mainCamera!.FieldOfView;
        Assert.True(field < shooter.standardField);
        yaw = shooter.rotateViewX;
        input.SetRightStick(new Vector2(-0.5f, 0f));
        game.Step(25);
        // Multiplying by pi / 360 converts degrees to radians and halves the angle in one go. The
        // scale is the ratio of the half-angle tangents: a 10 degree field against a 60 degree one
        // gives 0.0875 / 0.577, about 0.15.
        var scale = MathF.Tan(field * MathF.PI / 360f) / MathF.Tan(shooter.standardField * MathF.PI / 360f);
        Assert.Equal(scale, shooter.StickZoomScale, 3);
        // The turn grows with the square of the lean, so half a lean gives 0.25 of the rate, over
        // half a second, times the zoom scale. The lean is to the left, so the yaw goes down.
        Assert.Equal(yaw - (rate * 0.25f * 0.5f * scale), shooter.rotateViewX, 0.2f);
    }

    [Fact]
    public void Start_pauses_and_resumes_and_the_shoulders_and_Y_use_the_boosters_once_each()
    {
        using var game = GameTestHost.Start();
        // Two of each are stocked so that a second use would be possible; finding one left at the
        // end proves the repeated tap spent nothing.
        game.Preferences.SetInt("BoosterCountClearWind", 2);
        game.Preferences.SetInt("BoosterCountMaxZoom", 2);
        game.Preferences.SetInt("BoosterCountScoreBouns", 2);
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 1 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
        var input = (ScriptedInput)game.Host.InputSource;
        game.Step(60);
        var shooter = GameController.instance!.playerController!;
        var context = SceneContext.Of(shooter);

        input.TapButton(GamepadButton.Start);
        game.Step(2);
        Assert.True(context.PauseState?.IsGamePaused);
        // Time is stopped, yet stepping the host must still deliver input, or the second Start
        // could not resume the game.
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        input.TapButton(GamepadButton.Start);
        game.Step(2);
        Assert.False(context.PauseState?.IsGamePaused);
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        // The HUD comes up with the first aim (pulled and let go again here).
        input.SetRightTrigger(1f);
        game.Step(5);
        // Released before the scope is up, so the HUD appears without a shot being fired.
        input.SetRightTrigger(0f);
        game.Step(5);
        foreach (var button in UI_GameUI.BoosterButtons)
        {
            input.TapButton(button);
            game.Step(2);
            // The second tap tries to use the same booster again and must have no effect on its
            // count.
            input.TapButton(button);
            game.Step(2);
        }

        Assert.True(shooter.useClearWind && shooter.useMaxZoom && shooter.useScoreBouns);
        // The pattern accepts either no wind at all or a wind whose strength is not above zero.
        Assert.False(GameController.instance.gameWind is { intensity: > 0f });
        Assert.Equal(1, game.Preferences.GetInt("BoosterCountClearWind"));
        Assert.Equal(1, game.Preferences.GetInt("BoosterCountMaxZoom"));
        Assert.Equal(1, game.Preferences.GetInt("BoosterCountScoreBouns"));
    }

    // The yaw and pitch (degrees) the view is off the board's centre, allowing for the wind.
    private static (float Yaw, float Pitch) AimError(GameController controller, ShootingPlayerController shooter)
    {
        // Picks the nearest active ring target. First throws if there is none, so the level must
        // have one whenever the loop is aiming.
        var target = controller.targetSetting!.Owner.GetComponentsInChildren<ShootingTarget>()
            .Where(t => t.IsActiveAndEnabled && t.targetType == ShootingTargetType.Ring)
            .OrderBy(t => Vector3.Distance(t.Transform.Position, shooter.Transform.Position))
            .First();
        var camera = shooter.mainCamera!.Transform;
        var wind = Vector3.Zero;
        if (controller.gameWind is { } w)
        {
            // The shooter's own bullet template takes precedence over the gun's bullet; with
            // neither, the resistance passed on is 0.
            var bullet = shooter.bulletTemplate ?? shooter.gunController?.bullet;
            wind = AimSolver.WindOffset(w.direction, w.intensity, bullet?.windResistance.value ?? 0f);
        }

        // Undoes the parent's rotation so both directions are measured in the frame the shooter
        // turns in. Without a parent, world axes serve.
        var toFrame = Quaternion.Inverse(shooter.Transform.Parent?.Rotation ?? Quaternion.Identity);
        var desired = AimSolver.ViewDirectionFor(camera.Position, target.Transform.Position, wind);
        var (wantYaw, wantPitch) = AimSolver.Angles(Vector3.Transform(desired, toFrame));
        var (yaw, pitch) = AimSolver.Angles(Vector3.Transform(camera.Forward, toFrame));
        // Both errors are meant as wanted minus current, the sign Stick relies on to lean towards
        // the target.
        return (AimSolver.DeltaAngle(yaw, wantYaw), wantPitch - pitch);
    }

    // The lean that closes a third of the error on the next 20 ms frame (the turn grows with the lean squared).
    private static Vector2 Stick(ShootingPlayerController shooter, float yawError, float pitchError)
    {
        var full = shooter.StickTurnSpeed(Vector2.UnitX).X;
        // Dividing by 0.02 turns a 0.35 share of the error into degrees per second, and dividing
        // by the full-lean speed makes it a fraction of that speed. With an error of 1 degree and
        // a full speed of 35, that is 17.5 / 35 = 0.5.
        var wanted = new Vector2(yawError, -pitchError) * (0.35f / 0.02f) / full;
        var length = wanted.Length();
        // A zero length would make the last line divide zero by zero and send NaN to the stick.
        if (length <= 0f)
        {
            return Vector2.Zero;
        }

        // A large error asks for more than full speed, so the request is cut to length 1 with its
        // direction kept.
        if (length > 1f)
        {
            wanted /= length;
            length = 1f;
        }

        // Dividing by the root leaves a vector whose length is the root of the wanted speed, which
        // the squared response undoes. A wanted 0.5 becomes a lean of 0.707, and 0.707 squared is
        // 0.5 again.
        return wanted / MathF.Sqrt(length);
    }
}
