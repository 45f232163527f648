using System.Numerics;
using Windage.Engine.UI;
using Windage.Game.Tests.Settings;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// A finger that lands somewhere new starts a new touch: where the mouse wandered while up, and how far
/// the last drag went, must not turn the view.
/// </summary>
public class FreshTouchTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("GunsButton")]
    [InlineData("LevelsButton")]
    public void The_first_press_after_the_pointer_wandered_leaves_the_view_where_it_was(string? door)
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game, level: 1);
        var shooter = scene.Shooter;
        var (yaw, pitch) = (shooter.rotateViewX, shooter.rotateViewY);

        // The mouse wanders over the overlay with the button up, then the player presses somewhere else:
        // on the open field (which starts play) or on one of the overlay's doors, held a moment.
        scene.Input.MoveTo(new Vector2(40f, 40f));
        game.Step(5);
        scene.Input.MoveTo(scene.ScreenCentre + new Vector2(300f, -200f));
        game.Step(5);
        var at = door is null ? scene.ScreenCentre : SettingsScene.Centre(scene.Find<Button>(door));
        scene.Hold(at, 20);

        Assert.Equal(door is null, !scene.Overlay.isPreInGame);
        Assert.Equal(door is null, shooter.gamingStatus != PlayerGamingStatus.Wait);
        Assert.Equal(yaw, shooter.rotateViewX, 3);
        Assert.Equal(pitch, shooter.rotateViewY, 3);
        scene.Lift();
    }

    [Fact]
    public void A_press_on_a_control_after_a_drag_does_not_turn_the_view()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game, level: 1);
        var shooter = scene.Shooter;

        // A touch dragged to the right turns the view and leaves a turning speed behind.
        scene.Input.Press(scene.ScreenCentre);
        game.Step(2);
        for (var i = 0; i < 10; i++)
        {
            scene.Input.MoveBy(new Vector2(15f, 0f));
            game.Step();
        }

        Assert.True(shooter.rotateViewX > 0.2f, "the drag should have turned the view");
        scene.Lift();
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Wait, 600), "the shot never finished");
        game.Step(5);
        var (yaw, pitch) = (shooter.rotateViewX, shooter.rotateViewY);

        // The pointer moves up to a booster on the far side of the screen and presses it, holding still.
        var booster = scene.Find<Button>("BoosterMaxZoom");
        Assert.True(booster.Owner.ActiveInHierarchy);
        scene.Input.MoveTo(new Vector2(100f, 100f));
        game.Step(3);
        scene.Hold(SettingsScene.Centre(booster), 20);

        Assert.Equal(PlayerGamingStatus.Wait, shooter.gamingStatus);
        Assert.Equal(yaw, shooter.rotateViewX, 3);
        Assert.Equal(pitch, shooter.rotateViewY, 3);
        scene.Lift();
    }
}
