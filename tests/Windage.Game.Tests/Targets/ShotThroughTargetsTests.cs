using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Gameplay;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Targets;

/// <summary>What a shot straight down the view scores when it meets puncturable targets, solid targets and scenery.</summary>
public sealed class ShotThroughTargetsTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();
    private readonly ShootingPlayerController _shooter;

    public ShotThroughTargetsTests()
    {
        var shooterObject = Scene.CreateObject("Player");
        var camera = Scene.CreateObject("MainCamera", shooterObject.Transform).AddComponent<Camera>();
        _shooter = shooterObject.AddComponent<ShootingPlayerController>();
        _shooter.Enabled = false; // only the shot computation is wanted here, not the aim cycle
        _shooter.m_mainCamera = camera;
    }

    public void Dispose() => _game.Dispose();

    private Scene Scene => _game.Host.Scenes.ActiveScene!;

    [Theory]
    [InlineData(true, false, 20, 2, 2)] // the front board lets the shot on: both centres count
    [InlineData(false, false, 10, 1, 1)] // a solid front board stops it
    [InlineData(true, true, 0, 0, 1)] // a wall in front of both stops the shot at the wall
    public void The_shot_scores_every_target_up_to_the_first_solid_one(bool frontPuncture, bool wallInFront, int ring, int targets, int points)
    {
        var front = RingTarget("Front", 20f);
        front.isPuncture = frontPuncture;
        var back = RingTarget("Back", 30f);
        if (wallInFront)
        {
            Wall(10f);
        }

        var shot = _shooter.GetFrieData();

        Assert.Equal(ring, shot.ring);
        Assert.Equal(targets, shot.targets.Count);
        Assert.Equal(points, shot.targetPositions.Count);
        Assert.Equal(new[] { front, back }.Take(targets), shot.targets);
        if (wallInFront)
        {
            Assert.Equal(10f - 0.5f, shot.GetHitPosition(0).Z, 0.001f);
        }
        else
        {
            // The recorded point sits on the front face of the board the shot met first.
            Assert.Equal(20f - 0.05f, shot.GetHitPosition(0).Z, 0.001f);
        }
    }

    [Fact]
    public void An_off_centre_shot_scores_the_band_it_meets_on_each_target_and_its_point_moves_with_the_target()
    {
        var front = RingTarget("Front", 20f);
        front.isPuncture = true;
        front.Transform.Position = new Vector3(0.35f, 0f, 20f); // the view passes 0.35 from its centre: 7
        var back = RingTarget("Back", 30f);
        back.Transform.Position = new Vector3(0f, -0.95f, 30f); // 0.95 from its centre: 1

        var shot = _shooter.GetFrieData();

        Assert.Equal(8, shot.ring);
        var before = shot.GetHitPosition(1);
        back.Transform.Position += new Vector3(2f, 1f, 0f);
        AssertNear(before + new Vector3(2f, 1f, 0f), shot.GetHitPosition(1));
    }

    private ShootingTarget RingTarget(string name, float z)
    {
        var target = Scene.CreateObject(name).AddComponent<ShootingTarget>();
        target.Transform.Position = new Vector3(0f, 0f, z);
        target.Owner.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 2.2f, 0.1f);
        for (var ring = 10; ring >= 1; ring--)
        {
            target.ringDatas.Add(new ShootingTarget.RingData { ring = ring });
        }

        return target;
    }

    private void Wall(float z)
    {
        var wall = Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
