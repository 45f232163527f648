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
                peak = now < 1f ? MathF.Max(peak, now) : peak;
                shown |= shooter.gamingStatus == PlayerGamingStatus.ShowHitPos;
                return scene.Fired.Count == 1 && shooter.gamingStatus != PlayerGamingStatus.BulletFly;
            },
            3000));

        Assert.Equal(followed, shown);
        Assert.Equal(followed ? scale : 0f, peak, 4);
        Assert.Equal(10, scene.Data.gameScore);
    }
}
