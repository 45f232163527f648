using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Core;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Courses;

/// <summary>A drop course in a running game scene: the drop rhythm, the pool, and freezing while a shot flies.</summary>
public sealed class DropCourseTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Two_targets_drop_at_the_start_then_one_every_five_to_eight_seconds_reusing_fallen_ones_first()
    {
        var scene = GameplayScene.Start(_game, course: c => MakeDropCourse(c, moveTime: 3f));
        var course = scene.Controller.targetSetting!;

        var drops = Drops(course);
        Assert.Equal(2, drops.Count);

        // The first started lowered to 12, the second at 20; both fall straight down inside the drop area.
        var heights = drops.Select(d => d.GetComponent<TweenPlayer>()!.From.Y).Order().ToArray();
        Assert.Equal([ShootingTargetSetting.FirstDropHeight, ShootingTargetSetting.DropHeight], heights);
        Assert.All(drops, d => Assert.InRange(d.Transform.Position.X, -3f, 3f));
        // The end point equals the start point except for its height, so the fall has no sideways
        // movement.
        Assert.All(drops, d => Assert.Equal(d.GetComponent<TweenPlayer>()!.From with { Y = ShootingTargetSetting.DropEndHeight }, d.GetComponent<TweenPlayer>()!.To));

        // After their 3 s fall both are hidden in the pool.
        _game.Step(160);
        Assert.All(drops, d => Assert.False(d.ActiveSelf));
        Assert.Equal(2, course.hideTarget.Count);

        // The following drops come 5 to 8 s apart and take pooled targets: no new copy is made.
        var times = new List<float>();
        var last = course.spawnTimeNote;
        // A changed spawnTimeNote marks a new drop. The 1200 frames are 24 s on top of the 3.2 s
        // already run, which is enough for three gaps of 8 s.
        for (var frame = 0; frame < 1200 && times.Count < 3; frame++)
        {
            _game.Step();
            if (course.spawnTimeNote != last)
            {
                times.Add(course.spawnTimeNote - last);
                last = course.spawnTimeNote;
            }
        }

        Assert.Equal(3, times.Count);
        Assert.All(times, gap => Assert.InRange(gap, 5f, 8.05f));
        // A fall of 3 s is over before the shortest gap of 5 s, so a hidden target is waiting at
        // each drop and the count stays at two.
        Assert.Equal(2, Drops(course).Count);
    }

    [Fact]
    public void The_pool_holds_every_target_that_can_fall_at_once_and_a_hit_one_is_replaced_never_reused()
    {
        var scene = GameplayScene.Start(_game, course: c => MakeDropCourse(c, moveTime: 30f));
        var course = scene.Controller.targetSetting!;

        // A 30 s fall with drops at least 5 s apart: up to eight falling at once, all made at the start. The
        // six not dropped yet start under the ground, then wait hidden in the pool.
        Assert.Equal(8, course.PooledDropCount);
        Assert.Equal(8, Drops(course).Count);
        Assert.Equal(6, course.ParkedDropCount + course.hideTarget.Count);
        _game.Step(3);
        Assert.Equal(0, course.ParkedDropCount);
        Assert.Equal(6, course.hideTarget.Count);
        Assert.All(course.hideTarget, d => Assert.False(d.ActiveSelf));
        Assert.All(course.hideTarget, d => Assert.Equal(ShootingTargetSetting.ParkHeight, d.Transform.Position.Y));

        var shot = Drops(course).First(d => d.ActiveSelf);
        var target = shot.GetComponent<ShootingTarget>()!;
        target.BulletHit(target.Transform.Position);
        var stoppedAt = shot.Transform.Position;

        // The hit one is gone for good and a fresh copy waits in its place; the drops that follow never bring it back.
        Assert.Equal(9, Drops(course).Count);
        Assert.Equal(1, course.ParkedDropCount);
        _game.Step(3);
        Assert.Equal(7, course.hideTarget.Count);
        Assert.DoesNotContain(shot, course.hideTarget);
        var dropped = new HashSet<SceneObject>();
        for (var frame = 0; frame < 2400; frame++)
        {
            _game.Step();
            dropped.UnionWith(Drops(course).Where(d => d.ActiveSelf));
        }

        Assert.True(dropped.Count >= 5, $"only {dropped.Count} targets dropped in 40 s");
        Assert.DoesNotContain(shot, dropped);
        Assert.False(shot.ActiveSelf);
        Assert.Equal(stoppedAt, shot.Transform.Position);
        Assert.Equal(9, Drops(course).Count);
    }

    [Fact]
    public void Firing_freezes_the_animated_targets_until_the_shooter_resets_while_dropped_targets_keep_falling()
    {
        var scene = GameplayScene.Start(_game, course: c =>
        {
            MakeDropCourse(c, moveTime: 30f);
            var slider = c.Transform.Find("RoundTarget")!.Owner.AddComponent<TweenPlayer>();
            slider.Kind = TweenPlayerKind.LocalPosition;
            slider.From = new Vector3(-2f, 1.6f, GameplayScene.TargetDistance);
            slider.To = new Vector3(2f, 1.6f, GameplayScene.TargetDistance);
            slider.Duration = 40f;
        });
        var course = scene.Controller.targetSetting!;
        var board = scene.Target.Transform;
        var drop = Drops(course).First(d => d.ActiveSelf).Transform;

        scene.PressAndAim();
        scene.Input.Release();
        Assert.True(_game.Host.RunUntil(() => scene.Shooter.gamingStatus == PlayerGamingStatus.BulletFly, 20));
        var boardAtFire = board.Position;
        var dropAtFire = drop.Position;
        Assert.All(course.tweenRuntings, p => Assert.False(p.Enabled));

        // Until the shooter is back in Wait the board stands still; the dropped target goes on falling.
        var frames = 0;
        while (scene.Shooter.gamingStatus != PlayerGamingStatus.Wait && frames++ < 600)
        {
            _game.Step();
            if (scene.Shooter.gamingStatus != PlayerGamingStatus.Wait)
            {
                Assert.Equal(boardAtFire, board.Position);
            }
        }

        Assert.True(frames > 3, "the shooter reset at once, so nothing was frozen");
        Assert.True(drop.Position.Y < dropAtFire.Y, "a dropped target stopped falling");
        _game.Step(10);
        Assert.NotEqual(boardAtFire, board.Position);
        Assert.All(course.tweenRuntings, p => Assert.True(p.Enabled));
    }

    /// <summary>
    /// Inactive objects are included because pooled and hit targets are switched off. The name
    /// keeps out the scene's fixed RoundTarget, and the template is not counted because it is not
    /// placed under the course.
    /// </summary>
    private static List<SceneObject> Drops(ShootingTargetSetting course) =>
        [.. course.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true).Select(t => t.Owner).Where(o => o.Name == "Drop")];

    /// <summary>
    /// Expects a course object that already carries a ShootingTargetSetting, and has to run during
    /// set-up, before the first two targets drop. With a single template, each drop is a copy of it
    /// or a reused copy.
    /// </summary>
    private static void MakeDropCourse(SceneObject course, float moveTime)
    {
        var setting = course.GetComponent<ShootingTargetSetting>()!;
        setting.type = ShootingTargetSetting.TargetSettingType.SpawnTarget;
        setting.moveTime = moveTime;
        var template = new SceneObject("Drop");
        var target = template.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;
        target.score = 4;
        target.isHitDestroy = true;
        template.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
        setting.spawnTarget = [template];
    }
}
