/*
 * Checks what the player sees around a shot: the HUD's fade and raycast blocking, the impact puff,
 * and the bullet's trail and shell. The HUD test plays a whole shot through the scripted scene and
 * samples the HUD's group on the way. The puff tests give the impact code a bare target or ask it
 * for settings directly, and the trail test only inspects a freshly built bullet, so neither needs
 * a shot.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>What the bullet camera shows: the HUD out of the way while it chases, a puff of what was hit.</summary>
public class BulletCameraLookTests
{
    [Theory]
    [InlineData(BulletCameraMode.Always, true)]
    [InlineData(BulletCameraMode.Never, false)]
    public void The_hud_steps_aside_while_the_camera_chases_the_bullet_and_comes_back_after(BulletCameraMode mode, bool followed)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.BulletCamera = mode;
        var scene = GameplayScene.Start(game);
        var hud = game.Host.Scenes.ActiveScene!.CreateObject("HUD");
        var aside = hud.AddComponent<HudStepAside>();
        aside.shooter = scene.Shooter;
        var group = hud.GetComponent<CanvasGroup>()!;
        var shooter = scene.Shooter;
        scene.PressAndAim();
        game.Step(5);
        // Aiming alone must leave the HUD fully shown, which also gives the fade a known starting
        // point.
        Assert.Equal(1f, group.Alpha);
        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.BulletFly, 5));

        // Both start at the shown state and can only move away from it, so one hidden frame is
        // remembered even though the HUD returns before the run ends.
        var lowest = 1f;
        var blocked = true;
        // The condition doubles as a sampler on each check. It needs the shot recorded as well as
        // the waiting state, so it ends only after the shot is complete.
        Assert.True(game.Host.RunUntil(
            () =>
            {
                lowest = MathF.Min(lowest, group.Alpha);
                blocked &= group.BlocksRaycasts;
                return scene.Fired.Count == 1 && shooter.gamingStatus is PlayerGamingStatus.Wait;
            },
            3000));

        Assert.Equal(followed ? 0f : 1f, lowest);
        Assert.Equal(!followed, blocked);

        // Back once the shooter waits for the next shot.
        game.Step(30);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        Assert.False(aside.IsAside);
    }

    [Theory]
    [InlineData(ShootingTargetType.Ring, "RoundTarget", ImpactMaterial.Paper)]
    [InlineData(ShootingTargetType.Organs, "HeartHit", ImpactMaterial.Fur)]
    [InlineData(ShootingTargetType.Mesh, "Bottle", ImpactMaterial.Glass)]
    [InlineData(ShootingTargetType.Mesh, "Plate", ImpactMaterial.Clay)]
    [InlineData(ShootingTargetType.Mesh, "Drum", ImpactMaterial.Metal)]
    [InlineData(ShootingTargetType.Mesh, "Delivery Truck", ImpactMaterial.Metal)]
    [InlineData(ShootingTargetType.Mesh, "Board", ImpactMaterial.Wood)]
    [InlineData(ShootingTargetType.Mesh, "Post", ImpactMaterial.Wood)]
    public void The_impact_puff_is_of_the_material_that_was_hit(ShootingTargetType type, string name, ImpactMaterial material)
    {
        using var game = GameTestHost.Start();
        var scene = game.Host.Scenes.ActiveScene!;
        var target = scene.CreateObject(name).AddComponent<ShootingTarget>();
        target.targetType = type;

        // The Mesh rows differ only in name, so there the name has to decide the material.
        Assert.Equal(material, ImpactPuff.MaterialOf(target));
        // The puff stands at (0, 1, 10) and looks at the origin, a direction of (0, -1, -10) /
        // 10.05. Its dot product with -Z is about 0.995, just inside the 0.99 limit below.
        var puff = ImpactPuff.Play(target, new Vector3(0f, 1f, 10f), Vector3.Zero)!;
        game.Step(2);
        var particles = puff.GetComponent<ParticleSystem>()!;
        Assert.True(particles.AliveCount > 0, "the puff threw up nothing");

        // It looks back at the shooter and is gone after its time.
        Assert.True(Vector3.Dot(puff.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        game.Host.RunUntil(() => !puff.Exists(), 200);
        Assert.False(puff.Exists());
    }

    [Fact]
    public void Every_material_has_its_own_look()
    {
        var colours = Enum.GetValues<ImpactMaterial>().Select(m => ImpactPuff.SettingsFor(m).StartColor).ToList();
        // Two materials sharing a start colour would make the distinct count smaller than the full
        // one.
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    [Fact]
    public void The_bullet_leaves_a_trail_as_it_flies()
    {
        var bullet = ShooterParts.BuildBullet();
        // Inactive children are searched too, so the trail is found even if it is switched off
        // until the bullet flies.
        var trail = bullet.Owner.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        Assert.NotNull(trail);
        Assert.True(trail!.StartWidth > trail.EndWidth);
        Assert.NotNull(bullet.Owner.Transform.Find("Shell")?.Owner.GetComponent<MeshRenderer>()?.Mesh);
    }
}
