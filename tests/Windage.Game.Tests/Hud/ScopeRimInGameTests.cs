/*
 * Loads mission 1 through the registered game scenes and raises the scope with scripted input. It
 * then compares the rim on the live scope with the side count its screen size calls for, and
 * checks that the shooter's scope templates kept their own eyecup meshes. Resizing the window must
 * rebuild the live rim with more sides, after which further frames must leave it alone.
 */
using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Hud;

/// <summary>The raised scope in a real mission: its own rim follows the window's size.</summary>
public class ScopeRimInGameTests
{
    [Fact]
    public void The_raised_scopes_rim_follows_the_window_and_leaves_the_template_alone()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 1 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
        var input = (ScriptedInput)game.Host.InputSource;
        game.Step(250);
        var shooter = GameController.instance!.playerController!;
        input.Press(new Vector2(game.Host.Screen.Width / 2f, game.Host.Screen.Height / 2f));
        // The press is held from here on, so the scope stays raised through the resize below.
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 300));
        game.Step(20);

        var scope = shooter.redDot!;
        var rim = scope.Owner.GetComponent<ScopeRim>()!;
        var eyecup = scope.Owner.Transform.FindDeep("Eyecup")!.Owner.GetComponent<MeshRenderer>()!;
        var small = rim.Segments;
        Assert.Equal("ScopeRim", eyecup.Mesh!.Name);
        // The expected radius in pixels is the rim's size relative to the lens, times the lens's
        // share of the half window width. The tolerance of 4 is one step of the side count.
        Assert.Equal(ScopeRim.SegmentsFor(0.0354f / rim.lensRadius * scope.uSize * game.Host.Screen.Width / 2f), small, 4f);

        // The scope templates on the shooter keep the sides they were built with.
        foreach (var template in shooter.mlist_RedDots)
        {
            Assert.NotEqual("ScopeRim", template.Owner.Transform.FindDeep("Eyecup")?.Owner.GetComponent<MeshRenderer>()?.Mesh?.Name);
        }

        game.Host.Screen.Resize(2560, 1440);
        game.Step(5);
        Assert.True(rim.Segments > small, $"{rim.Segments} sides at 2560 wide, {small} at 1280");
        // The count is taken after the resize has settled; 30 more frames at the same size must
        // not add to it.
        var rebuilds = rim.Rebuilds;
        game.Step(30);
        Assert.Equal(rebuilds, rim.Rebuilds);
    }
}
