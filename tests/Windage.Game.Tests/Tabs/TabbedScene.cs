using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Content.Tabs;
using Windage.Game.Gameplay;
using Windage.Game.Menus.Tabs;

namespace Windage.Game.Tests.Tabs;

/// <summary>The real tabbed screen ("Level") on a headless host of a given window size, with a finger to tap it.</summary>
internal sealed class TabbedScene
{
    private TabbedScene(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public ScriptedInput Input => (ScriptedInput)Game.Host.InputSource;

    public UI_ButtonTabGroup Group => UI_ButtonTabGroup.instance!;

    /// <summary>Registers the game's scenes, sizes the window and opens the tabbed screen, on <paramref name="tab"/> when given.</summary>
    public static TabbedScene Open(GameTestHost game, int width = 1920, int height = 1080, UIType? tab = null)
    {
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Screen.Resize(width, height);
        if (tab is { } t)
        {
            UI_ButtonTabGroup.m_currentButtonID = t;
        }

        var screen = new TabbedScene(game);
        screen.Load();
        return screen;
    }

    public void Load()
    {
        Assert.True(Game.Host.Scenes.Load(TabbedScreenBuilder.SceneName));
        Game.Step(3);
    }

    public SceneObject Slot(UIType type) => Group.pages[type];

    public UI_ButtonTab Tab(UIType type) => Group.buttons.Single(b => b.uiType == type);

    /// <summary>The tabs whose pages show.</summary>
    public UIType[] Showing() => [.. Group.pages.Where(p => p.Value.ActiveInHierarchy).Select(p => p.Key).Order()];

    /// <summary>The element named <paramref name="name"/> below <paramref name="root"/>.</summary>
    public static SceneObject Find(SceneObject root, string name) =>
        root.Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException("no " + name + " in " + root.Name);

    /// <summary>Presses and releases the pointer on <paramref name="element"/>, as a finger would.</summary>
    public void Tap(SceneObject element)
    {
        var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.Press(at);
        Game.Step();
        Input.Release();
        Game.Step();
    }

    public void Tap(Component element) => Tap(element.Owner);

    /// <summary>Drags the pointer from <paramref name="from"/> by <paramref name="by"/> in a few steps.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 4)
    {
        Input.Press(from);
        Game.Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.MoveTo(from + (by * i / steps));
            Game.Step();
        }

        Input.Release();
        Game.Step();
    }
}
