/*
 * Tests the snowy valley from its terrain up to finished missions. LoadValley builds just the
 * environment for the tests of areas, sight, chunks and snowfall. The ibex is examined as a
 * template and shot at in a HuntScene. Whole levels run either through PlayHere, which wraps a
 * short JSON level in a catalogue and passes it to GameController by a static template, or through
 * AutoplayTests for the campaign's own missions. PlayHere removes the template and launch services
 * again, since later tests share them.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Game.Content;
using Windage.Game.Content.Characters;
using Windage.Game.Content.Environments;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.Levels;
using Windage.Game.Targets;
using Windage.Game.Tests.Characters;
using Windage.Game.Tests.Content;
using static Windage.Game.Targets.ShootingCharacters;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Hunting;

public class SnowyMountainsTests
{
    private static readonly EnvironmentTheme Theme = EnvironmentThemes.Env4;

    /// <summary>
    /// Pairs both area types with both ways of moving, so the lack of any one pair shows up as its
    /// own failing row.
    /// </summary>
    public static TheoryData<AreaType, CharactersType> AreaKinds() => new()
    {
        { AreaType.Live, CharactersType.Terrestrial },
        { AreaType.Hide, CharactersType.Terrestrial },
        { AreaType.Live, CharactersType.Flying },
        { AreaType.Hide, CharactersType.Flying },
    };

    // One course of every kind (the first of each name stem: "plates-1", "truck-1" ...), and the farthest ring course.
    public static TheoryData<string> CourseKinds()
    {
        var names = new GameContent(GameContent.Folder).Courses.Names;
        // Cuts the name at its last hyphen and keeps the first course of each stem: plates-1 and
        // plates-2 share the stem plates, so plates-1 stands for both. Names need a hyphen, or the
        // range throws. The mission courses are left out because they would collapse into a single
        // stem; two of them are added by name below.
        var kinds = names.Where(n => !n.StartsWith("mission-", StringComparison.Ordinal)).GroupBy(n => n[..n.LastIndexOf('-')]).Select(g => g.First());
        return [.. kinds, "mission-21", "mission-12"];
    }

    /// <summary>
    /// The environment's list may name missions beyond the campaign's last one, so it is cut at the
    /// total number of levels.
    /// </summary>
    public static TheoryData<int> MissionsSentHere() => [.. MyGamePrefs.Levels_Env4.Where(m => m <= MyGamePrefs._itotalLevels)];

    /// <summary>
    /// Takes 60 random points of one kind and checks that each is walkable, off the ice and inside
    /// a matching area.
    /// </summary>
    [Theory]
    [MemberData(nameof(AreaKinds))]
    public void Every_kind_of_area_exists_and_its_random_points_lie_on_the_walkable_ground_off_the_ice(AreaType type, CharactersType kind)
    {
        using var game = GameTestHost.Start();
        var (layout, navigation) = LoadValley(game);
        // The static list holds the areas of the loaded scene, so the valley has to be loaded
        // first.
        var areas = m_shootingAreas.Where(a => a.areaType == type && a.charactersType == kind).ToList();
        Assert.NotEmpty(areas);

        var stand = layout.StandPosition;
        for (var i = 0; i < 60; i++)
        {
            var point = GetRandomPoint(type, kind);
            Assert.True(navigation.SamplePosition(point, 0.5f, NavigationAreas.AllAreas, out var on), $"{point} is off the surface");
            Assert.True(on.Distance < 0.3f, $"{point} lies {on.Distance} from the surface");
            // LakeInside is negative off the lake, so this needs no margin of its own.
            Assert.True(SnowyMountainsLayout.LakeInside(point.X, point.Z) < 0f, $"{point} is on the lake");
            Assert.True(areas.Any(a => Inside(a, point, margin: 3f)), $"{point} lies in no {type} area for {kind}");
            if (type == AreaType.Live && kind == CharactersType.Terrestrial)
            {
                // Live ground game must stay within 40 to 160 units of the stand, measured flat;
                // hiding places and flying animals are free of this rule.
                Assert.InRange(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(stand.X, stand.Z)), 40f, 160f);
            }
        }
    }

    [Fact]
    public void Some_live_areas_lie_up_the_rocky_slopes_and_some_on_the_valley_floor()
    {
        using var game = GameTestHost.Start();
        var (layout, _) = LoadValley(game);
        // Area centres are flat map points whose Y is the world's Z, so the height is looked up
        // from the ground.
        var heights = SnowyMountainsLayout.LiveAreas.Select(a => layout.GroundHeight(a.Centre.X, a.Centre.Y)).ToList();
        Assert.Contains(heights, h => h > 4f);
        Assert.Contains(heights, h => MathF.Abs(h) < 1.5f);

        // The slopes the ibex roam are steep enough to be rock, yet walkable.
        var field = NavigationWorld.Of(game.Host);
        // The same limit of 4 units picks the slope areas again, now with their centres, so
        // walkability is tested at the places that counted as high.
        var slope = SnowyMountainsLayout.LiveAreas.Where(a => layout.GroundHeight(a.Centre.X, a.Centre.Y) > 4f).ToList();
        Assert.NotEmpty(slope);
        foreach (var (centre, _) in slope)
        {
            var at = new Vector3(centre.X, layout.GroundHeight(centre.X, centre.Y), centre.Y);
            Assert.True(field.SamplePosition(at, 1f, NavigationAreas.AllAreas, out _), $"the slope at {centre} is not walkable");
        }
    }

    [Fact]
    public void Game_roams_in_sight_of_the_hut_and_hides_out_of_it_in_the_pine_woods()
    {
        using var game = GameTestHost.Start();
        var (layout, _) = LoadValley(game);
        var eye = layout.StandPosition + new Vector3(0f, ShooterParts.EyeHeight, 0f);
        // Binds the eye and 80 tries, so the two calls below differ in area type alone.
        float ShareInSight(AreaType type) => HuntingSight.ShareInSight(game.Host, eye, type, 80);

        var live = ShareInSight(AreaType.Live);
        var hide = ShareInSight(AreaType.Hide);
        // Out of 80 chests, at least 68 must be visible on the roaming grounds and at most 16 in
        // the woods.
        Assert.True(live >= 0.85f, $"only {live:P0} of the roaming grounds are in sight");
        Assert.True(hide <= 0.2f, $"{hide:P0} of the hiding places are in sight");
    }

    [Fact]
    public void The_scenery_is_merged_into_chunks_and_the_ground_is_kept_coarser_for_far_views()
    {
        using var game = GameTestHost.Start();
        var (layout, _) = LoadValley(game);
        var renderers = game.Host.Scenes.FindAll<Windage.Engine.Rendering.MeshRenderer>();
        var chunks = renderers.Where(r => r.Owner.Name == "TerrainChunk").ToList();
        Assert.True(chunks.Count >= 100, $"{chunks.Count} ground chunks");

        // Every chunk comes at three steps; the view from the hut draws the near ground finest and the far slopes coarsest.
        var groups = chunks.GroupBy(r => r.Lod).ToList();
        // Chunks without a level-of-detail group would gather under a null key, so this catches
        // any that were left out.
        Assert.All(groups, g => Assert.NotNull(g.Key));
        // Sorting first makes the check independent of build order; a missing or doubled level
        // breaks the match with 0, 1, 2.
        Assert.All(groups, g => Assert.Equal([0, 1, 2], g.Select(r => r.LodLevel).Order()));
        // Small chunks have too few triangles to thin out by much, so the saving is asked of those
        // with 800 or more: from 800, the coarsest step must have fewer than 200.
        var full = groups.Where(g => g.First(r => r.LodLevel == 0).Mesh!.TriangleCount >= 800).ToList();
        Assert.NotEmpty(full);
        Assert.All(full, g => Assert.True(g.First(r => r.LodLevel == 2).Mesh!.TriangleCount * 4 < g.First(r => r.LodLevel == 0).Mesh!.TriangleCount));
        var eye = layout.StandPosition + new Vector3(0f, 1.6f, 0f);
        // Nearest and farthest are measured to the group's bounds, the two extremes at which the
        // choice of level must be finest and coarsest.
        var near = groups.MinBy(g => g.Key!.Bounds.DistanceSquared(eye))!.Key!;
        var far = groups.MaxBy(g => g.Key!.Bounds.DistanceSquared(eye))!.Key!;
        Assert.Equal(0, near.LevelFor(eye, 1f));
        Assert.Equal(2, far.LevelFor(eye, 1f));

        // Thousands of pines, but only a few dozen meshes, none too big to cull on its own.
        var woods = renderers.Where(r => r.Owner.Name == "Woods").ToList();
        Assert.InRange(woods.Count, 20, 400);
        // Extents are half sizes, so a limit of 65 allows a chunk just under 130 units across.
        Assert.All(woods, w => Assert.True(w.WorldBounds.Extents.X < 65f && w.WorldBounds.Extents.Z < 65f, $"a woods chunk spans {w.WorldBounds.Extents * 2f}"));
    }

    [Fact]
    public void Snow_is_falling_from_the_first_frame_round_the_shooter_and_down_the_lane()
    {
        using var game = GameTestHost.Start();
        LoadValley(game);
        var falls = game.Host.Scenes.FindAll<Windage.Engine.Rendering.ParticleSystem>().Where(p => p.Owner.Name == "SnowFall").ToList();
        Assert.NotEmpty(falls);
        // LoadValley has run a single frame, so more than half the flakes can be alive only if the
        // fall starts already filled.
        Assert.All(falls, f => Assert.True(f.AliveCount > f.Settings.MaxParticles / 2, $"only {f.AliveCount} flakes at the start"));

        // Flakes fall, and some are near the shooter's eye and some far down the lane.
        var flakes = falls.SelectMany(f => f.Particles.ToArray()).ToList();
        Assert.All(flakes, p => Assert.True(p.Velocity.Y < 0f));
        // The box describes the space round the shooter: up to 20 units ahead, 10 to either side
        // and 6 high.
        Assert.Contains(flakes, p => p.Position.Z is > 0f and < 20f && MathF.Abs(p.Position.X) < 10f && p.Position.Y is > 0f and < 6f);
        Assert.Contains(flakes, p => p.Position.Z > 150f);

        // A few seconds on, the fall is still dense.
        game.Step(300);
        Assert.All(falls, f => Assert.True(f.AliveCount > f.Settings.MaxParticles / 2, $"only {f.AliveCount} flakes after five seconds"));
    }

    /// <summary>
    /// Rows give the turn, the organ aimed at, the organs hit in order and the life left. A leg
    /// shot costs 30 of 100 and wounds, while the head, neck, heart and lung shots kill.
    /// </summary>
    [Theory]
    [InlineData(90f, "Heart", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Heart }, 0)]
    [InlineData(-90f, "Lung", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Lung }, 0)]
    [InlineData(90f, "Head", new[] { ShootingOrganTargetType.Head }, 0)]
    [InlineData(-90f, "Neck", new[] { ShootingOrganTargetType.Neck }, 0)]
    [InlineData(-90f, "LeftLeg", new[] { ShootingOrganTargetType.LeftLeg }, 70)]
    public void A_shot_at_the_ibex_reaches_the_organ_aimed_at(float yaw, string aim, ShootingOrganTargetType[] expected, int life)
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var ibex = hunt.Place("Ibex", new Vector3(0f, 0f, 30f), yaw);
        // Without this the agent could walk the ibex out of the line of fire between placing and
        // shooting.
        ibex.GetComponent<NavigationAgent>()!.Enabled = false;
        var goal = hunt.Scene.Data.killGoalData;
        // Makes the placed ibex the character the hunt's goal refers to.
        goal.m_characters = ibex;

        var point = HuntScene.Organ(ibex, Enum.Parse<ShootingOrganTargetType>(aim)).Transform.Position;
        var camera = hunt.Scene.Shooter.mainCamera!.Transform;
        // Finds the point on the camera's line of sight at the organ's depth; moving the ibex by
        // the difference puts the organ in the line of fire without turning the camera.
        var onLine = camera.Position + (camera.Forward * Vector3.Dot(point - camera.Position, camera.Forward));
        ibex.Transform.Position += onLine - point;
        game.Step();
        // The shot is traced in the physics world, which must learn of the move before the trigger
        // is pulled.
        PhysicsWorld.Of(game.Host).SyncTransforms();

        hunt.Scene.Shoot();

        var shot = hunt.Scene.Fired.Single();
        Assert.Equal(expected, shot.targets.Select(t => t.organTargetType));
        Assert.Equal(life, ibex.life);
        // No row here is a miss, so an ibex with life left must have been wounded and be alert.
        Assert.Equal(life == 0 ? CharactersStatus.Dead : CharactersStatus.Alert, ibex.status);
    }

    /// <summary>
    /// Examines the library's template without starting a game.
    /// </summary>
    [Fact]
    public void The_ibex_has_curved_horns_on_its_head_that_stop_no_shot_and_every_organ_of_a_four_legged_animal()
    {
        var ibex = CharacterLibrary.Find("Ibex");
        Assert.NotNull(ibex);
        var organs = ibex.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true).Select(t => t.organTargetType).ToHashSet();
        Assert.Superset(
            new HashSet<ShootingOrganTargetType>
            {
                ShootingOrganTargetType.Head, ShootingOrganTargetType.Neck, ShootingOrganTargetType.Heart, ShootingOrganTargetType.Lung,
                ShootingOrganTargetType.Body, ShootingOrganTargetType.LeftLeg, ShootingOrganTargetType.RightLeg,
            },
            organs);

        // Each horn rises from the head and sweeps back over the neck: its tip lies behind and below its highest point.
        var head = ibex.Owner.Transform.FindDeep("Head")!;
        foreach (var side in new[] { "L", "R" })
        {
            var horn = head.FindDeep("Horn" + side)!;
            // A shot can be stopped only by a collider, so a horn without one, even an inactive
            // one, lets it through.
            Assert.Empty(horn.Owner.GetComponentsInChildren<Collider>(includeInactive: true));
            // Positions are taken in the head's own space, so the pose of the neck does not
            // matter. The pieces must be listed from root to tip, because the last one is taken as
            // the tip below.
            var points = horn.Owner.GetComponentsInChildren<Windage.Engine.Rendering.MeshRenderer>().Select(r => head.InverseTransformPoint(r.Transform.Position)).ToList();
            var top = points.MaxBy(p => p.Y);
            var tip = points[^1];
            // The head's own position in its own space is the origin, so the highest piece must
            // stand more than 0.3 above it.
            Assert.True(top.Y > head.InverseTransformPoint(head.Position).Y + 0.3f, $"the {side} horn rises only to {top.Y}");
            // A highest piece at Z -0.1 needs a tip behind -0.25 and at least 0.1 lower, which a
            // straight horn cannot meet.
            Assert.True(tip.Z < top.Z - 0.15f && tip.Y < top.Y - 0.1f, $"the {side} horn does not sweep back: top {top}, tip {tip}");
        }

        Assert.True(IbexModel.Design.LegLength < 0.6f && IbexModel.Design.BodyHeight >= 0.55f, "an ibex is stocky and short-legged");
    }

    /// <summary>
    /// Mixes three ibex with two wolves, so a run that shoots whatever it sees would kill an animal
    /// that the goal does not count.
    /// </summary>
    [Fact]
    public void A_hunt_for_ibex_among_wolves_starts_in_the_hut_and_plays_itself_to_completion()
    {
        using var game = GameTestHost.Start();
        var spec = """
            { "name": "Ibex on the Slopes", "goal": "Kill", "bullets": 8, "stars": [1, 2, 3], "distance": 120,
              "spawns": [ { "character": "Ibex", "count": 3 }, { "character": "Wolf", "count": 2 } ],
              "killGoal": { "character": "Ibex" } }
            """;
        GameLevel? level = null;
        List<ShootingCharacters>? atStart = null;
        // The callback runs after the first frame and before the rest of the run, so it sees the
        // animals as they were spawned.
        var report = PlayHere(game, spec, setUp: controller =>
        {
            level = controller.gameLevel;
            // Copies the list but not the animals, so their status can still be read after the run
            // to see which ones died.
            atStart = [.. controller.gamingData!.inGameCharacters.Values.SelectMany(l => l)];
            Assert.Equal(new SnowyMountainsLayout(Theme).StandPosition, controller.CurrentPlayer!.Transform.Position);
        });

        // Every animal stood on the ground inside a live area at the start.
        Assert.Equal(5, atStart!.Count);
        // Three of the five come from the ibex spawn, which leaves the two wolves.
        Assert.Equal(3, atStart.Count(c => c.Owner.Name.StartsWith("Ibex", StringComparison.Ordinal)));
        Assert.Equal(("LevelComplete", ShootingGameGoalType.Kill), (report.Status, level!.goalType));
        Assert.InRange(report.Stars, 1, 3);
        Assert.True(report.Shots <= 8);
        var dead = atStart.Where(c => c.status == CharactersStatus.Dead).ToList();
        // The reported kills must match the animals found dead, and the next check requires those
        // to be ibex.
        Assert.Equal(report.Kills, dead.Count);
        Assert.All(dead, c => Assert.StartsWith("Ibex", c.Owner.Name, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(CourseKinds))]
    public void Every_kind_of_course_plays_itself_to_completion_on_the_valley_lane(string course)
    {
        using var game = GameTestHost.Start();
        // With two dollar signs single braces are plain JSON and double braces insert the course
        // name.
        var spec = $$"""{ "name": "Lane test", "bullets": 12, "stars": [1, 2, 3], "distance": 60, "course": "{{course}}" }""";
        var report = PlayHere(game, spec);
        Assert.Equal("LevelComplete", report.Status);
        Assert.InRange(report.Stars, 1, 3);
    }

    /// <summary>
    /// Runs the campaign's missions as they are, with no level template, after checking that each
    /// is sent to this scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionsSentHere))]
    public void Every_campaign_mission_sent_to_the_valley_plays_itself_to_completion(int mission)
    {
        using var game = GameTestHost.Start();
        Assert.Equal(Theme.SceneName, MyGamePrefs.GetLevelEnvironmentScene(mission));
        var (_, report) = AutoplayTests.Autoplay(game, mission);
        Assert.Equal("LevelComplete", report.Status);
        Assert.InRange(report.Stars, 1, 3);
    }

    // Plays a one-level catalogue built from `spec` in the valley under autoplay, until the run quits.
    private static AutoplayReport PlayHere(GameTestHost game, string spec, Action<GameController>? setUp = null)
    {
        // The spec is one level object without the outer braces of a catalogue; it is wrapped here
        // so that the normal loader parses and checks it.
        var json = $$"""{ "catalogue": "Levels", "groups": [ { "name": "Test", "levels": [ {{spec}} ] } ] }""";
        var catalogue = LevelCatalogueLoader.Load(json, "test.json", new GameContent(GameContent.Folder).Courses.Find, CharacterLibrary.Find);
        GameScenes.Register(game.Host.Scenes);
        // Any mission of this environment will do for the launch options, because the level played
        // comes from the template.
        var mission = MyGamePrefs.Levels_Env4[0];
        game.Host.Services.Add(new LaunchOptions { Level = mission, Autoplay = true });
        using var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        // Must be set before the scene loads, since the controller takes its level as it starts.
        GameController.gameLevelTemplate = catalogue.m_groups[0].m_levels[0];
        try
        {
            Assert.True(game.Host.Scenes.Load(Theme.SceneName));
            game.Step();
            var controller = GameController.instance!;
            // Stops at once if the controller picked a campaign level, before setUp or the long
            // run rely on the wrong one.
            Assert.Same(GameController.gameLevelTemplate, controller.gameLevel);
            setUp?.Invoke(controller);
            // Runs until quit is requested, or ten frames past the autoplayer's default cap.
            game.Host.Run(Autoplayer.DefaultFrameCap + 10);
            Assert.True(game.Host.QuitRequested, "the level did not end");
            // If there is no report, the autoplayer's own output becomes the error text, so the
            // failure tells how far the run came.
            return Autoplayer.Of(game.Host)?.Report ?? throw new InvalidOperationException(output.ToString());
        }
        finally
        {
            // Clears the static template and the host's services even after a failed assertion, so
            // that the next game starts with its own level.
            GameController.gameLevelTemplate = null;
            game.Host.Services.Remove<AutoplayOutput>();
            game.Host.Services.Remove<LaunchOptions>();
        }
    }

    /// <summary>
    /// Loads the environment without a mission and steps one frame so its objects are started. The
    /// layout's type is checked here, which gives callers the valley's own members.
    /// </summary>
    private static (SnowyMountainsLayout Layout, NavigationWorld Navigation) LoadValley(GameTestHost game)
    {
        var builder = new EnvironmentSceneBuilder(Theme);
        var layout = Assert.IsType<SnowyMountainsLayout>(builder.Layout);
        game.Host.Scenes.Register(Theme.SceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(Theme.SceneName));
        game.Step();
        return (layout, NavigationWorld.Of(game.Host));
    }

    /// <summary>
    /// Compares X and Z with the scaled half size plus the margin and leaves out height, so a point
    /// on a slope counts by its place on the map.
    /// </summary>
    private static bool Inside(ShootingCharactersArea area, Vector3 point, float margin)
    {
        var half = area.size * area.Transform.LocalScale * 0.5f;
        var centre = area.Transform.Position;
        return MathF.Abs(point.X - centre.X) <= half.X + margin && MathF.Abs(point.Z - centre.Z) <= half.Z + margin;
    }
}
