/*
 * Checks how areas hand out random points on the navigation surface, and how a kill level uses
 * them to spawn its characters or refuses to start without them. Field prepares each test: it
 * empties the static list of areas, lays a flat navigation field, creates the requested areas and
 * steps the game once. The list is shared by the whole process, so a test has to call Field before
 * it queries a point or reads the count. The level tests then switch on a GameController and look
 * at what the scene holds after two steps.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;
using static Windage.Game.Targets.ShootingCharacters;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Targets;

public class ShootingCharactersAreaTests
{
    /// <summary>A flat walkable field 100 x 100 around the origin, and the areas asked for.</summary>
    private static Scene Field(GameTestHost game, params (AreaType Type, CharactersType Kind, Vector3 At, Vector3 Size)[] areas)
    {
        // The list is static and outlives a game host, so areas from an earlier test, or from an
        // earlier call in the same test, would otherwise still be counted.
        m_shootingAreas.Clear();
        var scene = game.Host.Scenes.ActiveScene!;
        // 51 samples with a spacing of 2 span 50 × 2 = 100 units, from -50 to 50 on x and z.
        var field = new HeightField(51, 51, 2f, new Vector3(-50f, 0f, -50f));
        scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>().Field = field;
        foreach (var (type, kind, at, size) in areas)
        {
            // The type becomes part of the name, which is how a test finds "LiveArea" among the
            // root objects.
            var area = scene.CreateObject(type + "Area");
            area.Transform.Position = at;
            var component = area.AddComponent<ShootingCharactersArea>();
            component.areaType = type;
            component.charactersType = kind;
            component.size = size;
        }

        game.Step();
        return scene;
    }

    [Fact]
    public void Random_points_lie_in_a_matching_box_on_the_navigation_surface()
    {
        using var game = GameTestHost.Start();
        Field(game, (AreaType.Live, CharactersType.Terrestrial, new Vector3(20f, 0f, 20f), new Vector3(10f, 2f, 6f)), (AreaType.Hide, CharactersType.Terrestrial, new Vector3(-30f, 0f, -30f), new Vector3(4f, 2f, 4f)));

        // The points are random, so many are drawn. The size is the full extent: 10 around x = 20
        // allows 15 to 25 and 6 around z = 20 allows 17 to 23, with 0.1 of slack.
        for (var i = 0; i < 200; i++)
        {
            var p = GetRandomPoint(AreaType.Live, CharactersType.Terrestrial);
            Assert.InRange(p.X, 14.9f, 25.1f);
            Assert.InRange(p.Z, 16.9f, 23.1f);
            Assert.Equal(0f, p.Y, 2);
        }

        Assert.InRange(GetRandomPoint(AreaType.Hide, CharactersType.Terrestrial).X, -32.1f, -27.9f);
        // Both the area type and the character type have to match. A Hide area exists, but none
        // for flying characters, so the result is the zero vector.
        Assert.Equal(Vector3.Zero, GetRandomPoint(AreaType.Hide, CharactersType.Flying));
        Assert.Equal(2, areasCount);
    }

    [Fact]
    public void No_areas_give_the_zero_vector_and_destroyed_areas_leave_the_registry_on_the_next_query()
    {
        using var game = GameTestHost.Start();
        Field(game);
        Assert.Equal(Vector3.Zero, GetRandomPoint(AreaType.Live, CharactersType.Terrestrial));

        var scene = Field(game, (AreaType.Live, CharactersType.Terrestrial, Vector3.Zero, Vector3.One));
        game.Host.DestroyNow(scene.RootObjects.Single(o => o.Name == "LiveArea"));
        // Destroying an area does not shorten the list. The count stays at 1 until the next query
        // drops the dead entry.
        Assert.Equal(1, areasCount);
        Assert.Equal(Vector3.Zero, GetRandomPoint(AreaType.Live, CharactersType.Terrestrial));
        Assert.Equal(0, areasCount);
    }

    [Fact]
    public void A_kill_level_spawns_its_characters_in_live_areas_with_the_template_name()
    {
        using var game = GameTestHost.Start();
        var scene = Field(game, (AreaType.Live, CharactersType.Terrestrial, new Vector3(0f, 0f, 30f), new Vector3(10f, 2f, 10f)));
        var deer = new SceneObject("Deer").AddComponent<ShootingCharacters>();
        var level = new SceneObject("Hunt 1").AddComponent<GameLevel>();
        level.m_levelManager = new SceneObject("Hunts").AddComponent<GameLevelManager>();
        level.m_goalType = ShootingGameGoalType.Kill;
        level.m_bulletLimit = 5;
        level.starScores = [1, 2, 3];
        level.m_spawnDatas.Add(new GameLevelSpawnData { m_characters = deer, m_spawnCount = 4 });
        level.m_killGoalData.m_characters = deer;
        level.m_levelManager.AddGroup().AddLevel(level);

        var holder = scene.CreateObject("GameController");
        // The holder stays inactive while the controller is filled in, so that the controller
        // comes to life with its level, player and parent already set.
        holder.SetActive(false);
        var controller = holder.AddComponent<GameController>();
        controller.PlayerParent = scene.CreateObject("PlayerParent");
        controller.mlist_Levels = [level];
        controller.playerController = ShooterParts.BuildShooter();
        holder.SetActive(true);
        game.Step(2);

        var spawned = scene.RootObjects.Where(o => o.GetComponent<ShootingCharacters>() is not null).ToList();
        // Equals the spawn count of 4; the template, made outside the scene, is not among the
        // roots.
        Assert.Equal(4, spawned.Count);
        Assert.All(spawned, o =>
        {
            // The copies carry the plain template name, without a suffix.
            Assert.Equal("Deer", o.Name);
            // The area is 10 × 10 around (0, 0, 30), so x lies within 5 of 0 and z between 25 and
            // 35, plus 0.1 of slack.
            Assert.InRange(o.Transform.Position.X, -5.1f, 5.1f);
            Assert.InRange(o.Transform.Position.Z, 24.9f, 35.1f);
        });
        // An active holder means the level was accepted; a refused level switches it off, as the
        // next test shows.
        Assert.True(holder.ActiveSelf);
    }

    [Fact]
    public void A_kill_level_without_areas_refuses_to_start()
    {
        using var game = GameTestHost.Start();
        // The navigation field is there, so the areas are what this level lacks.
        var scene = Field(game);
        var level = new SceneObject("Hunt 1").AddComponent<GameLevel>();
        level.m_levelManager = new SceneObject("Hunts").AddComponent<GameLevelManager>();
        level.m_goalType = ShootingGameGoalType.Kill;
        level.m_bulletLimit = 5;
        level.m_levelManager.AddGroup().AddLevel(level);

        var holder = scene.CreateObject("GameController");
        holder.SetActive(false);
        var controller = holder.AddComponent<GameController>();
        controller.PlayerParent = scene.CreateObject("PlayerParent");
        controller.mlist_Levels = [level];
        controller.playerController = ShooterParts.BuildShooter();
        holder.SetActive(true);
        game.Step(2);

        Assert.False(holder.ActiveSelf);
        // The holder could be switched off for another reason, so the message pins down the cause.
        Assert.True(game.Logs.Contains("No ShootingCharactersArea!Unable to play!"));
    }
}
