/*
 * Checks the forest valley as a hunting ground: where game may stand, what the hunter sees from
 * the high seat, how the stream shapes paths and how a hunt begins. Most tests load the scene
 * straight from its builder through one helper, then question the navigation surface and the
 * static list of shooting areas that loading leaves behind. The hunt test instead registers the
 * game's own scenes and starts a mission through launch options, so the controller and spawned
 * animals exist as well. Because the areas and the controller are reached through statics, the
 * scene must be loaded before either is read.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Game.Content;
using Windage.Game.Content.Environments;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Targets;
using static Windage.Game.Targets.ShootingCharacters;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Hunting;

public class ForestValleyTests
{

    /// <summary>
    /// Both area types crossed with both animal kinds, so a missing combination fails under its own
    /// name instead of hiding behind the others.
    /// </summary>
    public static TheoryData<AreaType, CharactersType> AreaKinds() => new()
    {
        { AreaType.Live, CharactersType.Terrestrial },
        { AreaType.Hide, CharactersType.Terrestrial },
        { AreaType.Live, CharactersType.Flying },
        { AreaType.Hide, CharactersType.Flying },
    };

    [Theory]
    [MemberData(nameof(AreaKinds))]
    public void Every_kind_of_area_exists_and_its_random_points_lie_on_the_walkable_floor(AreaType type, CharactersType kind)
    {
        using var game = GameTestHost.Start();
        var (builder, navigation) = LoadValley(game);
        Assert.True(navigation.CalculateTriangulation().TriangleCount > 100);
        // The same static list that random points are drawn from, narrowed to the row's type and
        // kind. The check for emptiness comes first, since without any area the loop below would
        // have nothing meaningful to test.
        var areas = m_shootingAreas.Where(a => a.areaType == type && a.charactersType == kind).ToList();
        Assert.NotEmpty(areas);

        var seat = builder.Forest!.StandPosition;
        // The points are random, so one draw proves little; sixty draws per row make a badly
        // placed area likely to show.
        for (var i = 0; i < 60; i++)
        {
            var point = GetRandomPoint(type, kind);
            Assert.True(navigation.SamplePosition(point, 0.5f, NavigationAreas.AllAreas, out var on), $"{point} is off the surface");
            Assert.True(on.Distance < 0.3f, $"{point} lies {on.Distance} from the surface");
            // The stream winds, so its middle line is looked up at the point's own X and the
            // distance is taken along Z. With a middle line at Z 200 and a half width of 4, a
            // point at Z 203 would fail and one at Z 205 would pass.
            Assert.True(MathF.Abs(point.Z - ForestValleyLayout.StreamCentre(point.X)) > ForestValleyLayout.StreamHalfWidth, $"{point} is in the stream");
            Assert.True(areas.Any(a => Inside(a, point, margin: 3f)), $"{point} lies in no {type} area for {kind}");
            if (type == AreaType.Live && kind == CharactersType.Terrestrial)
            {
                // Game grazes within a rifle's reach of the seat, never under it.
                Assert.InRange(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(seat.X, seat.Z)), 40f, 150f);
            }
        }
    }

    [Fact]
    public void Game_grazes_in_sight_of_the_seat_and_hides_out_of_it_in_the_woods()
    {
        using var game = GameTestHost.Start();
        var (builder, _) = LoadValley(game);
        var eye = builder.Forest!.StandPosition + new Vector3(0f, ShooterParts.EyeHeight, 0f);
        // Eighty random animals per call, so the 0.85 limit means at least 68 in sight and the 0.2
        // limit at most 16.
        float ShareInSight(AreaType type) => HuntingSight.ShareInSight(game.Host, eye, type, 80);

        Assert.True(ShareInSight(AreaType.Live) >= 0.85f, $"only {ShareInSight(AreaType.Live):P0} of the grazing grounds are in sight");
        Assert.True(ShareInSight(AreaType.Hide) <= 0.2f, $"{ShareInSight(AreaType.Hide):P0} of the hiding places are in sight");
    }

    [Fact]
    public void The_stream_is_no_ground_to_walk_on_and_game_fleeing_over_it_wades_through_a_ford()
    {
        using var game = GameTestHost.Start();
        var (builder, navigation) = LoadValley(game);
        var water = new Vector3(0f, ForestValleyLayout.WaterLevel, ForestValleyLayout.StreamCentre(0f));
        // Samples at the water's surface on the middle line; nothing walkable may lie within one
        // unit of it.
        Assert.False(navigation.SamplePosition(water, 1f, NavigationAreas.AllAreas, out _));

        var meadow = new Vector3(0f, builder.GroundHeight(0f, 120f), 120f);
        var woods = new Vector3(16f, builder.GroundHeight(16f, 262f), 262f);
        var path = new NavigationPath();
        Assert.True(navigation.CalculatePath(meadow, woods, NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);

        // Where the path crosses the stream's middle line, it is at one of the fords.
        var corners = path.Corners.ToArray();
        // Holds the X of each place where the path changes sides of the stream. A path that
        // crossed, came back and crossed again would leave three entries and fail the
        // single-crossing check.
        var crossings = new List<float>();
        for (var i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // The middle line is a curve, so the crossing is searched for rather than solved. Each
            // leg is cut into steps of a fiftieth, and a change of sign between a step's two ends
            // marks a crossing, exact to within that step: 2 units on a leg of 100.
            for (var t = 0f; t < 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(a, b, t);
                var q = Vector3.Lerp(a, b, t + 0.02f);
                if (MathF.Sign(p.Z - ForestValleyLayout.StreamCentre(p.X)) != MathF.Sign(q.Z - ForestValleyLayout.StreamCentre(q.X)))
                {
                    crossings.Add(p.X);
                }
            }
        }

        var crossing = Assert.Single(crossings);
        // The fords lie at about x = -22 and x = 30, so crossings from -28 to -16 and from 24 to
        // 36 are accepted.
        Assert.True(MathF.Abs(crossing + 22f) < 6f || MathF.Abs(crossing - 30f) < 6f, $"the path crosses the stream at x = {crossing}");
    }

    [Theory]
    [InlineData(32)]
    [InlineData(28)]
    public void The_hunt_starts_on_the_high_seat_with_every_character_on_the_floor_inside_a_live_area_of_its_kind(int mission)
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        Assert.Equal(EnvironmentThemes.Env2.SceneName, MyGamePrefs.GetLevelEnvironmentScene(mission));
        Assert.True(game.Host.Scenes.Load(EnvironmentThemes.Env2.SceneName));
        game.Step(3);
        var controller = GameController.instance!;
        Assert.Equal(GameController.GameStatus.Gaming, controller.gameStatus);
        var level = controller.gameLevel!;
        Assert.Equal(ShootingGameGoalType.Kill, level.goalType);

        // The shooter stands on the seat's floor, above the meadow.
        var seat = new ForestValleyLayout(EnvironmentThemes.Env2).StandPosition;
        Assert.Equal(seat, controller.CurrentPlayer!.Transform.Position);
        Assert.True(seat.Y > ForestValleyLayout.StandHeight - 0.5f);

        var characters = controller.gamingData!.inGameCharacters.Values.SelectMany(l => l).ToList();
        // The expected head count is added up from the level's own spawn data, so changing a
        // mission's animals does not break the test.
        var expected = Enumerable.Range(0, level.spawnDataCount).Sum(i => level.GetSpawnData(i)!.m_spawnCount);
        Assert.Equal(expected, characters.Count);
        var navigation = NavigationWorld.Of(game.Host);
        foreach (var character in characters)
        {
            var at = character.Transform.Position;
            Assert.True(navigation.SamplePosition(at, 0.5f, NavigationAreas.AllAreas, out _), $"{character.Owner.Name} at {at} is off the surface");
            Assert.Contains(m_shootingAreas, a => a.areaType == AreaType.Live && a.charactersType == character.charactersType && Inside(a, at, margin: 1f));
        }
    }

    /// <summary>
    /// Registers the builder under the theme's scene name, loads it and steps one frame before
    /// handing out the navigation world. No launch options or game scenes are added here, so
    /// callers get the ground without a chosen mission.
    /// </summary>
    private static (EnvironmentSceneBuilder Builder, NavigationWorld Navigation) LoadValley(GameTestHost game)
    {
        var builder = new EnvironmentSceneBuilder(EnvironmentThemes.Env2);
        Assert.NotNull(builder.Forest);
        game.Host.Scenes.Register(EnvironmentThemes.Env2.SceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(EnvironmentThemes.Env2.SceneName));
        game.Step();
        return (builder, NavigationWorld.Of(game.Host));
    }

    // Inside the area's box seen from above (points are moved onto the nearest walkable floor, so height is
    // not compared and a point may lie a cell or two outside where the box meets unwalkable ground).
    private static bool Inside(ShootingCharactersArea area, Vector3 point, float margin)
    {
        // Half the box's size after scaling: a size of 20 at scale 2 gives 20 to either side, and
        // with a margin of 3 a point 23 from the centre still counts as inside.
        var half = area.size * area.Transform.LocalScale * 0.5f;
        var centre = area.Transform.Position;
        return MathF.Abs(point.X - centre.X) <= half.X + margin && MathF.Abs(point.Z - centre.Z) <= half.Z + margin;
    }
}
