using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using static Windage.Engine.Tests.Physics.PhysicsFixture;

namespace Windage.Engine.Tests.Physics;

/// <summary>Ray casts against each shape under rotation and non-uniform scale, through the world's query.</summary>
public class RaycastShapeTests
{
    public enum Shape
    {
        Box,
        Sphere,
        CapsuleX,
        CapsuleY,
        Quad,
    }

    // shape, euler, scale, ray origin, ray direction, hit?, distance, normal. The shape sits at (0, 0, 10).
    public static TheoryData<Shape, Vector3, Vector3, Vector3, Vector3, bool, float, Vector3> Cases => new()
    {
        // Stretched along x, then turned to face the ray with its long side: the near face is at z = 9.
        { Shape.Box, new(0, 90, 0), new(2, 1, 1), Vector3.Zero, Vector3.UnitZ, true, 9f, -Vector3.UnitZ },
        { Shape.Box, new(0, 90, 0), new(2, 1, 1), new(0.6f, 0, 0), Vector3.UnitZ, false, 0f, Vector3.Zero },

        // Turned 45 degrees: the ray meets the slanted face x - z = const, whose normal is (1, 0, -1)/sqrt 2.
        { Shape.Box, new(0, 45, 0), Vector3.One, new(0.2f, 0, 0), Vector3.UnitZ, true, 9.49289f, Vector3.Normalize(new(1, 0, -1)) },

        // Pitched down 90 with local z scaled by 3: 3 units tall in world y, 1 deep in z.
        { Shape.Box, new(90, 0, 0), new(1, 1, 3), new(0, 1.4f, 0), Vector3.UnitZ, true, 9.5f, -Vector3.UnitZ },
        { Shape.Box, new(90, 0, 0), new(1, 1, 3), new(0, 1.6f, 0), Vector3.UnitZ, false, 0f, Vector3.Zero },

        // A ray cast sideways from above meets the top face.
        { Shape.Box, Vector3.Zero, new(1, 2, 1), new(0, 5, 10), -Vector3.UnitY, true, 4f, Vector3.UnitY },

        // A sphere scaled into an ellipsoid (semi-axes 0.5, 2, 0.5): exact hit and gradient normal.
        { Shape.Sphere, Vector3.Zero, new(1, 4, 1), new(0, 1.5f, 0), Vector3.UnitZ, true, 9.669281f, new(0, 0.272727f, -0.962091f) },
        { Shape.Sphere, Vector3.Zero, new(1, 4, 1), new(0, 2.1f, 0), Vector3.UnitZ, false, 0f, Vector3.Zero },

        // Stretched along x by 3 and turned 90: the long axis lies along the ray.
        { Shape.Sphere, new(0, 90, 0), new(3, 1, 1), Vector3.Zero, Vector3.UnitZ, true, 8.5f, -Vector3.UnitZ },
        { Shape.Sphere, Vector3.Zero, Vector3.One, Vector3.Zero, -Vector3.UnitZ, false, 0f, Vector3.Zero },

        // Capsule along x (segment x = -0.5..0.5, radius 0.5): the rounded end.
        { Shape.CapsuleX, Vector3.Zero, Vector3.One, new(0.9f, 0, 0), Vector3.UnitZ, true, 9.7f, new(0.8f, 0, -0.6f) },

        // The same capsule stretched by 2 along x: local x 0.9 is world 1.8, and the normal bends.
        { Shape.CapsuleX, Vector3.Zero, new(2, 1, 1), new(1.8f, 0, 0), Vector3.UnitZ, true, 9.7f, new(0.5547f, 0, -0.83205f) },
        { Shape.CapsuleX, Vector3.Zero, new(2, 1, 1), new(2.1f, 0, 0), Vector3.UnitZ, false, 0f, Vector3.Zero },

        // An upright capsule rolled 90 degrees lies along x as well.
        { Shape.CapsuleY, new(0, 0, 90), Vector3.One, new(0.9f, 0, 0), Vector3.UnitZ, true, 9.7f, new(0.8f, 0, -0.6f) },
        { Shape.CapsuleY, Vector3.Zero, Vector3.One, new(0, 0.3f, 0), Vector3.UnitZ, true, 9.5f, -Vector3.UnitZ },
        { Shape.CapsuleY, Vector3.Zero, Vector3.One, new(0, 0.9f, 0), Vector3.UnitZ, true, 9.7f, new(0, 0.8f, -0.6f) },

        // A unit quad in the local xy plane, stretched 4 along x: hit from the front and from behind.
        { Shape.Quad, Vector3.Zero, new(4, 1, 1), new(1.9f, 0, 0), Vector3.UnitZ, true, 10f, -Vector3.UnitZ },
        { Shape.Quad, Vector3.Zero, new(4, 1, 1), new(2.1f, 0, 0), Vector3.UnitZ, false, 0f, Vector3.Zero },
        { Shape.Quad, Vector3.Zero, new(4, 1, 1), new(0, 0, 20), -Vector3.UnitZ, true, 10f, Vector3.UnitZ },

        // Turned 90: the quad faces along x and spans z.
        { Shape.Quad, new(0, 90, 0), Vector3.One, new(-5, 0, 10.4f), Vector3.UnitX, true, 5f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rays_meet_transformed_shapes_where_the_geometry_says(Shape shape, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, bool hits, float distance, Vector3 normal)
    {
        using var host = Host(out var scene);
        var obj = Place(scene, "Shape", new Vector3(0, 0, 10), euler, scale);
        switch (shape)
        {
            case Shape.Box:
                obj.AddComponent<BoxCollider>();
                break;
            case Shape.Sphere:
                obj.AddComponent<SphereCollider>();
                break;
            case Shape.CapsuleX:
                obj.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.X;
                break;
            case Shape.CapsuleY:
                obj.AddComponent<CapsuleCollider>();
                break;
            case Shape.Quad:
                obj.AddComponent<MeshCollider>().Mesh = new Mesh
                {
                    Positions = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
                    Indices = [0, 1, 2, 0, 2, 3],
                };
                break;
        }

        var world = PhysicsWorld.Of(host);
        Assert.Equal(hits, world.Raycast(origin, direction * 3f, out var hit));
        if (hits)
        {
            Near(distance, hit.Distance);
            Near(origin + (Vector3.Normalize(direction) * distance), hit.Point);
            Near(normal, hit.Normal);
            Assert.Same(obj, hit.SceneObject);
            Assert.False(hit.StartedInside);

            // The collider's own test agrees with the world's.
            Assert.True(obj.GetComponent<Collider>()!.Raycast(origin, direction, out var own));
            Near(distance, own.Distance);
        }
    }

    [Fact]
    public void Terrain_is_hit_from_above_at_the_interpolated_height()
    {
        using var host = Host(out var scene);
        var terrain = Ground(scene, (x, z) => (0.25f * x) + (0.1f * z * z), samples: 11);
        var world = PhysicsWorld.Of(host);
        var field = terrain.HeightField!;

        Assert.True(world.Raycast(new Vector3(1.3f, 10, 2.7f), -Vector3.UnitY, out var down));
        Near(new Vector3(1.3f, field.HeightAt(1.3f, 2.7f), 2.7f), down.Point);
        Near(field.NormalAt(1.3f, 2.7f), down.Normal);
        Assert.Same(terrain, down.Collider);

        // From underneath the ground is not hit.
        Assert.False(world.Raycast(new Vector3(1.3f, -5, 2.7f), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_slanted_ray_walks_the_terrain_cells_to_the_first_crossing()
    {
        using var host = Host(out var scene);
        Ground(scene, (x, _) => 0.25f * x, samples: 11);
        var world = PhysicsWorld.Of(host);

        // y = 5 - (x + 4.5) meets y = x / 4 at x = 0.4.
        Assert.True(world.Raycast(new Vector3(-4.5f, 5, 0.3f), new Vector3(1, -1, 0), out var hit));
        Near(new Vector3(0.4f, 0.1f, 0.3f), hit.Point);
        Near(MathF.Sqrt(2f) * 4.9f, hit.Distance);

        // Stopping short of it finds nothing.
        Assert.False(world.Raycast(new Vector3(-4.5f, 5, 0.3f), new Vector3(1, -1, 0), out _, maxDistance: 6.5f));
    }
}
