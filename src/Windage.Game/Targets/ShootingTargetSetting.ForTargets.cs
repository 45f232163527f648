using Windage.Engine.Physics;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// The members of the target course that the targets call: the current course and its bottle-set rule.
/// The rest of the course (animated targets, drops, breaking apart) arrives with the target-course work.
/// </summary>
public partial class ShootingTargetSetting
{
    /// <summary>The course that started last; the rest of the game reaches the current course through it.</summary>
    public static ShootingTargetSetting? instance;

    /// <summary>Bottle-set rules on (here and for landing bottles).</summary>
    public bool IsBottleset;

    /// <summary>The first bottle set.</summary>
    public SceneObject[] BottleSet1 = [];

    /// <summary>The second bottle set.</summary>
    public SceneObject[] BottleSet2 = [];

    /// <summary>The third bottle set.</summary>
    public SceneObject[] BottleSet3 = [];

    /// <summary>
    /// Called by every target hit: on a bottle course, a set one of whose bottles has been shot (hidden) gets
    /// physics bodies on every object that has none yet, so the whole set falls.
    /// </summary>
    public void BottleEffect()
    {
        if (!IsBottleset)
        {
            return;
        }

        ReleaseSet(BottleSet1);
        ReleaseSet(BottleSet2);
        ReleaseSet(BottleSet3);
    }

    private static void ReleaseSet(SceneObject[]? set)
    {
        if (set is null)
        {
            return;
        }

        foreach (var bottle in set)
        {
            if (bottle.Exists() && bottle.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var obj in set)
            {
                if (obj.Exists() && obj.GetComponent<RigidBody>() is null)
                {
                    obj.AddComponent<RigidBody>();
                }
            }
        }
    }
}
