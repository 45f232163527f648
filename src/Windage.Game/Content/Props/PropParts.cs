/*
 * Creates the scene objects that props are built from. The shape helpers go through Child for
 * placement and then attach a renderer with a coloured mesh, returning the new object so that
 * further parts can be hung under it. Effect instead makes an object without a parent, to be used
 * as a template.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Props;

/// <summary>Small helpers the prop builders share: child objects carrying a coloured primitive mesh, and effect templates.</summary>
internal static class PropParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var obj = new SceneObject(name);
        // Attached without keeping the world placement, so the position and angles set next are
        // read in the parent's space.
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = localPosition;
        if (euler is { } e)
        {
            obj.Transform.LocalEulerAngles = e;
        }

        return obj;
    }

    /// <summary>
    /// The size goes into the mesh and not into the transform's scale, so children keep their own
    /// measurements: a 0.6 wide tip under an 8.5 wide wing stays 0.6.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color color, Vector3? euler = null)
    {
        var obj = Child(parent, name, at, euler);
        obj.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(size, color);
        return obj;
    }

    /// <summary>A cylinder standing along the child's local y axis.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 at, float radius, float height, Color color, Vector3? euler = null, int segments = 12)
    {
        var obj = Child(parent, name, at, euler);
        obj.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(radius, height, segments, color);
        return obj;
    }

    public static SceneObject Cone(SceneObject parent, string name, Vector3 at, float bottom, float top, float height, Color color, Vector3? euler = null, int segments = 12)
    {
        var obj = Child(parent, name, at, euler);
        obj.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cone(bottom, top, height, segments, color);
        return obj;
    }

    /// <summary>A detached effect template: a particle burst that plays when a copy starts.</summary>
    public static SceneObject Effect(string name, params ParticleSettings[] bursts)
    {
        var root = new SceneObject(name);
        for (var i = 0; i < bursts.Length; i++)
        {
            // The first burst sits on the root itself and later ones on numbered children: three
            // bursts named "DrumExplosion" give the root, "DrumExplosion1" and "DrumExplosion2".
            var holder = i == 0 ? root : Child(root, name + i, Vector3.Zero);
            holder.AddComponent<ParticleSystem>().Settings = bursts[i];
        }

        return root;
    }
}
