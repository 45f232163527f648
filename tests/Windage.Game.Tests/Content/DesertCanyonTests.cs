/*
 * Loads the desert canyon scene into a test host and checks that missions can be played in it. The
 * theories let the autoplayer finish levels there, while the facts measure the scene itself with
 * physics rays, triangle counts from the draw lists and the positions of the dust devils. Course
 * data arrives by two routes: CourseNames picks names that TestLevel wraps in a one-level
 * catalogue, and CoursePoints walks the same courses.json for positions to probe. Tests that set
 * launch options themselves do so before the scene loads and remove them in a finally block.
 */
using System.Numerics;
using System.Text.Json;
using Windage.Engine.Input;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Content.Environments;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.Levels;

namespace Windage.Game.Tests.Content;

public class DesertCanyonTests
{
    private static readonly EnvironmentTheme Canyon = EnvironmentThemes.Env5;

    // Every course that is not a plain ring-board mission, and the farthest and the swinging ring-board ones.
    public static TheoryData<string> CourseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in CourseDocument().RootElement.GetProperty("courses").EnumerateArray().Select(c => c.GetProperty("name").GetString()!))
        {
            // The pattern groups as name is ("mission-12" or "mission-75"), so "mission-12" is
            // kept, "mission-13" is dropped, and a name without the prefix passes on the first
            // test alone.
            if (!name.StartsWith("mission-", StringComparison.Ordinal) || name is "mission-12" or "mission-75")
            {
                data.Add(name);
            }
        }

        return data;
    }

    /// <summary>
    /// Plays one generated level per course name. The level goes in through the static template,
    /// the autoplayer shoots it, and the report is read once the host has asked to quit.
    /// </summary>
    [Theory]
    [MemberData(nameof(CourseNames))]
    public void Every_course_kind_plays_itself_to_completion_down_the_wash(string course)
    {
        using var game = GameTestHost.Start();
        var level = TestLevel(course);
        GameScenes.Register(game.Host.Scenes);
        // Level 1 is requested here although the template set below is the level to be played; the
        // Assert.Same further down proves that the template won.
        game.Host.Services.Add(new LaunchOptions { Level = 1, Autoplay = true });
        using var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        try
        {
            GameController.gameLevelTemplate = level;
            Assert.True(game.Host.Scenes.Load(Canyon.SceneName));
            Assert.NotNull(Autoplayer.Of(game.Host));
            // The host gets ten frames more than the autoplayer's default cap, which leaves room
            // for a run that lasts up to the cap to finish before QuitRequested is checked.
            game.Host.Run(Autoplayer.DefaultFrameCap + 10);

            Assert.True(game.Host.QuitRequested, $"{course} did not end");
            var report = Autoplayer.Of(game.Host)!.Report!;
            Assert.True(report.Status == "LevelComplete", $"{course}: {output}");
            Assert.InRange(report.Stars, 1, 3);
            Assert.Same(level, GameController.instance!.gameLevel);
            Assert.IsType<DesertCanyonLayout>(new EnvironmentSceneBuilder(Canyon).Layout);
        }
        finally
        {
            // The template is static and outlives this host, so it is cleared even when an
            // assertion fails; otherwise a later test could start with this level.
            GameController.gameLevelTemplate = null;
            game.Host.Services.Remove<AutoplayOutput>();
            game.Host.Services.Remove<LaunchOptions>();
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(45)]
    [InlineData(58)]
    public void The_missions_sent_to_the_canyon_still_complete_under_autoplay(int mission)
    {
        using var game = GameTestHost.Start();
        // Checked before playing, because a mission mapped to another scene could complete there
        // and say nothing about the canyon.
        Assert.Equal(Canyon.SceneName, MyGamePrefs.GetLevelEnvironmentScene(mission));
        var (line, report) = AutoplayTests.Autoplay(game, mission);
        Assert.True(report.Status == "LevelComplete", line);
        Assert.InRange(report.Stars, 1, 3);
        Assert.NotNull(game.Host.Scenes.FindObject("MiningCamp"));
    }

    /// <summary>
    /// Compares the layout's height function and the physics world with the positions the courses
    /// name. Ground points are tested by height, raised points by a ray from the eye.
    /// </summary>
    [Fact]
    public void The_wash_is_flat_and_clear_wherever_the_courses_put_their_targets_props_and_flight_paths()
    {
        using var game = GameTestHost.Start();
        var builder = new EnvironmentSceneBuilder(Canyon);
        var layout = Assert.IsType<DesertCanyonLayout>(builder.Layout);
        game.Host.Scenes.Register(Canyon.SceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(Canyon.SceneName));
        game.Step();
        var world = PhysicsWorld.Of(game.Host);

        // The wash floor lies at the firing point's height all the way down the lane.
        for (var z = -20f; z <= DesertCanyonLayout.LaneLength; z += 5f)
        {
            foreach (var x in new[] { -DesertCanyonLayout.LaneHalfWidth, -8f, 0f, 8f, DesertCanyonLayout.LaneHalfWidth })
            {
                Assert.InRange(layout.GroundHeight(x, z), -0.01f, 0.01f);
            }
        }

        // Everything a course stands on the ground (boards' feet, truck roads, turbines, launchers) finds the
        // ground where the course expects it, and nothing blocks the line from the eye to where its targets fly.
        var eye = new Vector3(0f, 1.6f, 0f);
        var points = CoursePoints();
        // Guards the loop below, which would pass without checking anything if the walk through
        // the JSON found no points.
        Assert.NotEmpty(points);
        foreach (var (course, field, p) in points)
        {
            // Points up to 5 cm high count as standing on the ground and must have terrain within
            // 0.8 m of height zero; higher points count as things to be seen from the eye.
            if (p.Y <= 0.05f)
            {
                Assert.True(MathF.Abs(layout.GroundHeight(p.X, p.Z)) < 0.8f, $"{course}.{field} {p} stands {layout.GroundHeight(p.X, p.Z):F2} m off the ground");
            }
            else
            {
                var toward = p - eye;
                // The ray stops half a metre short of the point, so geometry right at the target
                // does not count as cover. For a point at (0, 1.6, 60) the ray is 59.5 long.
                var blocked = world.Raycast(eye, toward, out var hit, toward.Length() - 0.5f);
                // The message is built before the assertion runs, even when it passes, so the hit
                // is read only if the ray met something.
                Assert.False(blocked, blocked ? $"{course}.{field} {p} is hidden by {hit.SceneObject.Name} at {hit.Point}" : null);
            }
        }

        // Looking down the wash at several heights, the line of fire is clear as far as the lane reaches.
        foreach (var start in new[] { new Vector3(-15f, 1.2f, 1f), new Vector3(0f, 1.6f, 1f), new Vector3(15f, 6f, 1f), new Vector3(0f, 20f, 1f) })
        {
            // Each ray starts at z = 1 and is five shorter than the lane, so it ends four short of
            // the lane's end.
            var blocked = world.Raycast(start, Vector3.UnitZ, out var hit, DesertCanyonLayout.LaneLength - 5f);
            Assert.False(blocked, blocked ? $"blocked by {hit.SceneObject.Name} at {hit.Point}" : null);
        }

        // The canyon walls stand beyond the wash on both sides: a shot across the floor meets rock or scree.
        Assert.True(world.Raycast(new Vector3(0f, 1.6f, 120f), Vector3.UnitX, out var right, 200f));
        Assert.True(world.Raycast(new Vector3(0f, 1.6f, 120f), -Vector3.UnitX, out var left, 200f));
        // Both limits matter: rock nearer than 40 would narrow the wash, and rock beyond 120 would
        // leave the side open. The left side is held to the mirrored range.
        Assert.InRange(right.Point.X, 40f, 120f);
        Assert.InRange(left.Point.X, -120f, -40f);
    }

    /// <summary>
    /// Measures the same scene twice, first as the player stands and then with the scope raised,
    /// and compares the triangles and scenery drawn by the busiest camera each time.
    /// </summary>
    [Fact]
    public void The_world_view_and_the_raised_scope_each_draw_under_the_triangle_budget_and_the_scope_leaves_most_scenery_out()
    {
        using var game = GameTestHost.Start();
        // With no template set, the level has to come from the launch options below.
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 45 });
        try
        {
            Assert.True(game.Host.Scenes.Load(Canyon.SceneName));
            game.Step(60);
            var worldView = DrawnTriangles(game, out var sceneryInWorldView, out var scenery);
            // The lower bound matters as much as the budget: a view that drew nothing would
            // otherwise pass. The scope check below has a smaller one for the same reason.
            Assert.InRange(worldView, 20_000, 300_000);

            var shooter = GameController.instance!.playerController!;
            var screen = game.Host.Screen;
            ((ScriptedInput)game.Host.InputSource).Press(new Vector2(screen.Width / 2f, screen.Height / 2f));
            // Waits for the Aim status instead of a fixed delay, failing if it is not reached
            // within the limit; the 30 steps after it run before the scope view is measured.
            Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 600));
            game.Step(30);
            var scope = DrawnTriangles(game, out var sceneryInScope, out _);
            Assert.InRange(scope, 1_000, 300_000);
            // Both comparisons are strict, so the test fails if every scenery chunk is drawn in
            // the open view or if the scope leaves out no more than the open view does.
            Assert.True(sceneryInWorldView < scenery, $"all {scenery} scenery chunks are drawn looking down the wash");
            Assert.True(sceneryInScope < sceneryInWorldView, $"{sceneryInScope} of {scenery} scenery chunks drawn through the scope, {sceneryInWorldView} without it");
        }
        finally
        {
            game.Host.Services.Remove<LaunchOptions>();
        }
    }

    [Fact]
    public void Dust_devils_wander_over_the_floor_and_the_dust_draws_on_randomness_of_its_own()
    {
        using var game = GameTestHost.Start();
        var builder = new EnvironmentSceneBuilder(Canyon);
        game.Host.Scenes.Register(Canyon.SceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(Canyon.SceneName));
        game.Step();
        var devils = game.Host.Scenes.FindAll<CanyonDustDevil>();
        Assert.Equal(3, devils.Count);
        // ToList copies the positions now. A lazy query would be evaluated after the steps below,
        // and every distance would come out as zero.
        var start = devils.Select(d => d.Transform.Position).ToList();
        game.Step(300);

        for (var i = 0; i < devils.Count; i++)
        {
            var at = devils[i].Transform.Position;
            // This is the straight distance between the first and last position, not the length of
            // the path travelled.
            Assert.True(Vector3.Distance(at, start[i]) > 2f, $"devil {i} stayed at {at}");
            Assert.InRange(at.Y - builder.GroundHeight(at.X, at.Z), 0.2f, 0.4f);
            var particles = devils[i].Owner.GetComponent<ParticleSystem>()!;
            Assert.True(particles.AliveCount > 20);
            Assert.NotNull(particles.RandomSource);
        }

        // The canyon's particle systems draw from their own random sources, so the wind and the courses the
        // game rolls from the host's come out as they would without the dust.
        var dust = game.Host.Scenes.FindObject("Dust")!;
        var systems = dust.GetComponentsInChildren<ParticleSystem>();
        Assert.True(systems.Count >= 6);
        Assert.All(systems, p => Assert.NotNull(p.RandomSource));
    }

    /// <summary>
    /// Returns the triangle count of the busiest active camera, not the sum over cameras. With
    /// cameras drawing 120,000 and 3,000 triangles it gives 120,000, and sceneryDrawn is the first
    /// camera's count. With no active camera both are zero.
    /// </summary>
    private static int DrawnTriangles(GameTestHost game, out int sceneryDrawn, out int scenery)
    {
        var world = new RenderWorld();
        world.Collect(game.Host.Scenes);
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        var most = 0;
        sceneryDrawn = 0;
        var names = new HashSet<string> { "Plants", "Boulders", "CanyonWall", "TerrainChunk" };
        // Counts matching renderers in the whole collected world, drawn or not, as the total that
        // the per-camera counts are compared with.
        scenery = world.Renderers.Count(r => names.Contains(r.Owner.Name));
        foreach (var camera in world.Cameras.Where(c => c.Enabled && c.Owner.ActiveInHierarchy))
        {
            RenderWorld.BuildDrawList(camera, world.Renderers, opaque, transparent);
            var drawn = opaque.Concat(transparent).Select(i => i.Renderer).ToList();
            var triangles = drawn.Sum(r => r.Mesh!.TriangleCount);
            if (triangles > most)
            {
                most = triangles;
                sceneryDrawn = drawn.Count(r => names.Contains(r.Owner.Name));
            }
        }

        return most;
    }

    /// <summary>
    /// Builds a catalogue of one group and one level around the course and sends it through the
    /// real loader, which looks the course up by name in the game's content.
    /// </summary>
    private static GameLevel TestLevel(string course)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON.
        var json = $$"""
            { "catalogue": "Canyon", "groups": [ { "name": "Canyon", "levels": [
              { "name": "Canyon {{course}}", "bullets": 10, "stars": [5, 10, 15], "distance": 60, "course": "{{course}}",
                "wind": { "min": 0.4, "max": 0.9 } } ] } ] }
            """;
        var manager = LevelCatalogueLoader.Load(json, "canyon-test.json", new GameContent(GameContent.Folder).Courses.Find, Windage.Game.Content.Characters.CharacterLibrary.Find);
        return manager.m_groups[0].m_levels[0];
    }

    /// <summary>
    /// The caller owns the document, and its elements can be read only until it is disposed.
    /// </summary>
    private static JsonDocument CourseDocument() => JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.Folder, "courses.json")));

    // Every position a course names, in firing-point space (dropped targets' sizes and offsets on a carrier are not places).
    private static List<(string Course, string Field, Vector3 Point)> CoursePoints()
    {
        using var document = CourseDocument();
        var found = new List<(string, string, Vector3)>();
        foreach (var course in document.RootElement.GetProperty("courses").EnumerateArray())
        {
            var name = course.GetProperty("name").GetString()!;
            Walk(name, course, string.Empty, found);
        }

        // The list outlives the document because it holds only strings and vectors, no JSON
        // elements.
        return found;
    }

    /// <summary>
    /// Recursively collects points into found. The path is the chain of property names, each
    /// followed by a dot; arrays add nothing to it. An "at" inside an object in a "targets" list is
    /// therefore recorded as "targets.at", and one under "trucks" and then "targets" is skipped by
    /// the first check.
    /// </summary>
    private static void Walk(string course, JsonElement element, string path, List<(string, string, Vector3)> found)
    {
        // Turns are angles, and the targets a truck carries are placed on the truck: neither is a place on the range.
        if (path.Contains("turn.", StringComparison.Ordinal) || path.Contains("trucks.targets.", StringComparison.Ordinal))
        {
            return;
        }

        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Walk(course, item, path, found);
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            // Only an array of exactly three numbers is a point. An "at" of any other shape falls
            // through to the walk below, which looks inside it.
            var isPoint = value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3 && value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number);
            if (isPoint && property.Name is "at" or "from" or "to" or "centre")
            {
                found.Add((course, path + property.Name, ToVector(value)));
            }
            else if (property.Name == "path" && value.ValueKind == JsonValueKind.Array)
            {
                // Each element of a path becomes a point without the shape check above, so an
                // element that is not a list of at least three numbers makes ToVector throw.
                found.AddRange(value.EnumerateArray().Select(p => (course, path + "path", ToVector(p))));
            }
            else
            {
                Walk(course, value, path + property.Name + ".", found);
            }
        }
    }

    /// <summary>
    /// Takes the first three numbers as x, y and z and ignores further ones; a shorter array
    /// throws, so the walk fails loudly on it.
    /// </summary>
    private static Vector3 ToVector(JsonElement array)
    {
        var v = array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
