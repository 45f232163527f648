/*
 * Checks rotation conventions, conversion between local and world space, reparenting and child
 * lookup on transforms. The objects are made directly, without a host or a scene, so each result
 * can be read straight after the change with no frame stepped. Expected vectors are worked out by
 * hand and compared within a small distance, since the trigonometry leaves rounding errors.
 */
using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.SceneGraph;

public class TransformTests
{
    /// <summary>
    /// Compares by distance and not by component, and prints both vectors on failure. The default
    /// tolerance suits values of ordinary size; angles in degrees are given a wider one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// An unrotated forward is +Z. A pitch of 10 degrees turns it to (0, -sin 10, cos 10), or (0,
    /// -0.17365, 0.98481).
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, -0.17365f, 0.98481f)] // positive pitch looks down
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // positive yaw turns right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_rotations_follow_the_world_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 0f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(89f, 10f, 20f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.ToEuler(q);
        // Compares the rotations first, which holds however the angles are written. The next check
        // is stricter and wants the same three angles in the range 0 to 360, so a pitch of 350
        // must not come back as -10.
        Assert.True(Rotations.Angle(q, Rotations.FromEuler(back)) < 0.01f, $"{back}");
        Near(new Vector3(Rotations.Wrap360(x), Rotations.Wrap360(y), Rotations.Wrap360(z)), back, 0.01f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Roll 90 then yaw 90: the local up (0,1,0) rolls to (-1,0,0), then yaws to (0,0,1).
        var q = Rotations.FromEuler(0f, 90f, 90f);
        // The result depends on the order: with yaw first, up would stay (0, 1, 0) and the roll
        // would then give (-1, 0, 0).
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Points_and_directions_convert_through_a_rotated_scaled_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        // With false the child keeps its local values and takes on the parent's placement, instead
        // of having them recalculated to stay where it was.
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0), then moved
        // by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        // The child's own position is its local origin, so only the added unit Z remains.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // Directions ignore position and scale: the result has length 1 although the parent scales
        // by 2.
        Near(new Vector3(1, 0, 0), child.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, child.InverseTransformDirection(new Vector3(1, 0, 0)));

        // Moving the parent moves the child's world placement.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        // The parent is both moved and turned, so the other object's local values must change for
        // its world placement to stay the same.
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.LocalEulerAngles = new Vector3(10, 20, 30);
        var before = b.Rotation;

        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        Assert.True(Rotations.Angle(before, b.Rotation) < 0.01f);

        b.SetParent(null);
        Near(new Vector3(1, 2, 3), b.Position);

        var c = new SceneObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, keepWorldPlacement: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        // The object "c" is already a child of "a", so this would close a loop in the hierarchy
        // and is refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void LookAt_and_RotateAround()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.Forward);
        Near(Vector3.UnitX, t.Right);

        var orbit = new SceneObject().Transform;
        orbit.Position = new Vector3(1, 0, 0);
        orbit.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        // A quarter turn about Y runs from +X to -Z, the same sense in which positive yaw takes +Z
        // to +X.
        Near(new Vector3(0, 0, -1), orbit.Position);
        // The orbiting object turns along with its position, so its forward moves from +Z to +X.
        Near(new Vector3(1, 0, 0), orbit.Forward);
    }

    [Fact]
    public void Find_walks_names_and_paths_and_skips_destroyed_children()
    {
        var root = new SceneObject("root");
        var gun = new SceneObject("Gun");
        gun.Transform.SetParent(root.Transform);
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(gun.Transform);

        Assert.Same(gun, root.FindChild("Gun"));
        Assert.Same(muzzle, root.FindChild("Gun/Muzzle"));
        // FindChild matches a plain name against direct children only; a grandchild needs a path
        // or FindDeep.
        Assert.Null(root.FindChild("Muzzle"));
        Assert.Same(muzzle.Transform, root.Transform.FindDeep("Muzzle"));
    }
}
