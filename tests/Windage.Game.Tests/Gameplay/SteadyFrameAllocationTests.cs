using System.Numerics;
using Windage.Engine.Input;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// Steady frames of real missions in their environments allocate nothing on the game thread: the world
/// view before the first touch (animals roaming in a hunt), the scope raised and held, and the world view
/// after a shot, in still air and in strong winds (flags, drifting snow and dust). A frame that makes
/// garbage would, at 60 frames a second, keep the collector busy.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(13, false)]
    [InlineData(40, false)]
    [InlineData(57, false)]
    [InlineData(69, false)]
    [InlineData(2, true)]
    [InlineData(13, true)]
    public void Steady_frames_of_a_mission_allocate_nothing(int mission, bool ballistics)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = ballistics;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        var input = (ScriptedInput)game.Host.InputSource;

        // Settled: the navigation built, the animals out, the first calls of play behind us.
        game.Step(250);
        var shooter = GameController.instance!.playerController!;
        var animals = Animals();
        var before = animals.Select(a => a.Position).ToArray();
        Assert.Equal(0, BytesOver(game, 100));
        if (mission == 13)
        {
            Assert.NotEmpty(animals);
            Assert.Contains(animals.Zip(before), pair => Vector3.Distance(pair.First.Position, pair.Second) > 0.1f);
        }

        input.Press(new Vector2(game.Host.Screen.Width / 2f, game.Host.Screen.Height / 2f));
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 300));
        game.Step(200);

        // The scope sways with the breath, so the points under the crosshair change now and then: their
        // texts are made before the first aim, so that a value not shown before makes nothing either.
        Assert.Equal(0, BytesOver(game, 200));

        input.Release();
        game.Step(300);
        Assert.True(GameController.instance!.gamingData!.fireCount >= 1);
        Assert.Equal(0, BytesOver(game, 100));
    }

    [Fact]
    public void A_ring_dropped_for_the_first_time_comes_ready_from_the_pool()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 40 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(40)!));
        game.Step(120);
        var course = GameController.instance!.targetSetting!;
        Assert.NotEmpty(course.hideTarget);

        // Dropping one never dropped before (its ring face built, its mesh drawn once) makes nothing, nor do the frames after.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var drop = course.SpawnTarget();
        game.Step(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(drop!.ActiveSelf);
        Assert.True(drop.Transform.Position.Y > 0f);
    }

    [Fact]
    public void The_points_the_sight_can_show_have_their_texts_before_the_first_aim()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 40 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(40)!));
        game.Step(2);

        // Any sum of points a shot through several boards may come to, not only those seen so far.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var points = 1; points <= UI_RedDotUI.PreparedPoints; points++)
        {
            _ = UI_RedDotUI.PointsText(points);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("137Point", UI_RedDotUI.PointsText(137));
        Assert.Same(UI_RedDotUI.PointsText(137), UI_RedDotUI.PointsText(137));
        Assert.Equal(string.Empty, UI_RedDotUI.PointsText(0));
    }

    private static List<Windage.Engine.Scene.Transform> Animals() =>
        GameController.instance?.gamingData?.inGameCharacters.Values.SelectMany(list => list).Select(c => c.Transform).ToList() ?? [];

    // Garbage made every frame shows in any window; what happens once (a text seen for the first time, code
    // compiled again while other tests load the machine) is left to a first window, and the second counts.
    private static long BytesOver(GameTestHost game, int frames)
    {
        game.Step(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
