using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Content.Arsenal;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Arsenal;

namespace Windage.Game.Tests.Arsenal;

/// <summary>The real "Arsenal" scene on a headless host, with a finger to tap its page.</summary>
internal sealed class ArsenalScene
{
    private ArsenalScene(GameTestHost game)
    {
        Game = game;
    }

    public GameTestHost Game { get; }

    public ScriptedInput Input => (ScriptedInput)Game.Host.InputSource;

    public UI_ArsenalManagerUI Page => UI_ArsenalManagerUI.instance!;

    /// <summary>Registers the scene on <paramref name="game"/>, loads it and runs until the page is up.</summary>
    public static ArsenalScene Open(GameTestHost game)
    {
        game.Host.Scenes.Register(ArsenalSceneBuilder.SceneName, GameScenes.ArsenalBuildIndex, new DelegateSceneBuilder(ArsenalSceneBuilder.Build));
        var arsenal = new ArsenalScene(game);
        arsenal.Reload();
        return arsenal;
    }

    /// <summary>Loads the scene again (a new page, created afresh), forgetting the equipped slots as a new run would.</summary>
    public void Reload(bool keepSlots = false)
    {
        if (!keepSlots)
        {
            GameController.gunTemplate = null;
            GameController.redDotTemplate = null;
            GameController.bulletTemplate = null;
        }

        Assert.True(Game.Host.Scenes.Load(ArsenalSceneBuilder.SceneName));
        Game.Step(3);
    }

    /// <summary>The element named <paramref name="name"/> on the page.</summary>
    public SceneObject Find(string name) => Page.Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException("no " + name + " on the arsenal page");

    /// <summary>The list entry <paramref name="index"/> (0-based).</summary>
    public UI_Arsenal_ItemUI Entry(int index) => Page.itemUIList[index];

    /// <summary>Presses and releases the pointer on <paramref name="element"/>, as a finger would.</summary>
    public void Tap(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, element.Name + " is not showing");
        var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.Press(at);
        Game.Step();
        Input.Release();
        Game.Step();
    }

    public void Tap(string name) => Tap(Find(name));

    /// <summary>The label of the button named <paramref name="name"/>.</summary>
    public string Label(string name) => Find(name).GetComponentInChildren<Text>(includeInactive: true)!.Value;
}
