using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Rendering;

// One mission of each environment, and the forest and savanna hunts, dealt to two classes so they load side by side.
public abstract class SceneryBudgetTestsBase
{
    // What a frame may draw at most, every camera together, so the software-drawn game keeps its pace.
    private const long TriangleBudget = 300_000;

    protected static void Every_view_stays_within_the_triangle_budget(int mission)
    {
        using var game = GameTestHost.Start();
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        game.Step(60);
        var renderer = new CountingRenderer();
        renderer.Render(game.Host);
        var world = renderer.TrianglesDrawn;

        var shooter = GameController.instance!.playerController!;
        var screen = game.Host.Screen;
        ((ScriptedInput)game.Host.InputSource).Press(new Vector2(screen.Width / 2f, screen.Height / 2f));
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 600));
        game.Step(60);
        renderer.Render(game.Host);
        var scope = renderer.TrianglesDrawn;

        // Both views draw the place itself (a blank or culled-away world would pass the budget too).
        Assert.True(world is > 10_000 and <= TriangleBudget, $"mission {mission}: the world view draws {world} triangles");
        Assert.True(scope is > 10_000 and <= TriangleBudget, $"mission {mission}: the scope view draws {scope} triangles");
        Assert.True(renderer.CamerasDrawn >= 3, $"mission {mission}: only {renderer.CamerasDrawn} cameras drawn with the scope up");
    }
}

public class SceneryBudgetTests : SceneryBudgetTestsBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_view_of_the_mission_stays_within_the_triangle_budget(int mission) => Every_view_stays_within_the_triangle_budget(mission);
}

public class SceneryBudgetMoreTests : SceneryBudgetTestsBase
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(40)]
    public void Every_view_of_the_mission_stays_within_the_triangle_budget(int mission) => Every_view_stays_within_the_triangle_budget(mission);
}
