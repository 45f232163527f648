/*
 * Checks what a single shot works out to: its wind drift, the targets it counts, whether it flies
 * in slow motion, where the bullet lands and which ring the computer opponent draws. Some tests
 * ask the shooter for the fire data directly, without any input; the others press, aim, release
 * and step frames to follow the bullet through its statuses. AddWall and Ring add scenery and
 * extra targets through the course callback, which runs while GameplayScene.Start builds the
 * scene.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

public class ShotComputationTests
{
    /// <summary>
    /// The resistance is a percentage taken off the full drift of 40 × 30 / 200 = 6: at 50 it
    /// leaves 6 × 0.5 = 3, and at 100 nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(50f, 3f)]
    [InlineData(100f, 0f)]
    public void The_wind_bends_the_shot_less_the_bullets_wind_resistance(float resistance, float expectedDrift)
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(
            game,
            setUp: l => l.m_haveWind = true,
            shooter: ShooterParts.BuildShooter(windResistancePercent: resistance),
            course: AddWall);
        // With the target out of the way the shot meets the wall, which is scenery: a miss that
        // still has one position to read the drift from.
        scene.MoveTargetAway();

        // A wind of 40 to the right over a 200-unit line of fire moves a hit 30 units away by 6 units.
        scene.Controller.gameWind = new ShootingWind { direction = Vector3.UnitX, intensity = 40f };
        var shot = scene.Shooter.GetFrieData();

        Assert.True(shot.isMiss);
        var point = Assert.Single(shot.targetPositions);
        Assert.Equal(expectedDrift, point.X, 2);
        Assert.Equal(GameplayScene.TargetDistance, point.Z, 2);
    }

    [Fact]
    public void A_shot_passes_through_puncturable_targets_and_scenery_only_stops_it_before_the_first()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, course: course =>
        {
            AddWall(course);
            var front = Ring(course, "Front", 20f, 7);
            front.isPuncture = true;
        });
        var shot = scene.Shooter.GetFrieData();

        // The front target (7) lets the shot on, the wall behind it is skipped, the ring target counts.
        Assert.Equal(2, shot.targets.Count);
        // Both rings count towards the one shot: 7 from the front target and 10 from the ring
        // target.
        Assert.Equal(17, shot.ring);
        Assert.Equal(2, shot.targetPositions.Count);

        // Turned right round, the shooter has nothing in its line of fire. The shot still needs an
        // end point, which lies 50 units from the camera.
        scene.Shooter.Transform.LocalRotation = Engine.Mathematics.Rotations.FromEuler(0f, 180f, 0f);
        var intoSky = scene.Shooter.GetFrieData();
        Assert.True(intoSky.isMiss);
        Assert.Equal(50f, Vector3.Distance(Assert.Single(intoSky.targetPositions), scene.Shooter.mainCamera!.Transform.Position), 3);
    }

    /// <summary>
    /// A hit of 10 stays far below the first threshold of 50, so the slow motion can only come from
    /// this being the last bullet.
    /// </summary>
    [Fact]
    public void One_bullet_left_aimed_at_a_ring_is_slow_motion_and_empty_sky_is_not()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l =>
        {
            l.m_bulletLimit = 1;
            l.starScores = [50, 100, 150];
        });
        scene.PressAndAim();
        game.Step(5);
        Assert.True(scene.Shooter.m_isSlowMotion);

        // The shooter is still aiming, and the flag must follow what is in front of it now instead
        // of keeping its earlier value.
        scene.MoveTargetAway();
        game.Step(5);
        Assert.False(scene.Shooter.m_isSlowMotion);
    }

    /// <summary>
    /// One hit of 10 reaches the third threshold at once, and the default limit leaves bullets
    /// over, so the stars are the reason for the slow motion here.
    /// </summary>
    [Fact]
    public void A_shot_that_would_win_three_stars_flies_in_slow_motion_and_shows_the_hit()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l => l.starScores = [5, 8, 10]);
        var shooter = scene.Shooter;
        scene.PressAndAim();
        game.Step(5);
        Assert.True(shooter.m_isSlowMotion);

        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.BulletFly, 5));
        // The gun camera is switched off for the flight and must be on again once the level
        // completes, as checked at the end.
        Assert.False(shooter.gunCamera!.Owner.ActiveSelf);
        var startScale = game.Host.Clock.TimeScale;
        // Starting below 0.001 and growing 6 % a frame, the scale needs more than 70 frames to
        // reach 0.06, as 1.06 to the power of 70 is about 59.
        Assert.True(startScale < 0.001f);
        var realStart = game.Host.Clock.RealTime;
        var scales = new List<float>();
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // The condition runs repeatedly while the bullet flies, so it doubles as a sampler
                // of the time scale. Samples of 1, taken once normal speed is back, are filtered
                // out below.
                scales.Add(game.Host.Clock.TimeScale);
                return shooter.gamingStatus == PlayerGamingStatus.ShowHitPos;
            },
            2000));

        // The time scale grew 6 % a frame up to 0.06; the 30-unit flight took far longer than 1/12 s.
        Assert.Equal(0.06f, scales.Where(s => s < 1f).Max(), 4);
        // Real time is measured because the scaled game time would hide the slowdown.
        Assert.True(game.Host.Clock.RealTime - realStart > 1f);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(10, scene.Data.gameScore);
        Assert.Equal(3f, Vector3.Distance(shooter.mainCamera!.Transform.Position, scene.Target.Transform.Position), 2);

        // The hit is still on show after 95 frames and the level completes within 20 more, so the
        // view lasts roughly two seconds.
        game.Step(95);
        Assert.Equal(PlayerGamingStatus.ShowHitPos, shooter.gamingStatus);
        Assert.True(game.Host.RunUntil(() => scene.Controller.gameStatus == GameController.GameStatus.LevelComplete, 20));
        Assert.Equal(3, scene.Data.starLevel);
        Assert.True(shooter.gunCamera.Owner.ActiveSelf);
    }

    /// <summary>
    /// Slow motion is needed here: at normal speed the flight lasts about 1/12 s, some four frames,
    /// and the bullet would have landed before the target could be moved.
    /// </summary>
    [Fact]
    public void A_bullet_in_flight_follows_a_moving_target_to_its_hit_point()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l => l.starScores = [5, 8, 10]);
        scene.PressAndAim();
        game.Step(5);
        scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => scene.Shooter.gamingStatus == PlayerGamingStatus.BulletFly, 5));
        game.Step(20);
        var bullet = scene.Shooter.currentFireBullet!;
        Assert.False(bullet.isHit);

        scene.Target.Transform.Position += new Vector3(2f, 0f, 0f);
        Assert.True(game.Host.RunUntil(() => bullet.isHit, 2000));
        // It lands on the face of the moved target (0.05 in front of its centre), not where the target was.
        var onFace = scene.Target.Transform.Position - new Vector3(0f, 0f, 0.05f);
        Assert.InRange(Vector3.Distance(bullet.Transform.Position, onFace), 0f, 0.01f);
        Assert.Equal(10, scene.Data.gameScore);
    }

    /// <summary>
    /// A score of 10 reaches none of the thresholds and bullets remain, so neither reason for slow
    /// motion applies and the clock keeps its normal speed after the release.
    /// </summary>
    [Fact]
    public void A_shot_that_wins_nothing_special_is_not_slow_motion()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l => l.starScores = [50, 100, 150]);
        scene.PressAndAim();
        game.Step(5);
        Assert.False(scene.Shooter.m_isSlowMotion);
        scene.Input.Release();
        game.Step(3);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    /// <summary>
    /// Each row adds up to 1, which leaves no share for ring 7. From level ID 0 to 5 the share of
    /// ring 12 grows from 0.14 to 0.64 while the others shrink.
    /// </summary>
    [Theory]
    [InlineData(0, 0.14, 0.36, 0.28, 0.22)]
    [InlineData(5, 0.64, 0.14, 0.12, 0.10)]
    public void The_computer_opponents_ring_odds_follow_the_level(int levelId, double p12, double p10, double p9, double p8)
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, levelNumber: levelId + 1, levelCount: 6);
        Assert.Equal(levelId, scene.Controller.gameLevel!.levelID);
        // The five keys are filled in beforehand because the increment reads the old count first;
        // a ring outside this set would throw and fail the test.
        var counts = new Dictionary<int, int> { [12] = 0, [10] = 0, [9] = 0, [8] = 0, [7] = 0 };
        // With 20000 draws the standard error is at most about 0.0035, so the tolerance of 0.015
        // leaves more than four of them and a random failure is unlikely.
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            counts[scene.Shooter.GetAIFireRing()]++;
        }

        Assert.Equal(p12, counts[12] / (double)draws, 0.015);
        Assert.Equal(p10, counts[10] / (double)draws, 0.015);
        Assert.Equal(p9, counts[9] / (double)draws, 0.015);
        Assert.Equal(p8, counts[8] / (double)draws, 0.015);
        Assert.True(counts[7] < 10);
    }

    [Fact]
    public void The_opponents_shot_lands_on_a_target_with_the_drawn_ring_or_scores_nothing_at_once()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var shot = scene.Shooter.GetBattleFireData();
        var target = Assert.Single(shot.targets);
        Assert.Contains(shot.ring, new[] { 7, 8, 9, 10 });
        // Reading the ring back from the hit position proves that the point itself lies in the
        // drawn ring, not merely that the number was reported.
        Assert.Equal(shot.ring, target.GetRing(shot.GetHitPosition(0)));

        // Without ring data there is no ring to place a hit on, and the result must come back
        // empty with a score of 0.
        scene.Target.ringDatas.Clear();
        var none = scene.Shooter.GetBattleFireData();
        Assert.Equal((0, 0, 0), (none.targets.Count, none.targetPositions.Count, none.ring));
    }

    /// <summary>
    /// The wall is 1 thick and centred 0.5 beyond the target distance, which puts its front face
    /// exactly at that distance. Its width of 100 easily catches a drift of 6.
    /// </summary>
    private static void AddWall(SceneObject course)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.SetParent(course.Transform, keepWorldPlacement: false);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, GameplayScene.TargetDistance + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(100f, 100f, 1f);
    }

    /// <summary>
    /// Hangs a target at eye height, so that a level shot meets its centre. The 4 × 4 face just
    /// encloses the radius of 2, and a single ring entry supplies the points.
    /// </summary>
    private static ShootingTarget Ring(SceneObject course, string name, float distance, int points)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(course.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight, distance);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.1f);
        var target = obj.AddComponent<ShootingTarget>();
        target.targetRadius = 2f;
        target.ringDatas.Add(new ShootingTarget.RingData { ring = points });
        return target;
    }
}
