/*
 * Gives the physics tests a host with an empty or prepared scene, short ways to fill it with
 * colliders, and comparisons within a tolerance. Host is called first, because the scene it hands
 * out is what the builders add to. Box and Sphere go through Place and share its defaults, while
 * Ground makes its own object. Nothing is kept here between calls.
 */
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;

namespace Windage.Engine.Tests.Physics;

/// <summary>Builds small physics scenes on a headless host.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The caller owns the returned host and disposes it. With no build action the scene starts
    /// empty, and tests add objects to it afterwards.
    /// </summary>
    public static Host Host(out Windage.Engine.Scene.Scene scene, Action<Windage.Engine.Scene.Scene>? build = null)
    {
        var host = TestHost.Create();
        scene = host.LoadScene(s => build?.Invoke(s));
        return host;
    }

    /// <summary>
    /// Placement is written as local values, so a later SetParent that does not keep the world
    /// placement reads them relative to the new parent. Angles are in degrees.
    /// </summary>
    public static SceneObject Place(Windage.Engine.Scene.Scene scene, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    /// <summary>
    /// Size belongs to the collider and scale to the transform; both default to one, giving a unit
    /// cube whose faces lie 0.5 from its centre.
    /// </summary>
    public static BoxCollider Box(Windage.Engine.Scene.Scene scene, string name, Vector3 position, Vector3? size = null, Vector3? euler = null, Vector3? scale = null)
    {
        var box = Place(scene, name, position, euler, scale).AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public static SphereCollider Sphere(Windage.Engine.Scene.Scene scene, string name, Vector3 position, float radius = 0.5f)
    {
        var sphere = Place(scene, name, position).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A flat or sloped ground of height field samples, tagged "Ground".</summary>
    public static TerrainCollider Ground(Windage.Engine.Scene.Scene scene, Func<float, float, float>? height = null, int samples = 21, float cell = 1f)
    {
        // The corner is set back by half the extent to centre the field on the origin: 21 samples
        // at cell 1 make 20 cells, from -10 to 10 on x and z.
        var field = new HeightField(samples, samples, cell, new Vector3(-(samples - 1) * cell / 2f, 0f, -(samples - 1) * cell / 2f));
        if (height is not null)
        {
            field.Fill(height);
        }

        var obj = scene.CreateObject("Terrain");
        obj.Tag = "Ground";
        var terrain = obj.AddComponent<TerrainCollider>();
        terrain.HeightField = field;
        return terrain;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A NaN on either side fails, since its comparison with the tolerance is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
