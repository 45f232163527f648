/*
 * Checks what the environments must offer to missions in general. One theory loads each theme's
 * scene alone and probes its ground, navigation, areas and line of fire; another starts chosen
 * missions through the registered game scenes and looks at the running controller. The last test
 * loads nothing and only confirms that each mission number leads to a registered scene.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Content.Environments;
using Windage.Game.Core;

namespace Windage.Game.Tests.Content;

public class EnvironmentSceneTests
{
    /// <summary>
    /// Rows come from the theme list itself, so a theme added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> SceneNames() => [.. EnvironmentThemes.All.Select(t => t.SceneName)];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_environment_can_host_every_kind_of_mission(string sceneName)
    {
        using var game = GameTestHost.Start();
        // Single throws if two themes share a scene name, so the names must stay unique.
        var theme = EnvironmentThemes.All.Single(t => t.SceneName == sceneName);
        var builder = new EnvironmentSceneBuilder(theme);
        game.Host.Scenes.Register(sceneName, 0, builder);
        Assert.True(game.Host.Scenes.Load(sceneName));
        game.Step();

        // A firing point, ground the bullet and bodies meet, a surface to roam, and areas to roam and hide in.
        Assert.NotNull(game.Host.Scenes.FindObject("FiringPoint"));
        var world = PhysicsWorld.Of(game.Host);
        // Looks straight down from a height of 50 at z = 150. The first thing met must carry the
        // ground tag, so a prop over this spot fails the test too.
        Assert.True(world.Raycast(new Vector3(0f, 50f, 150f), -Vector3.UnitY, out var hit));
        Assert.Equal(EnvironmentSceneBuilder.GroundTag, hit.SceneObject.Tag);
        // Compared after rounding to one decimal: a height of 0.04 passes, 0.06 does not.
        Assert.Equal(0f, hit.Point.Y, 1);

        var navigation = NavigationWorld.Of(game.Host);
        Assert.False(navigation.CalculateTriangulation().IsEmpty);
        Assert.True(navigation.SamplePosition(new Vector3(0f, 0f, 110f), 5f, NavigationAreas.AllAreas, out var onRange));
        Assert.True(onRange.Found);

        var areas = game.Host.Scenes.FindObject("Areas")!;
        Assert.Contains(areas.Transform.Children, c => c.Owner.Name == "LiveArea");
        Assert.Contains(areas.Transform.Children, c => c.Owner.Name == "HideArea");

        // The line of fire down the range is clear of scenery as far as target courses reach.
        Assert.True(builder.CourseLaneLength >= 150f);
        // For the shortest lane allowed, 150, the ray is 145 long and runs from z = 1 to z = 146.
        var isBlocked = world.Raycast(new Vector3(0f, 1.6f, 1f), Vector3.UnitZ, out var blocked, builder.CourseLaneLength - 5f);
        Assert.False(isBlocked, isBlocked ? $"blocked by {blocked.SceneObject.Name} at {blocked.Point}" : null);
    }

    /// <summary>
    /// Starts a mission through the launch options alone and checks that its own level is running
    /// and that its course has put up targets.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(75)]
    public void A_mission_started_in_its_environment_is_played_with_its_course(int mission)
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        game.Step(3);
        var controller = Windage.Game.Gameplay.GameController.instance;
        Assert.True(controller.Exists());
        Assert.Equal(Windage.Game.Gameplay.GameController.GameStatus.Gaming, controller.gameStatus);
        // Level ids count from zero and missions from one, so mission 7 must run the level with id
        // 6.
        Assert.Equal(mission, controller.gameLevel!.levelID + 1);
        Assert.NotNull(controller.targetSetting);
        Assert.NotEmpty(controller.targetSetting!.Owner.GetComponentsInChildren<Windage.Game.Targets.ShootingTarget>());
    }

    [Fact]
    public void Every_mission_number_has_a_registered_environment()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        // Mission numbers start at one and the last is included, matching the numbering that the
        // launch options use.
        for (var level = 1; level <= MyGamePrefs._itotalLevels; level++)
        {
            var scene = MyGamePrefs.GetLevelEnvironmentScene(level);
            // Checked first, so that a mission without any scene fails here and not as an
            // unregistered name.
            Assert.NotNull(scene);
            Assert.True(game.Host.Scenes.IsRegistered(scene), $"mission {level} needs {scene}");
        }
    }
}
