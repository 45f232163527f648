/*
 * Pins down how FireData.GetHitPosition reads its two lists. An index with a target gives a point
 * local to that target, carried into world space; an index with only a position gives it
 * unchanged; an index outside both gives zero. The host supplies the scene in which the boards are
 * created.
 */
using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Core;

public sealed class FireDataTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_hit_on_a_target_follows_the_target_as_it_moves_and_turns()
    {
        var board = _game.Host.Scenes.ActiveScene!.CreateObject("Board").AddComponent<ShootingTarget>();
        board.Transform.Position = new Vector3(10f, 2f, 50f);
        var localHit = new Vector3(0.5f, 0.25f, -0.1f);
        var shot = new FireData { targets = { board }, targetPositions = { localHit, new Vector3(3f, 4f, 5f) } };

        AssertNear(new Vector3(10.5f, 2.25f, 49.9f), shot.GetHitPosition(0));

        // The board slides and turns while the bullet is on its way: the hit goes with it.
        board.Transform.Position = new Vector3(-4f, 1f, 60f);
        // The turn takes the local hit (0.5, 0.25, -0.1) to (-0.1, 0.25, -0.5); adding the new
        // position (-4, 1, 60) gives the point expected below.
        board.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        // A quarter turn to the right: the board's right (+x) now points back (-z), its front (+z) right (+x).
        AssertNear(new Vector3(-4.1f, 1.25f, 59.5f), shot.GetHitPosition(0));

        Assert.False(shot.isMiss);
    }

    [Fact]
    public void Points_past_the_targets_are_world_points_and_past_both_lists_the_zero_vector()
    {
        var board = _game.Host.Scenes.ActiveScene!.CreateObject("Board").AddComponent<ShootingTarget>();
        // Standing the board away from the origin exposes a mix-up: read as local to it, the
        // second point would come out at (103, 4, 5).
        board.Transform.Position = new Vector3(100f, 0f, 0f);
        var shot = new FireData { targets = { board }, targetPositions = { Vector3.Zero, new Vector3(3f, 4f, 5f) } };

        Assert.Equal(new Vector3(3f, 4f, 5f), shot.GetHitPosition(1));
        Assert.Equal(Vector3.Zero, shot.GetHitPosition(2));
        Assert.Equal(Vector3.Zero, shot.GetHitPosition(-1));
    }

    [Fact]
    public void A_miss_has_no_targets_and_its_one_point_is_where_the_bullet_goes()
    {
        var miss = new FireData();
        Assert.True(miss.isMiss);
        Assert.Equal(Vector3.Zero, miss.GetHitPosition(0));

        miss.targetPositions.Add(new Vector3(0f, 5f, 200f));
        // A position alone does not make a hit; the shot stays a miss while it has no target.
        Assert.True(miss.isMiss);
        Assert.Equal(new Vector3(0f, 5f, 200f), miss.GetHitPosition(0));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
