/*
 * Plays target courses in the evening fields scene and checks the scene itself: flat ground under
 * course props, open sight lines and a dusk in motion. The course test goes through the autoplayer
 * and swaps each course into the host mission's level, while the two scene tests load the
 * environment through Load and query it directly. Each test starts and disposes its own game host,
 * but the level's changed values are put back by hand. Prop positions are read from courses.json,
 * so a prop added there under one of the keys read here is checked without a change to this class.
 */
using System.Numerics;
using System.Text.Json;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Content.Environments;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Content;

public class EveningFieldsTests
{
    // Mission 6 is played in the evening fields; its level carries each course in turn.
    private const int HostMission = 6;

    /// <summary>
    /// Names starting with "mission-" are left out by ordinal comparison, so case matters. The list
    /// comes from a GameContent built here from the content folder, not from a running host.
    /// </summary>
    public static TheoryData<string> CourseKinds() =>
        [.. new GameContent(GameContent.Folder).Courses.Names.Where(n => !n.StartsWith("mission-", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(CourseKinds))]
    public void Every_kind_of_target_course_plays_to_completion_on_the_farm_track(string course)
    {
        // Stops early if mission 6 no longer maps to this scene; the courses would otherwise be
        // played elsewhere and prove nothing about the fields.
        Assert.Equal(EnvironmentThemes.Env6.SceneName, MyGamePrefs.GetLevelEnvironmentScene(HostMission));
        using var game = GameTestHost.Start();
        // Declared outside the try so that finally can reach them. level stays null when autoplay
        // fails before the setup callback runs, and then there is nothing to restore.
        GameLevel? level = null;
        ShootingTargetSetting? saved = null;
        int[]? savedStars = null;
        var savedBullets = 0;
        try
        {
            var (_, report) = AutoplayTests.Autoplay(game, HostMission, setUp: _ =>
            {
                // The controller and its level must already exist when this callback runs. The old
                // values are saved before the first assignment, so a throw for an unknown course
                // still restores the level.
                level = GameController.instance!.gameLevel!;
                (saved, savedStars, savedBullets) = (level.m_targetSetting, level.starScores, level.m_bulletLimit);
                level.m_targetSetting = GameContent.Of(game.Host).Courses.Find(course) ?? throw new InvalidOperationException(course);
                level.m_bulletLimit = 10;
                // The lowest threshold, 4, is also the score asserted at the end.
                level.starScores = [4, 8, 12];
            });

            // The course stood in this scene and the shooter hit it often enough to pass.
            Assert.Equal(EnvironmentThemes.Env6.SceneName, game.Host.Scenes.ActiveScene!.Name);
            Assert.Same(GameContent.Of(game.Host).Courses.Find(course), GameController.instance!.gameLevel!.targetSetting);
            Assert.NotNull(GameController.instance.targetSetting);
            Assert.Equal("LevelComplete", report.Status);
            Assert.InRange(report.Stars, 1, 3);
            Assert.True(report.Score >= 4, $"{course}: scored {report.Score}");
        }
        finally
        {
            // Runs after a failed assertion too, so one failing course leaves no foreign targets,
            // stars or bullet limit on the level object.
            if (level is not null)
            {
                (level.m_targetSetting, level.starScores, level.m_bulletLimit) = (saved, savedStars!, savedBullets);
            }
        }
    }

    [Fact]
    public void The_ground_under_every_course_prop_is_flat_and_nothing_stands_between_the_firing_point_and_the_courses()
    {
        using var game = GameTestHost.Start();
        var builder = Load(game);
        var layout = Assert.IsType<EveningFieldsLayout>(builder.Layout);
        // The sight-line loop stops 10 short of the lane's end, so without this floor a shorter
        // lane would quietly test fewer lines. At 300 the rows run from z = 20 to z = 280.
        Assert.True(builder.CourseLaneLength >= 300f);

        // Courses put their props (turbines, truck tracks, launchers) at y = 0 anywhere on the flat ground.
        foreach (var (x, z) in CoursePropFootprints())
        {
            Assert.True(MathF.Abs(x) <= EveningFieldsLayout.FlatHalfWidth && z <= builder.CourseLaneLength, $"a course prop stands off the flat ground at ({x}, {z})");
            Assert.Equal(0f, layout.GroundHeight(x, z), 3);
        }

        // Sight lines from the eye to where targets fly (boards, plates, drops; the plane swings widest near
        // the firing point) meet nothing on the way.
        var world = PhysicsWorld.Of(game.Host);
        var eye = new Vector3(0f, ShooterParts.EyeHeight, 0f);
        for (var z = 20f; z <= builder.CourseLaneLength - 10f; z += 20f)
        {
            // The fan is wider near the shooter: rows from z = 20 to 100 test five x values out to
            // 45, and rows from 120 on test three out to 16.
            foreach (var x in z <= 110f ? new[] { -45f, -16f, 0f, 16f, 45f } : [-16f, 0f, 16f])
            {
                foreach (var y in new[] { 0.5f, 2f, 12f, 21f })
                {
                    // The vector's length is also passed as the cast's limit, so ground or scenery
                    // beyond the point does not count as blocking it.
                    var to = new Vector3(x, y, z) - eye;
                    var blocked = world.Raycast(eye, to, out var hit, to.Length());
                    Assert.False(blocked, blocked ? $"the line to ({x}, {y}, {z}) meets {hit.SceneObject.Name} at {hit.Point}" : null);
                }
            }
        }
    }

    [Fact]
    public void The_dusk_is_under_way_from_the_first_frame_leaves_falling_mist_lying_and_the_sails_turning()
    {
        using var game = GameTestHost.Start();
        Load(game);
        var scenes = game.Host.Scenes;
        var leaves = scenes.FindObject("Atmosphere")!.GetComponentsInChildren<ParticleSystem>().Where(p => p.Owner.Name == "FallingLeaves").ToList();
        var mist = scenes.FindObject("Atmosphere")!.GetComponentsInChildren<ParticleSystem>().Where(p => p.Owner.Name == "EveningMist").ToList();
        Assert.NotEmpty(leaves);
        Assert.NotEmpty(mist);
        // Load steps only once, so a particle system that needed time to fill would fail here.
        Assert.All(leaves.Concat(mist), p => Assert.True(p.AliveCount > 0, $"{p.Owner.Name} starts empty"));

        // Mist is born low: none of it floats high over the fields.
        Assert.All(mist.SelectMany(p => p.Particles.ToArray()), p => Assert.InRange(p.Position.Y, -20f, 9f));

        var sails = scenes.FindObject("Sails")!.Transform;
        var tower = scenes.FindObject("MillTower")!.Transform;
        var before = (sails.Rotation, tower.Rotation, sails.Position);
        var heights = leaves[0].Particles.ToArray().Select(p => p.Position.Y).Average();
        game.Step(120);

        // The sails turn about their axle; the tower and the axle stay put.
        Assert.True(Quaternion.Dot(before.Item1, sails.Rotation) < 0.999f, "the sails did not turn");
        Assert.Equal(before.Item2, tower.Rotation);
        Assert.True(Vector3.Distance(before.Item3, sails.Position) < 1e-3f);

        // The axle points at the firing point, so the sails are seen face on.
        var axle = Vector3.Transform(Vector3.UnitZ, sails.Rotation);
        // The firing point is at x = 0, z = 0, so the sails' position without its height is the
        // direction to the mill. The sails' local +Z must run along it to within about 18 degrees.
        var toMill = Vector3.Normalize(sails.Position with { Y = 0f });
        Assert.True(Vector3.Dot(Vector3.Normalize(axle with { Y = 0f }), toMill) > 0.95f);

        // Leaves sink as they drift, and the lamp-lit windows are drawn without sunlight.
        Assert.True(leaves[0].Particles.ToArray().Select(p => p.Position.Y).Average() < heights + 0.5f);
        var windows = scenes.FindObject("LitWindows")!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(windows);
        Assert.All(windows, w => Assert.False(w.Lit));
    }

    private static EnvironmentSceneBuilder Load(GameTestHost game)
    {
        // The builder must be registered under the scene's name before Load can find it. It is
        // returned because callers read the layout and lane length from it after the first step.
        var builder = new EnvironmentSceneBuilder(EnvironmentThemes.Env6);
        game.Host.Scenes.Register(EnvironmentThemes.Env6.SceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(EnvironmentThemes.Env6.SceneName));
        game.Step();
        return builder;
    }

    // Where the courses' props meet the ground, read from the course file: turbines, truck tracks, launchers, drums.
    private static List<(float X, float Z)> CoursePropFootprints()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.Folder, "courses.json")));
        // Positions are arrays of x, y, z and the height is dropped: [12, 0, 80] gives (12, 80).
        static (float, float) At(JsonElement a) => (a[0].GetSingle(), a[2].GetSingle());
        var found = new List<(float X, float Z)>();
        foreach (var course in json.RootElement.GetProperty("courses").EnumerateArray())
        {
            // Each section is optional, but a required name missing inside one throws, so a
            // malformed course fails the test instead of being passed over.
            if (course.TryGetProperty("turbines", out var turbines))
            {
                found.AddRange(turbines.EnumerateArray().Select(t => At(t.GetProperty("at"))));
            }

            if (course.TryGetProperty("trucks", out var trucks))
            {
                foreach (var truck in trucks.EnumerateArray())
                {
                    // A straight run adds its two ends; if both lie inside the flat rectangle, so
                    // does the line between them.
                    if (truck.TryGetProperty("from", out var from))
                    {
                        found.Add(At(from));
                        found.Add(At(truck.GetProperty("to")));
                    }
                    else
                    {
                        var circle = truck.GetProperty("circle");
                        var (cx, cz) = At(circle.GetProperty("centre"));
                        var r = circle.GetProperty("radius").GetSingle();
                        // A circle adds its four outermost points: centre (10, 100) with radius 5
                        // gives (5, 100), (15, 100), (10, 95) and (10, 105).
                        found.AddRange([(cx - r, cz), (cx + r, cz), (cx, cz - r), (cx, cz + r)]);
                    }
                }
            }

            if (course.TryGetProperty("plates", out var plates))
            {
                found.AddRange(plates.GetProperty("tracks").EnumerateArray().Select(t => At(t.GetProperty("from"))));
            }

            if (course.TryGetProperty("targets", out var targets))
            {
                found.AddRange(targets.EnumerateArray().Where(t => t.TryGetProperty("at", out _)).Select(t => At(t.GetProperty("at"))));
            }
        }

        return found;
    }
}
