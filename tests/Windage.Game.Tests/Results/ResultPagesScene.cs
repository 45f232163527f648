using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.InGame;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Tests.Gameplay;
using Windage.Game.Tests.Hud;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Results;

/// <summary>The code-built game scene with the real HUD and the real result pages, and a finger to press them.</summary>
internal sealed class ResultPagesScene
{
    private ResultPagesScene(HudScene hud, Canvas pages, Canvas popups)
    {
        Hud = hud;
        Pages = pages;
        Popups = popups;
        UI_PauseUI.isPause = false;
        UI_LevelLoseUI.failPage = false;
    }

    public HudScene Hud { get; }

    public GameplayScene Scene => Hud.Scene;

    public GameTestHost Game => Scene.Game;

    public Canvas Pages { get; }

    public Canvas Popups { get; }

    public UI_LevelCompleteUI Complete => UI_LevelCompleteUI.instance!;

    public UI_GamingUIManager Manager => UI_GamingUIManager.instance!;

    /// <summary>
    /// Starts level <paramref name="levelNumber"/> with the HUD and the result pages (level 6 by default: from
    /// there on the HUD's first-star popup no longer stops play after the first bull).
    /// </summary>
    public static ResultPagesScene Start(GameTestHost game, int levelNumber = 6, Action<GameLevel>? setUp = null)
    {
        var hud = HudScene.Start(game, levelNumber, setUp: setUp);
        var scene = game.Host.Scenes.ActiveScene!;
        ResultPagesBuilder.Add(scene, hud.Scene.Controller);
        var pages = game.Host.Scenes.FindObject(ResultPagesBuilder.CanvasName)!.GetComponent<Canvas>()!;
        var popups = game.Host.Scenes.FindObject(ResultPagesBuilder.PopupCanvasName)!.GetComponent<Canvas>()!;
        // The shooter carries the game's ten rifles, which the level-complete page counts for the free-gun offer.
        var shooter = hud.Scene.Shooter;
        while (shooter.mlist_Guns.Count < 10)
        {
            shooter.mlist_Guns.Add(shooter.mlist_Guns[0]);
        }

        game.Step(2);
        return new ResultPagesScene(hud, pages, popups);
    }

    /// <summary>The element named <paramref name="name"/> on the page named <paramref name="page"/>.</summary>
    public SceneObject Object(string page, string name)
    {
        foreach (var canvas in new[] { Pages, Popups })
        {
            if (canvas.Transform.Find(page) is { } root)
            {
                return (root.FindDeep(name) ?? throw new InvalidOperationException("no " + name + " on " + page)).Owner;
            }
        }

        throw new InvalidOperationException("no page " + page);
    }

    /// <summary>Presses and releases the pointer on <paramref name="button"/>, as a finger would.</summary>
    public void Tap(Component button)
    {
        var at = button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        Scene.Input.Press(at);
        Game.Step();
        Scene.Input.Release();
        Game.Step();
    }

    public void Tap(string page, string name) => Tap(Object(page, name).GetComponent<GUI_Button>()!);

    /// <summary>Presses and lifts the pointer at <paramref name="at"/> before the next frame, then runs that frame.</summary>
    public void QuickClick(Vector2 at)
    {
        Scene.Input.Press(at);
        Scene.Input.Release();
        Game.Step();
    }

    /// <summary>Bull's-eyes until the level completes (three on the default level), then runs until the page is up.</summary>
    public void WinWithBulls(int shots = 3, bool waitForButtons = true)
    {
        for (var i = 0; i < shots; i++)
        {
            Scene.Shoot();
        }

        Assert.Equal(GameController.GameStatus.LevelComplete, Scene.Controller.gameStatus);
        Assert.True(Game.Host.RunUntil(() => Complete.Owner.ActiveInHierarchy, 100), "the level-complete page never came");
        if (waitForButtons)
        {
            WaitForEntrance(Complete.nextButton!.Owner);
        }
    }

    /// <summary>Misses every bullet of the level.</summary>
    public void MissAll(int shots = 10)
    {
        Scene.MoveTargetAway();
        for (var i = 0; i < shots; i++)
        {
            Scene.Shoot();
        }
    }

    /// <summary>Runs until the popup's entrance has brought <paramref name="button"/> to full size.</summary>
    public void WaitForEntrance(SceneObject button) =>
        Assert.True(Game.Host.RunUntil(() => button.ActiveInHierarchy && button.Transform.LocalScale.X > 0.99f, 200), button.Name + " never came up");

    public static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;
}
