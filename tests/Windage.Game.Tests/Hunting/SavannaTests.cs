/*
 * Tests the savanna hunting ground from its layout up to whole missions. The map tests use
 * LoadSavanna, which builds just the environment, and then query the navigation surface, the
 * areas, the sight lines and the renderers. The antelope tests examine its template or shoot it in
 * a HuntScene. The mission tests go through PlayInSavanna, which hands a chosen level to
 * GameController by a static template and lets the autoplayer finish it. That template and the
 * host's launch services are shared state, so PlayInSavanna clears them however the run ends.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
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
using static Windage.Game.Targets.ShootingCharacters;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Hunting;

public class SavannaTests
{

    private static EnvironmentTheme Theme => EnvironmentThemes.Env3;

    /// <summary>
    /// Both area types for both ways of moving, so a missing combination fails under its own row.
    /// </summary>
    public static TheoryData<AreaType, CharactersType> AreaKinds() => new()
    {
        { AreaType.Live, CharactersType.Terrestrial },
        { AreaType.Hide, CharactersType.Terrestrial },
        { AreaType.Live, CharactersType.Flying },
        { AreaType.Hide, CharactersType.Flying },
    };

    /// <summary>
    /// Draws 60 random points for one kind of area and holds each against the navigation surface,
    /// the water and the boxes of the matching areas.
    /// </summary>
    [Theory]
    [MemberData(nameof(AreaKinds))]
    public void Every_kind_of_area_exists_and_its_random_points_lie_on_the_walkable_floor_out_of_the_water(AreaType type, CharactersType kind)
    {
        using var game = GameTestHost.Start();
        var (builder, navigation) = LoadSavanna(game);
        Assert.True(navigation.CalculateTriangulation().TriangleCount > 100);
        // The scene load fills the static area list, so it can be read only after LoadSavanna.
        var areas = m_shootingAreas.Where(a => a.areaType == type && a.charactersType == kind).ToList();
        Assert.NotEmpty(areas);

        var hide = builder.Layout!.StandPosition;
        for (var i = 0; i < 60; i++)
        {
            var point = GetRandomPoint(type, kind);
            // The search reaches 0.5 units, while the next line accepts less than 0.3. A point
            // slightly off is thus reported with its distance instead of as missing.
            Assert.True(navigation.SamplePosition(point, 0.5f, NavigationAreas.AllAreas, out var on), $"{point} is off the surface");
            Assert.True(on.Distance < 0.3f, $"{point} lies {on.Distance} from the surface");
            Assert.False(SavannaLayout.InWaterhole(point.X, point.Z, -1.5f), $"{point} is in the watering hole");
            // One matching area is enough, and the point may lie up to 3 units outside its box.
            Assert.True(areas.Any(a => Inside(a, point, margin: 3f)), $"{point} lies in no {type} area for {kind}");
            if (type == AreaType.Live && kind == CharactersType.Terrestrial)
            {
                // Game grazes within a rifle's reach of the hide, never under it, and off the ranch's buildings.
                Assert.InRange(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(hide.X, hide.Z)), 40f, 160f);
            }
        }
    }

    [Fact]
    public void Game_grazes_in_sight_of_the_hide_and_hides_out_of_it_behind_the_kopjes_and_the_ridge()
    {
        using var game = GameTestHost.Start();
        var (builder, _) = LoadSavanna(game);
        // Sight is measured from the hunter's eye: the floor of the hide plus the eye height the
        // shooter is built with.
        var eye = builder.Layout!.StandPosition + new Vector3(0f, ShooterParts.EyeHeight, 0f);
        float ShareInSight(AreaType type) => HuntingSight.ShareInSight(game.Host, eye, type, 90);

        var live = ShareInSight(AreaType.Live);
        var hidden = ShareInSight(AreaType.Hide);
        // With 90 tries, at least 77 chests must be in sight on the grazing grounds, and at most
        // 18 in the hiding places. The gap between the limits leaves room for the random draw.
        Assert.True(live >= 0.85f, $"only {live:P0} of the grazing grounds are in sight");
        Assert.True(hidden <= 0.2f, $"{hidden:P0} of the hiding places are in sight");
    }

    [Fact]
    public void The_watering_hole_is_no_ground_to_walk_on_and_game_fleeing_past_it_goes_round_it()
    {
        using var game = GameTestHost.Start();
        var (builder, navigation) = LoadSavanna(game);
        // The centre is a flat map point, so its Y becomes the world's Z and the height comes from
        // the water level.
        var water = new Vector3(SavannaLayout.WaterholeCentre.X, SavannaLayout.WaterLevel, SavannaLayout.WaterholeCentre.Y);
        Assert.False(navigation.SamplePosition(water, 1f, NavigationAreas.AllAreas, out _));

        // From the near side of the water to the kopje behind it: the straight line crosses the water.
        var from = new Vector3(-52f, builder.GroundHeight(-52f, 80f), 80f);
        var (centre, _) = SavannaLayout.HidingPlaces[0];
        var to = new Vector3(centre.X, builder.GroundHeight(centre.X, centre.Y), centre.Y);
        var path = new NavigationPath();
        Assert.True(navigation.CalculatePath(from, to, NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        var corners = path.Corners.ToArray();
        // A path with two corners is one straight leg, which here would cross the water; a detour
        // needs at least a third corner.
        Assert.True(corners.Length > 2, "the path runs straight through the water");
        for (var i = 1; i < corners.Length; i++)
        {
            // Corners on dry ground do not prove that the leg between them is dry, so points are
            // tested along it at every twentieth of its length.
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.False(SavannaLayout.InWaterhole(p.X, p.Z, -1f), $"the path wades through the water at {p}");
            }
        }
    }

    [Fact]
    public void The_savanna_is_drawn_in_chunks_and_its_dust_and_haze_drift_from_the_first_frame()
    {
        using var game = GameTestHost.Start();
        LoadSavanna(game);

        // Ground and scenery come in many pieces, so a view leaves out what it does not face.
        var renderers = game.Host.Scenes.FindAll<MeshRenderer>();
        // Lower limits on the piece counts guard against the ground or grass being merged into a
        // few huge meshes, and the triangle cap below guards against the same from the other side.
        Assert.True(renderers.Count(r => r.Owner.Name == "TerrainChunk") >= 100);
        Assert.True(renderers.Count(r => r.Owner.Name == "Grass") >= 20);
        Assert.All(renderers, r => Assert.True(r.Mesh is null || r.Mesh.TriangleCount < 60_000, $"{r.Owner.Name} draws {r.Mesh!.TriangleCount} triangles in one piece"));

        var air = game.Host.Scenes.FindObject(SavannaLayout.AtmosphereName)!;
        var systems = air.GetComponentsInChildren<ParticleSystem>();
        Assert.True(systems.Count >= 3);
        game.Step(10);
        // Ten frames are enough for a system that starts filled or emits at once, but not for one
        // that needs a long build-up.
        Assert.All(systems, s => Assert.True(s.AliveCount > 0, $"{s.Owner.Name} shows nothing yet"));
        var dust = systems.First(s => s.Owner.Name == "DriftingDust");
        // The position is a value, so it keeps the old place while the particles move on during
        // the next 50 frames.
        var before = dust.Particles[0].Position;
        game.Step(50);
        Assert.True(dust.Particles.ToArray().Any(p => p.Position.X > before.X + 1f), "the dust does not drift with the breeze");
    }

    /// <summary>
    /// Each row gives the animal's turn, the spot aimed at, the organs the shot must report in
    /// order, and the life left of 100. A heart shot passes the body first and kills; a rump shot
    /// meets the body alone and leaves 50; a shot at the horn tip meets nothing.
    /// </summary>
    [Theory]
    [InlineData(90f, "Heart", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Heart }, 0)]
    [InlineData(-90f, "Lung", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Lung }, 0)]
    [InlineData(90f, "Head", new[] { ShootingOrganTargetType.Head }, 0)]
    [InlineData(-90f, "Neck", new[] { ShootingOrganTargetType.Neck }, 0)]
    [InlineData(90f, "Rump", new[] { ShootingOrganTargetType.Body }, 50)]
    [InlineData(-90f, "Horn", new ShootingOrganTargetType[0], 100)]
    public void A_shot_into_the_antelope_reaches_the_organ_aimed_at(float yaw, string aim, ShootingOrganTargetType[] expected, int life)
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var antelope = hunt.Place("Antelope", new Vector3(0f, 0f, 30f), yaw);
        // The agent would steer the animal off the line of fire, so it is switched off before the
        // animal is put in place.
        antelope.GetComponent<NavigationAgent>()!.Enabled = false;
        var goal = hunt.Scene.Data.killGoalData;
        // The goal counts kills of its own character, so it is pointed at the placed antelope;
        // otherwise m_killCount would not show whether the kill was counted.
        goal.m_characters = antelope;

        // Rump and Horn are not organ types, so they get their points by other means; other names
        // must match an enum member, or Enum.Parse throws.
        var point = aim switch
        {
            "Rump" => RumpOf(antelope),
            "Horn" => antelope.Transform.FindDeep("HornTip")!.Position,
            _ => HuntScene.Organ(antelope, Enum.Parse<ShootingOrganTargetType>(aim)).Transform.Position,
        };
        var camera = hunt.Scene.Shooter.mainCamera!.Transform;
        // Projects the aim point onto the camera's line of sight, keeping its depth. With the
        // camera at (0, 1.6, 0) looking along +Z, a point at (0.3, 1, 30) gives (0, 1.6, 30), so
        // the animal moves by (-0.3, 0.6, 0) and the camera need not turn.
        var onLine = camera.Position + (camera.Forward * Vector3.Dot(point - camera.Position, camera.Forward));
        antelope.Transform.Position += onLine - point;
        game.Step();
        // The physics world must take over the moved transforms before the shot, or the ray would
        // test the colliders at their former place.
        PhysicsWorld.Of(game.Host).SyncTransforms();

        hunt.Scene.Shoot();

        var shot = hunt.Scene.Fired.Single();
        // The sequences are compared in order, so this also checks that the outer body is reported
        // before the organ inside it.
        Assert.Equal(expected, shot.targets.Select(t => t.organTargetType));
        Assert.Equal(life, antelope.life);
        Assert.Equal(life == 0 ? 1 : 0, goal.m_killCount);
        // Three outcomes are told apart: no life left is dead, a wound leaves the animal alert,
        // and full life means a miss, where being alive is enough.
        if (life < 100)
        {
            Assert.Equal(life == 0 ? CharactersStatus.Dead : CharactersStatus.Alert, antelope.status);
        }
        else
        {
            // The shot passed over the head between the horns' tips: a miss.
            Assert.NotEqual(CharactersStatus.Dead, antelope.status);
        }
    }

    /// <summary>
    /// Reads the template straight from the library, with no game running, so positions are those
    /// of the model as it was built.
    /// </summary>
    [Fact]
    public void The_antelope_is_built_from_the_shared_parts_with_every_organ_and_its_own_horns()
    {
        var antelope = CharacterLibrary.Find("Antelope")!;
        Assert.Equal("Antelope", antelope.Owner.Name);
        var organs = antelope.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true).Select(t => t.organTargetType).ToHashSet();
        // Superset asks that the listed organs be present and lets the model carry others as well.
        Assert.Superset(
            new HashSet<ShootingOrganTargetType>
            {
                ShootingOrganTargetType.Head, ShootingOrganTargetType.Neck, ShootingOrganTargetType.Heart, ShootingOrganTargetType.Lung,
                ShootingOrganTargetType.Body, ShootingOrganTargetType.LeftLeg, ShootingOrganTargetType.RightLeg,
            },
            organs);

        // The horns rise above the head and lean back over the neck.
        var head = antelope.Transform.FindDeep("Head")!;
        foreach (var side in new[] { "L", "R" })
        {
            var tip = antelope.Transform.FindDeep("Horn" + side)!.FindDeep("HornTip")!;
            Assert.True(tip.Position.Y > head.Position.Y + 0.25f, $"horn {side} tip stands only {tip.Position.Y - head.Position.Y:F2} above the head");
            // Forward is +Z on the model, so a tip leaning back has a smaller Z than the head;
            // 0.05 is allowed for a nearly upright horn.
            Assert.True(tip.Position.Z < head.Position.Z + 0.05f, $"horn {side} points forward");
        }
    }

    /// <summary>
    /// Loads a small catalogue of its own instead of a campaign level, so the spawn counts are
    /// known: four antelopes and two boars, with antelopes as the goal.
    /// </summary>
    [Fact]
    public void A_hunt_on_the_savanna_starts_on_the_hide_and_plays_itself_to_completion()
    {
        const string catalogue = """
            { "catalogue": "SavannaHunt", "groups": [ { "name": "Test", "levels": [
              { "name": "Antelope at the Water", "goal": "Kill", "bullets": 8, "stars": [1, 2, 3], "distance": 90,
                "spawns": [ { "character": "Antelope", "count": 4 }, { "character": "Boar", "count": 2 } ],
                "killGoal": { "character": "Antelope" }, "wind": { "min": 0.3, "max": 0.8 }, "unlocked": true } ] } ] }
            """;
        var level = LevelCatalogueLoader.Load(catalogue, "savanna-hunt.json", new GameContent(GameContent.Folder).Courses.Find, CharacterLibrary.Find).m_groups[0].m_levels[0];
        using var game = GameTestHost.Start();
        var placedOnHide = false;
        var started = false;
        var report = PlayInSavanna(game, level, mission: 3, eachFrame: () =>
        {
            // The callback runs after every frame, but the checks belong to the first frame on
            // which the animals exist; later they have walked off or been shot. The flag makes the
            // block run once.
            if (!started && GameController.instance is { gamingData: { } data } controller && data.inGameCharacters.Count > 0)
            {
                started = true;
                // Position must match the layout's stand exactly, so a hunter dropped onto the
                // ground beside or below the hide fails.
                placedOnHide = controller.CurrentPlayer!.Transform.Position == new SavannaLayout(Theme).StandPosition;
                var characters = data.inGameCharacters.Values.SelectMany(l => l).ToList();
                Assert.Equal(6, characters.Count);
                // An animal must stand in a live area for its own way of moving, with one unit
                // allowed beyond the box.
                Assert.All(characters, c => Assert.Contains(m_shootingAreas, a => a.areaType == AreaType.Live && a.charactersType == c.charactersType && Inside(a, c.Transform.Position, margin: 1f)));
            }
        });

        Assert.True(placedOnHide, "the hunter does not stand on the hide's floor");
        Assert.Equal("LevelComplete", report.Status);
        Assert.InRange(report.Stars, 1, 3);
        var dead = GameController.instance!.gamingData!.inGameCharacters.Values.SelectMany(l => l).Where(c => c.status == CharactersStatus.Dead).ToList();
        // A dead boar fails here, and the count below ties the autoplayer's report to the bodies
        // actually on the ground.
        Assert.All(dead, c => Assert.Equal("Antelope", c.Owner.Name));
        Assert.Equal(dead.Count, report.Kills);
    }

    // Every course kind of the game's courses, each through the first campaign mission that uses it, and
    // the farthest ring boards.
    public static TheoryData<string, int> CourseKinds() => new()
    {
        { "anim-boards-1", 9 }, { "anim-boards-2", 24 }, { "drop-1", 15 }, { "drop-2", 27 }, { "plates-1", 14 },
        { "plates-2", 26 }, { "thrower-1", 16 }, { "thrower-2", 29 }, { "bottles-1", 11 }, { "bottles-2", 25 },
        { "drums-1", 20 }, { "drums-2", 33 }, { "blast-1", 18 }, { "blast-2", 30 }, { "truck-1", 19 },
        { "truck-2", 31 }, { "plane-1", 22 }, { "plane-2", 34 }, { "savanna-drop", 40 }, { "savanna-rings-far", 57 }, { "savanna-waterhole-plane", 60 },
    };

    /// <summary>
    /// Takes real campaign levels but plays them in this scene, whichever environment the mission
    /// is normally sent to.
    /// </summary>
    [Theory]
    [MemberData(nameof(CourseKinds))]
    public void Every_course_kind_plays_itself_to_completion_on_the_savanna_lane(string course, int mission)
    {
        using var game = GameTestHost.Start();
        // Missions count from 1 and the list from 0, so mission 9 is entry 8.
        var level = GameContent.Of(game.Host).CampaignLevels()[mission - 1];
        // Guards the table above: if the campaign gives that mission another course, the row fails
        // here instead of quietly testing the wrong one.
        Assert.Same(GameContent.Of(game.Host).Courses.Find(course), level.targetSetting);
        var report = PlayInSavanna(game, level, mission);

        Assert.Equal("LevelComplete", report.Status);
        Assert.InRange(report.Stars, 1, 3);
        // The run must end in the savanna scene, which shows that finishing the level did not load
        // another environment.
        Assert.Equal(Theme.SceneName, game.Host.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// Plays one level here under autoplay and returns its report. The scenes, launch options,
    /// level template and output are put in place before the load, because the scene reads them as
    /// it starts. eachFrame, if given, runs after every step.
    /// </summary>
    private static AutoplayReport PlayInSavanna(GameTestHost game, GameLevel level, int mission, Action? eachFrame = null)
    {
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission, Autoplay = true });
        GameController.gameLevelTemplate = level;
        using var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        try
        {
            Assert.True(game.Host.Scenes.Load(Theme.SceneName));
            var autoplayer = Autoplayer.Of(game.Host);
            Assert.NotNull(autoplayer);
            // The loop allows ten frames more than the autoplayer's default cap, so a run that
            // reaches the cap can still ask to quit before the loop gives up.
            for (var frame = 0; frame < Autoplayer.DefaultFrameCap + 10 && !game.Host.QuitRequested; frame++)
            {
                game.Step();
                eachFrame?.Invoke();
            }

            Assert.True(game.Host.QuitRequested, $"{level.levelName} did not end");
            // Proves that the controller played the level handed in and not the campaign's level
            // for that mission number.
            Assert.Same(level, GameController.instance!.gameLevel);
            return autoplayer.Report!;
        }
        finally
        {
            // The template is static and would leak into the next test that starts a game, so it
            // is cleared even when an assertion above has thrown.
            GameController.gameLevelTemplate = null;
            game.Host.Services.Remove<AutoplayOutput>();
            game.Host.Services.Remove<LaunchOptions>();
        }
    }

    /// <summary>
    /// Builds the environment alone, without a mission. The builder is returned because its layout
    /// and ground heights are what the tests measure against.
    /// </summary>
    private static (EnvironmentSceneBuilder Builder, NavigationWorld Navigation) LoadSavanna(GameTestHost game)
    {
        var builder = new EnvironmentSceneBuilder(Theme);
        Assert.IsType<SavannaLayout>(builder.Layout);
        game.Host.Scenes.Register(Theme.SceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(Theme.SceneName));
        // One frame lets the newly loaded objects start before the tests query navigation and
        // areas.
        game.Step();
        return (builder, NavigationWorld.Of(game.Host));
    }

    private static Vector3 RumpOf(ShootingCharacters character)
    {
        var body = HuntScene.Organ(character, ShootingOrganTargetType.Body).Transform;
        // Works in the body's own space, so the point follows the animal's turn. In a centred box
        // 1 long, -0.4 lies 0.1 inside the rear face at -0.5, far enough back to miss the heart
        // and lungs. The body's collider must be a box, or the cast throws.
        return body.TransformPoint(new Vector3(0f, 0f, -0.4f * ((BoxCollider)body.Owner.GetComponent<Collider>()!).Size.Z));
    }

    /// <summary>
    /// Tests the ground plane alone and ignores height. The half size includes the object's scale:
    /// a size of 20 at scale 1 around X = 50 with margin 3 accepts X from 37 to 63.
    /// </summary>
    private static bool Inside(ShootingCharactersArea area, Vector3 point, float margin)
    {
        var half = area.size * area.Transform.LocalScale * 0.5f;
        var centre = area.Transform.Position;
        return MathF.Abs(point.X - centre.X) <= half.X + margin && MathF.Abs(point.Z - centre.Z) <= half.Z + margin;
    }
}
