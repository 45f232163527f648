using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.Tests.Rendering;

public class LodGroupTests
{
    private const float Wide = 16f / 9f;

    // Cameras at the origin looking along +z.
    public enum Lens
    {
        // 60° vertical field of view, clip planes 0.3 and 3000.
        World,

        // A scope's 6° field of view (a tenth of the world view's tangent, 0.0907 of its distances).
        Scope,

        // The scope drawing into a small picture that turns coarse twice as soon.
        ScopeSmallPicture,

        // Parallel view 5 units high each way: distances count as they are.
        Orthographic,
    }

    // A group with levels 0 (up to 50), 1 (50 to 200) and 2 (from 200), around a 1 m box whose
    // nearest face is `distance` along the view (or `side` metres to the right of it).
    public static TheoryData<Lens, float, float, int, string> Choices() => new()
    {
        { Lens.World, 10f, 0f, 0, "near" },
        { Lens.World, 49.9f, 0f, 0, "just short of the first switch" },
        { Lens.World, 50f, 0f, 1, "at the first switch" },
        { Lens.World, 199f, 0f, 1, "just short of the second switch" },
        { Lens.World, 200f, 0f, 2, "at the second switch" },
        { Lens.World, 900f, 0f, 2, "far" },
        { Lens.World, -10f, 0f, -1, "behind the camera: no level" },
        { Lens.World, 30f, 60f, -1, "beside the view: no level" },

        // Through the scope a far box looks near and keeps its detail, but the view is narrow.
        { Lens.Scope, 500f, 0f, 0, "far, magnified" },
        { Lens.Scope, 600f, 0f, 1, "farther, magnified" },
        { Lens.Scope, 1500f, 0f, 1, "very far, magnified" },
        { Lens.Scope, 2300f, 0f, 2, "farther than the world view reaches" },
        { Lens.Scope, 500f, 60f, -1, "60 m beside the line of sight: no level" },
        { Lens.ScopeSmallPicture, 500f, 0f, 1, "far, in a small picture" },

        { Lens.Orthographic, 49f, 0f, 0, "parallel, short of the first switch" },
        { Lens.Orthographic, 60f, 0f, 1, "parallel, past the first switch" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_view_draws_exactly_the_level_its_distance_chooses_and_none_where_it_does_not_look(Lens lens, float distance, float side, int expected, string where)
    {
        using var host = TestHost.Create();
        Camera camera = null!;
        var levels = new MeshRenderer[3];
        host.LoadScene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.NearClip = 0.3f;
            camera.FarClip = 3000f;
            camera.FieldOfView = lens == Lens.World || lens == Lens.Orthographic ? 60f : 6f;
            camera.Orthographic = lens == Lens.Orthographic;
            camera.OrthographicSize = 5f;
            camera.DetailDistanceBias = lens == Lens.ScopeSmallPicture ? 2f : 1f;

            var centre = new Vector3(side, 0f, distance + (distance < 0f ? -0.5f : 0.5f));
            var group = new LodGroup(new BoundingBox(centre - new Vector3(0.5f), centre + new Vector3(0.5f)), 50f, 200f);
            for (var level = 0; level < levels.Length; level++)
            {
                // Each version is a little smaller than the last, as a coarser stand-in may be.
                var obj = scene.CreateObject($"Level{level}");
                obj.Transform.Position = centre;
                obj.Transform.LocalScale = new Vector3(1f - (0.2f * level));
                levels[level] = obj.AddComponent<MeshRenderer>();
                levels[level].Mesh = MeshPrimitives.Cube();
                levels[level].Lod = group;
                levels[level].LodLevel = level;
            }
        });

        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        RenderWorld.BuildDrawList(camera, Wide, levels, opaque, transparent);
        var drawn = opaque.Select(i => Array.IndexOf(levels, i.Renderer)).ToList();
        if (expected < 0)
        {
            Assert.True(drawn.Count == 0, $"{where}: levels {string.Join(", ", drawn)} drawn");
        }
        else
        {
            Assert.True(drawn.Count == 1 && drawn[0] == expected, $"{where}: levels [{string.Join(", ", drawn)}] drawn, not {expected}");
        }
    }

    [Theory]
    [InlineData(60f, 1f, 1f)]
    [InlineData(6f, 1f, 0.0907f)]
    [InlineData(30f, 1f, 0.4641f)]
    [InlineData(6f, 2f, 0.1816f)]
    [InlineData(60f, 0f, 1f)]
    [InlineData(60f, float.NaN, 1f)]
    public void The_distance_scale_follows_the_magnification_and_the_bias(float fieldOfView, float bias, float expected)
    {
        using var host = TestHost.Create();
        Camera camera = null!;
        host.LoadScene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = fieldOfView;
            camera.DetailDistanceBias = bias;
        });

        Assert.Equal(expected, LodGroup.DistanceScale(camera), 3);
    }

    [Fact]
    public void Past_the_cull_distance_no_level_is_drawn_however_much_the_view_magnifies()
    {
        // A 1 m box 600 m along +z; the answer for one eye must not stick when another asks.
        var box = new BoundingBox(new Vector3(-0.5f, 0f, 600f), new Vector3(0.5f, 1f, 601f));
        var group = new LodGroup(box, 50f, 200f) { CullDistance = 520f };
        var asked = new (float EyeZ, float Scale, int Level)[]
        {
            (0f, 1f, -1),
            (0f, 0.0907f, -1),
            (100f, 0.0907f, 0),
            (100f, 1f, 2),
            (590f, 1f, 0),
            (0f, 1f, -1),
        };
        Assert.All(asked, a => Assert.Equal(a.Level, group.LevelFor(new Vector3(0f, 0.5f, a.EyeZ), a.Scale)));
        Assert.Equal(2, new LodGroup(box, 50f, 200f).LevelFor(new Vector3(0f, 0.5f, 0f), 1f));
    }

    [Fact]
    public void A_group_takes_only_rising_positive_switch_distances()
    {
        var box = new BoundingBox(Vector3.Zero, Vector3.One);
        float[][] bad = [[0f], [-5f], [float.NaN], [float.PositiveInfinity], [50f, 50f], [50f, 20f]];
        foreach (var distances in bad)
        {
            Assert.Throws<ArgumentException>(() => new LodGroup(box, distances));
        }

        var group = new LodGroup(box, 10f, 20f);
        Assert.Equal(3, group.LevelCount);
        Assert.Equal(new[] { 0, 0, 1, 2, 2 }, new[] { 0f, 9.99f, 10f, 20f, 1e6f }.Select(group.LevelAt));
        Assert.Equal(0, new LodGroup(box).LevelAt(1e6f));
    }
}
