using System.Numerics;
using Windage.Game.Gameplay;
using Windage.Game.Targets;

namespace Windage.Game.Core;

/// <summary>
/// The outcome of one shot: made when the shot is released, carried by the bullet and reported to the
/// game controller. Entry i of <see cref="targetPositions"/> belongs to entry i of <see cref="targets"/>
/// (a point in that target's local space) while i is below the target count; further entries are world
/// points. A miss has no targets and one world point, where the bullet is sent.
/// </summary>
public class FireData
{
    /// <summary>The shooter that fired.</summary>
    public ShootingPlayerController? firePlayer;

    /// <summary>Points of the shot: the ring values of every target it passes through (0 for a miss).</summary>
    public int ring;

    /// <summary>The score bonus doubled this shot's points (<see cref="ring"/> already counts them twice).</summary>
    public bool scoreBonus;

    /// <summary>World position of the muzzle when the shot was computed.</summary>
    public Vector3 firePosition;

    /// <summary>
    /// The pull the shot's path falls under (gravity with the ballistics option, else zero): the bullet
    /// flies each leg on the arc it gives, not on the straight line between the points.
    /// </summary>
    public Vector3 gravity;

    /// <summary>Hit points: local to the matching target, world points past the targets.</summary>
    public List<Vector3> targetPositions = [];

    /// <summary>Targets hit, in the order the shot reaches them.</summary>
    public List<ShootingTarget> targets = [];

    /// <summary>
    /// On a shot that starts on a character's organ, the organ that decides it (the first that kills, else
    /// the one that takes the most life), judged when the shot leaves the gun; otherwise none.
    /// </summary>
    public ShootingTarget? decisiveOrgan;

    /// <summary>True when the shot hit no target.</summary>
    public bool isMiss => targets.Count == 0;

    /// <summary>
    /// The world position of hit number <paramref name="index"/>. A point that belongs to a target is
    /// placed with the target's current placement, so it follows a moving target; a point past the
    /// targets is already a world point; an index past both lists gives the zero vector.
    /// </summary>
    public Vector3 GetHitPosition(int index)
    {
        if (index < 0 || index >= targetPositions.Count)
        {
            return Vector3.Zero;
        }

        if (index < targets.Count && targets[index] is { } target)
        {
            return target.Transform.TransformPoint(targetPositions[index]);
        }

        return targetPositions[index];
    }
}
