using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Content.Battle;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus;
using Windage.Game.Services;
using Windage.Game.UIKit;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Battle;

/// <summary>A network state a test sets.</summary>
internal sealed class FakeNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>
/// The real game's scenes on a test host, opened on the battle page's own scene, with the network state
/// in the test's hands and a finger (the scripted pointer) to tap the page and shoot in the battle level.
/// </summary>
internal sealed class BattleFlow
{
    private BattleFlow(GameTestHost game, FakeNetwork network)
    {
        Game = game;
        Network = network;
    }

    public GameTestHost Game { get; }

    public FakeNetwork Network { get; }

    public StringWriter AutoplayLines { get; } = new();

    public ScriptedInput Input => (ScriptedInput)Game.Host.InputSource;

    public UI_BattleUI Page => UI_BattleUI.instance!;

    public GameController Controller => GameController.instance!;

    /// <summary>Registers the game's scenes and opens the battle page; with <paramref name="autoplay"/> the battle levels play the player's shots themselves.</summary>
    public static BattleFlow Open(GameTestHost game, bool online = true, bool autoplay = false, int winCount = 0)
    {
        PreInGame.ResetStatics();
        UI_PauseUI.isPause = false;
        UI_LevelLoseUI.failPage = false;
        GameController.gameLevelTemplate = null;
        GameController.mPlayer = null;
        GameController.oPlayer = null;
        var flow = new BattleFlow(game, new FakeNetwork { IsReachable = online });
        NetworkReachability.Set(game.Host, flow.Network);
        if (autoplay)
        {
            game.Host.Services.Add(new LaunchOptions { Autoplay = true });
            game.Host.Services.Add(new AutoplayOutput(flow.AutoplayLines));
        }

        Windage.Game.Profile.PlayerDataManager.inter.winCount = winCount;
        GameScenes.Register(game.Host.Scenes);
        flow.LoadPage();
        return flow;
    }

    /// <summary>Runs until the battle page's scene is up and the page has shown its rung.</summary>
    public void WaitForPage()
    {
        Assert.True(Game.Host.RunUntil(() => Game.Host.Scenes.ActiveScene?.Name == BattleSceneBuilder.SceneName && UI_BattleUI.instance.Exists() && UI_BattleUI.instance.stage is not null, 400), "the battle page never came up");
        Game.Step(2);
    }

    /// <summary>The element named <paramref name="name"/> on the battle page.</summary>
    public SceneObject Find(string name) => Page.Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException("no " + name + " on the battle page");

    /// <summary>Presses and releases the pointer on <paramref name="element"/>, as a finger would.</summary>
    public void Tap(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, element.Name + " is not on screen");
        var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.Press(at);
        Game.Step();
        Input.Release();
        Game.Step();
    }

    public void Tap(string name) => Tap(Find(name));

    /// <summary>Runs from the battle button's press until the battle level is being played.</summary>
    public void WaitForBattleLevel()
    {
        Assert.True(Game.Host.RunUntil(() => GameController.instance.Exists() && GameController.instance.gameStatus == GameController.GameStatus.Gaming, 1200), "the battle level never started");

        // The test goes on after the battle: the autoplayer reports, but does not close the game.
        if (Autoplayer.Of(Game.Host) is { } autoplayer)
        {
            autoplayer.QuitWhenFinished = false;
        }

        Game.Step(2);
    }

    /// <summary>
    /// The player's turn taken as a shooter who turns the view far off the board: press, drag to the side and
    /// hold while the scope comes up and the view swings to its limit, then release. The shot scores nothing.
    /// </summary>
    public void ShootAside()
    {
        var shooter = Controller.playerController!;
        var fired = Controller.gamingData!.fireCount;
        var centre = new Vector2(Game.Host.Screen.Width / 2f, Game.Host.Screen.Height / 2f);
        Input.Press(centre);
        Game.Step();
        Input.MoveBy(new Vector2(Game.Host.Screen.Width * 0.3f, 0f));
        Assert.True(Game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Aim, 300), "the scope never came up");
        Game.Step(120);
        Input.Release();
        Assert.True(Game.Host.RunUntil(() => Controller.gamingData!.fireCount > fired, 100), "the shot never left");
        Input.MoveTo(centre);
    }

    /// <summary>Runs until it is the player's turn with the shooter at rest, or the battle is over; true on the player's turn.</summary>
    public bool WaitForPlayersTurn()
    {
        Assert.True(
            Game.Host.RunUntil(
                () => Controller.gameStatus != GameController.GameStatus.Gaming
                    || (Controller.gamingData!.currentPlayer == GameController.mPlayer && Controller.playerController is { isAIControl: false, gamingStatus: PlayerGamingStatus.Wait, IsActiveAndEnabled: true }),
                1200),
            "the opponent's turn never ended");
        return Controller.gameStatus == GameController.GameStatus.Gaming;
    }

    /// <summary>Runs until the level-complete page shows the battle's result.</summary>
    public UI_LevelCompleteUI WaitForResult()
    {
        Assert.True(Game.Host.RunUntil(() => UI_LevelCompleteUI.instance.Exists() && UI_LevelCompleteUI.instance.Owner.ActiveSelf, 300), "the result page never came up");
        Game.Step(5);
        return UI_LevelCompleteUI.instance!;
    }

    /// <summary>A contestant's points over the battle.</summary>
    public static int Points(ShootingPlayer player)
    {
        var points = 0;
        for (var round = 0; round < 3; round++)
        {
            points += player.GetRoundData(round)!.score;
        }

        return points;
    }

    /// <summary>Presses and releases the pointer on <paramref name="button"/>.</summary>
    public void Tap(GUI_Button button) => Tap(button.Owner);

    private void LoadPage()
    {
        Assert.True(Game.Host.Scenes.Load(BattleSceneBuilder.SceneName));
        WaitForPage();
    }
}
