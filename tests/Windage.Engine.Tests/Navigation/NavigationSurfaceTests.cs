/*
 * Checks surfaces built straight from a height field, without a host or scene. Each test makes a
 * ground with NavigationFixtures, passes it to NavigationSurface.Build with settings, obstacles or
 * area marks, and then examines the triangulation or queries the finished surface. Areas are
 * compared with plane geometry, and the slack in those checks comes from the build cutting whole
 * cells, so the bounds depend on the cell size. The fixture's defaults, a 0.5 agent radius and 0.5
 * cells, are built into many of the expected numbers.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using static Windage.Engine.Tests.Navigation.NavigationFixtures;

namespace Windage.Engine.Tests.Navigation;

public class NavigationSurfaceTests
{
    [Fact]
    public void A_flat_field_is_triangulated_whole_on_the_ground_facing_up()
    {
        var surface = NavigationSurface.Build(Flat(20, height: 3f), Settings());
        var t = surface.Triangulation;

        Assert.False(t.IsEmpty);
        Assert.Equal(t.Indices.Count / 3, t.TriangleCount);
        // The full 20 x 20 has to be covered: the agent radius is taken off around obstacles but
        // not along the field's outer edge.
        Assert.Equal(400f, TriangleArea(t), 2);
        Assert.All(t.Vertices, v => Assert.Equal(3f, v.Y));
        for (var i = 0; i < t.Indices.Count; i += 3)
        {
            var a = t.Vertices[t.Indices[i]];
            // With corners at (0, 0), (0, 1) and (1, 0) in x and z, this cross product has Y = 1,
            // so a positive Y means clockwise from above with x to the right and z up.
            var n = Vector3.Cross(t.Vertices[t.Indices[i + 1]] - a, t.Vertices[t.Indices[i + 2]] - a);
            Assert.True(n.Y > 0f, "triangles are wound clockwise seen from above");
        }

        Assert.All(t.Areas, a => Assert.Equal(NavigationAreas.Walkable, a));
    }

    [Fact]
    public void Obstacle_footprints_are_cut_out_with_the_agent_radius_around_them()
    {
        var box = NavigationFootprint.Box(new Vector3(10f, 0f, 10f), new Vector2(6f, 2f), yawDegrees: 30f);
        var circle = NavigationFootprint.Circle(new Vector3(4f, 0f, 15f), 1.5f);
        const float radius = 0.6f;
        var surface = NavigationSurface.Build(Flat(20), Settings(agentRadius: radius), [box, circle]);
        var t = surface.Triangulation;

        // No triangle reaches into the footprints grown by the agent radius.
        for (var i = 0; i < t.Indices.Count; i += 3)
        {
            var a = t.Vertices[t.Indices[i]];
            var b = t.Vertices[t.Indices[i + 1]];
            var c = t.Vertices[t.Indices[i + 2]];
            // Corners alone could miss a triangle that spans a margin, so the centroid and the
            // edge midpoints are tested as well.
            foreach (var p in new[] { a, b, c, (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f, (a + c) / 2f })
            {
                Assert.True(box.DistanceTo(p) >= radius - 1e-3f, $"{p} is inside the box's margin");
                Assert.True(circle.DistanceTo(p) >= radius - 1e-3f, $"{p} is inside the circle's margin");
            }
        }

        // What is cut out is the grown footprints, give or take the cells along their edge.
        var grownArea = ((6f + (2 * radius)) * (2f + (2 * radius))) - ((4 - MathF.PI) * radius * radius)
            + (MathF.PI * (1.5f + radius) * (1.5f + radius));
        // The grown box (about 22.7) and the grown circle (about 13.9) neither overlap nor leave
        // the field, so their areas and outlines simply add up. An outline of about 33 with cells
        // of 0.5 allows some 16.5 of extra removal on top of 36.6.
        var grownPerimeter = (2f * (6f + 2f)) + (2f * MathF.PI * radius) + (2f * MathF.PI * (1.5f + radius));
        var removed = 400f - TriangleArea(t);
        Assert.InRange(removed, grownArea, grownArea + (grownPerimeter * surface.CellSize));

        // The rotation counts: a corner of the unrotated box is open ground, the box's own centre line is not.
        Assert.True(surface.IsWalkable(new Vector3(12.9f, 0f, 10.9f)));
        // This point is 2.5 along the box's long axis, inside its half length of 3, at about
        // (12.17, 8.75). A positive yaw turns +x towards -z; turned the other way, the box would
        // miss this point by more than 1 and the check would fail.
        Assert.False(surface.IsWalkable(new Vector3(10f + (2.5f * MathF.Cos(MathF.PI / 6f)), 0f, 10f - (2.5f * MathF.Sin(MathF.PI / 6f)))));
    }

    [Theory]
    [InlineData("steep everywhere")]
    [InlineData("region off the field")]
    [InlineData("region inside an obstacle")]
    public void Nothing_walkable_gives_an_empty_triangulation_and_no_samples(string why)
    {
        var field = Flat(10);
        var settings = Settings();
        IReadOnlyList<NavigationFootprint>? obstacles = null;
        switch (why)
        {
            case "steep everywhere":
                // A rise of 2 per unit is about 63 degrees. The settings leave the slope limit at
                // its default, so this case relies on that default being lower.
                field.Fill((x, _) => x * 2f);
                break;
            case "region off the field":
                settings.Region = NavigationFootprint.Box(new Vector3(50f, 0f, 50f), new Vector2(5f, 5f));
                break;
            // Stands for "region inside an obstacle", and a new case name without its own branch
            // would land here too. Region and obstacle are the same circle, so the agent margin
            // leaves nothing over.
            default:
                settings.Region = NavigationFootprint.Circle(new Vector3(5f, 0f, 5f), 2f);
                obstacles = [NavigationFootprint.Circle(new Vector3(5f, 0f, 5f), 2f)];
                break;
        }

        var surface = NavigationSurface.Build(field, settings, obstacles);

        Assert.True(surface.IsEmpty);
        Assert.True(surface.Triangulation.IsEmpty);
        Assert.Empty(surface.Triangulation.Vertices);
        // A radius of 100 reaches past the whole field, so the miss can't be put down to distance.
        Assert.False(surface.SamplePosition(new Vector3(5f, 0f, 5f), 100f, NavigationAreas.AllAreas, out _));
    }

    [Fact]
    public void A_region_limits_the_surface_to_its_footprint()
    {
        var settings = Settings();
        settings.Region = NavigationFootprint.Circle(new Vector3(10f, 0f, 10f), 4f);
        var surface = NavigationSurface.Build(Flat(20), settings);

        // The first point is 3.5 from the centre, inside the radius of 4. The second is about 4.95
        // away yet still within the circle's bounding square, so a region treated as its bounds
        // would fail.
        Assert.True(surface.IsWalkable(new Vector3(10f, 0f, 13.5f)));
        Assert.False(surface.IsWalkable(new Vector3(13.5f, 0f, 13.5f)));
        Assert.InRange(TriangleArea(surface.Triangulation), MathF.PI * 16f * 0.9f, MathF.PI * 16f * 1.1f);
    }

    /// <summary>
    /// Radius and nearness are measured in three dimensions. From (22, 6) on the ramp the foot is
    /// about 6.3 away and the plateau's edge about 9.5; from (24.5, 13.5) the plateau is about 1.6
    /// away. Rows that find nothing expect the source point back.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> SampleCases => new()
    {
        // On the surface: the point below or above it on the ground.
        { "on the ground", new Vector3(5.3f, 0f, 7.7f), 1f, true, new Vector3(5.3f, 0f, 7.7f) },
        { "just above", new Vector3(5.3f, 0.8f, 7.7f), 1f, true, new Vector3(5.3f, 0f, 7.7f) },
        { "too high above", new Vector3(5.3f, 2f, 7.7f), 1f, false, new Vector3(5.3f, 2f, 7.7f) },

        // Off the field: the nearest point of its edge, when the radius reaches it.
        { "off the edge, in reach", new Vector3(-2f, 0f, 10f), 3f, true, new Vector3(0f, 0f, 10f) },
        { "off the edge, out of reach", new Vector3(-2f, 0f, 10f), 1.5f, false, new Vector3(-2f, 0f, 10f) },

        // On the steep ramp: down to the foot, which is nearer than the plateau's edge.
        { "on a steep slope", new Vector3(22f, 6f, 10f), 10f, true, new Vector3(20f, 0f, 10f) },
        { "on a steep slope, near the top", new Vector3(24.5f, 13.5f, 10f), 10f, true, new Vector3(25f, 15f, 10f) },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sampling_finds_the_nearest_walkable_point_within_the_radius(string why, Vector3 source, float radius, bool found, Vector3 expected)
    {
        var surface = NavigationSurface.Build(Cliff(), Settings());

        var result = surface.SamplePosition(source, radius, NavigationAreas.AllAreas, out var hit);

        Assert.True(found == result, why);
        Assert.Equal(found, hit.Found);
        // The tolerance is a little over one 0.5 cell, because the walkable edge beside the ramp
        // need not fall exactly on the slope's foot or top.
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.6f, $"{why}: {hit.Position}, expected near {expected}");
        if (found)
        {
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 3);
            Assert.True(hit.Distance <= radius);
            Assert.True(surface.IsWalkable(hit.Position));
            Assert.Equal(surface.HeightAt(hit.Position.X, hit.Position.Z), hit.Position.Y, 3);
        }
        else
        {
            // A miss still fills in the hit: the position repeats the source unchanged and the
            // area is -1, which is no valid area.
            Assert.Equal(source, hit.Position);
            Assert.Equal(-1, hit.Area);
        }
    }

    [Fact]
    public void A_point_inside_an_obstacle_samples_to_the_nearest_point_outside_its_margin()
    {
        var wall = NavigationFootprint.Box(new Vector3(10f, 0f, 10f), new Vector2(8f, 2f));
        var surface = NavigationSurface.Build(Flat(20), Settings(agentRadius: 0.5f), [wall]);

        // 0.6 in from the wall's long side at z = 11: the nearest way out is through that side and its margin.
        Assert.True(surface.SamplePosition(new Vector3(9f, 0f, 10.4f), 5f, NavigationAreas.AllAreas, out var hit));

        Assert.True(wall.DistanceTo(hit.Position) >= 0.5f - 1e-3f);
        // The wall ends at z = 11 and its margin at 11.5, with up to about one cell more cut away.
        // Going straight out costs 0.6 + 0.5 = 1.1, against 1.9 through the other side, so X has
        // to stay at 9.
        Assert.InRange(hit.Position.Z, 11.5f, 12.1f);
        Assert.Equal(9f, hit.Position.X, 2);
        Assert.InRange(hit.Distance, 1.1f, 1.7f);
    }

    [Fact]
    public void Area_marks_set_the_area_and_masks_choose_what_sampling_may_return()
    {
        const int mud = 3;
        // The strip covers x from 8 to 12, so the sample point at x = 9.6 is 1.6 from plain
        // ground. That's why a radius of 5 finds it and 1.5 doesn't. An area edge carries no agent
        // margin, so the hit lies right up against x = 8.
        var strip = NavigationFootprint.Box(new Vector3(10f, 0f, 10f), new Vector2(4f, 20f));
        var surface = NavigationSurface.Build(Flat(20), Settings(), areas: [new NavigationAreaMark(strip, mud)]);

        var inMud = new Vector3(9.6f, 0f, 5f);
        Assert.Equal(mud, surface.GetArea(inMud));
        Assert.Equal(NavigationAreas.Walkable, surface.GetArea(new Vector3(3f, 0f, 5f)));
        Assert.Contains(mud, surface.Triangulation.Areas);

        Assert.True(surface.SamplePosition(inMud, 5f, NavigationAreas.Mask(mud), out var hit));
        Assert.Equal(mud, hit.Area);
        Assert.True(surface.SamplePosition(inMud, 5f, NavigationAreas.Mask(NavigationAreas.Walkable), out hit));
        Assert.Equal(NavigationAreas.Walkable, hit.Area);
        Assert.InRange(hit.Position.X, 7.99f, 8f);
        Assert.False(surface.SamplePosition(inMud, 1.5f, NavigationAreas.Mask(NavigationAreas.Walkable), out _));
        Assert.False(surface.SamplePosition(inMud, 5f, NavigationAreas.Mask(7), out _));
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        // Assert.Throws wants the exact exception type, so an ArgumentNullException would fail.
        // Each call has a single bad value, with the rest left at defaults or null, so the refusal
        // can be traced to that value.
        var field = Flat(4);
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationSurface.Build(field, new NavigationBuildSettings { CellSize = 0f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationSurface.Build(field, new NavigationBuildSettings { MaxSlopeDegrees = 91f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationSurface.Build(field, new NavigationBuildSettings { AgentRadius = -1f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationSurface.Build(field, null, null, [new NavigationAreaMark(NavigationFootprint.Circle(Vector3.Zero, 1f), 32)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationFootprint.Circle(Vector3.Zero, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationAreas.Mask(32));
    }

    /// <summary>
    /// Adds up half the cross product of two edges per triangle. This is area along the slope, so
    /// it equals ground area on flat fields, and overlapping triangles would count twice.
    /// </summary>
    private static float TriangleArea(NavigationTriangulation t)
    {
        var sum = 0f;
        for (var i = 0; i < t.Indices.Count; i += 3)
        {
            var a = t.Vertices[t.Indices[i]];
            var b = t.Vertices[t.Indices[i + 1]];
            var c = t.Vertices[t.Indices[i + 2]];
            sum += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        return sum;
    }
}
