using System.Numerics;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// How a drag turns the view: the direct rule moves the picture with the pointer pixel for pixel at any
/// zoom, and the joystick rule with the zoom-normalised option sweeps the crosshair as many pixels per
/// second at the resting field of view as at the narrowest zoom.
/// </summary>
public class AimControlTests
{
    // A point far down the line of sight: where the picture under the crosshair goes.
    private const float Depth = 200f;

    [Theory]
    [InlineData(false, 100f, 0f)]
    [InlineData(false, 0f, -80f)]
    [InlineData(true, 100f, 0f)]
    [InlineData(true, -60f, 70f)]
    public void A_direct_drag_moves_the_picture_under_the_crosshair_as_far_as_the_pointer(bool narrowest, float dx, float dy)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.AimControl = AimControl.Direct;
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        shooter.fSensitivityVal = DirectSensitivity;
        if (narrowest)
        {
            shooter.useMaxZoom = true;
            scene.PressAndAim();
            game.Step();
            Assert.Equal(shooter.maxZoom, shooter.mainCamera!.FieldOfView, 3);
        }
        else
        {
            scene.Input.Press(scene.ScreenCentre);
            game.Step(2);
            Assert.Equal(shooter.standardField, shooter.mainCamera!.FieldOfView, 3);
        }

        var camera = shooter.mainCamera!;
        var seen = camera.Transform.Position + (camera.Transform.Forward * Depth);
        var before = camera.WorldToScreenPoint(seen);

        // The pointer moves in five steps, as a hand does over five frames.
        for (var i = 0; i < 5; i++)
        {
            scene.Input.MoveBy(new Vector2(dx, dy) / 5f);
            game.Step();
        }

        var after = camera.WorldToScreenPoint(seen);
        var moved = new Vector2(after.X - before.X, after.Y - before.Y);

        // The view turns towards the pointer's movement, so the picture slides the other way, as far.
        var expected = -new Vector2(dx, dy);
        Assert.True(Vector2.Distance(moved, expected) <= 0.02f * expected.Length(), $"moved {moved}, expected {expected}");
        Assert.Equal(Vector3.Zero, shooter.changeValue);
    }

    [Fact]
    public void With_the_joystick_rule_the_normalised_speed_moves_the_crosshair_alike_at_rest_and_at_the_narrowest_zoom()
    {
        var rest = JoystickSweep(narrowest: false, normalised: true);
        var zoomed = JoystickSweep(narrowest: true, normalised: true);
        Assert.True(rest > 5f, $"the drag should have moved the picture ({rest} px)");
        Assert.True(MathF.Abs(zoomed - rest) <= 0.02f * rest, $"at rest {rest} px, zoomed {zoomed} px");

        // Without the option the turning speed is the same in degrees, so the zoomed picture races.
        var raw = JoystickSweep(narrowest: true, normalised: false);
        Assert.True(raw > 10f * rest, $"unnormalised zoomed sweep {raw} px against {rest} px");
    }

    // Pixels the picture under the crosshair moves while a 100 px joystick drag is held for 20 frames.
    private static float JoystickSweep(bool narrowest, bool normalised)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.AimControl = AimControl.Joystick;
        ShootingOptions.ZoomNormalised = normalised;
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        if (narrowest)
        {
            shooter.useMaxZoom = true;
            scene.PressAndAim();
            game.Step();
        }
        else
        {
            scene.Input.Press(scene.ScreenCentre);
            game.Step(2);
        }

        var camera = shooter.mainCamera!;
        Assert.Equal(narrowest ? shooter.maxZoom : shooter.standardField, camera.FieldOfView, 3);
        var seen = camera.Transform.Position + (camera.Transform.Forward * Depth);
        var before = camera.WorldToScreenPoint(seen);
        scene.Input.MoveBy(new Vector2(100f, 0f));
        game.Step(20);
        Assert.Equal(PlayerGamingStatus.Aim == shooter.gamingStatus, narrowest);
        var after = camera.WorldToScreenPoint(seen);
        return before.X - after.X;
    }
}
