using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Services;
using Windage.Game.UIKit;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.InGameUI.Results;

/// <summary>The pause page: the game stands still (time scale 0) until resume; home leaves for the menu.</summary>
public class UI_PauseUI : Qor_ComponentSingletonObject<UI_PauseUI>, IPauseState, IPausePage
{
    /// <summary>The pause page is open; the menu reads it.</summary>
    public static bool isPause
    {
        get => Fields.isPause;
        set => Fields.isPause = value;
    }

    public GUI_Button? mainButton;

    /// <summary>The resume button.</summary>
    public GUI_Button? restartButton;

    /// <summary>The scene's scope overlay.</summary>
    public UI_RedDotUI? uiredDot;


    /// <summary>Opens the page and freezes the game.</summary>
    public override void Show()
    {
        Log.Info(" pause open");
        FirstStarEffect.CloseUnderPage();
        isPause = true;
        base.Show();
        FindOverlay();
        if (uiredDot is { isShowingRedDotUI: true })
        {
            uiredDot.ui?.SetActive(false);
        }

        Log.Info("------ scope overlay showing: " + (uiredDot?.isShowingRedDotUI ?? false));
        Host.Clock.TimeScale = 0f;
        var controller = GameController.instance;
        var reward = controller.Exists() ? controller.gamingData?.rewardCoin ?? 0 : 0;
        AdPolicy.Of(Owner.Host)?.RunActions(AdManager.PageType.Pause, GameController.PlayingLevelNumber, reward);
    }

    /// <summary>Closes the page; the game and the scope overlay come back.</summary>
    public override void Hide()
    {
        isPause = false;
        if (uiredDot is { isShowingRedDotUI: true })
        {
            uiredDot.ui?.SetActive(true);
        }

        Log.Info("------ pause closed");
        base.Hide();
        if (Owner.Host is { } host)
        {
            host.Clock.TimeScale = 1f;
        }

        if (UI_GameUI.instance.Exists())
        {
            UI_GameUI.instance.isPause = false;
        }
    }

    /// <summary>Home: to the menu.</summary>
    public void mainButton_OnClick()
    {
        Log.Info("home click");
        Host.Clock.TimeScale = 1f;

        // The daily challenge goes home to the main menu, where its door is.
        Levels.DailyChallenge.openMainMenu = Levels.DailyChallenge.IsPlaying;
        MyGamePrefs._sSceneToLoad = "Menu";
        var left = ResultSceneFlow.OpenLoadingScene();
        AdPolicy.Of(Owner.Host)?.RunActions(AdManager.Actiontype.Pause_Home, GameController.PlayingLevelNumber);
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.Pause), "HomeButton");
        if (!left)
        {
            // There is no menu to go to: the game goes on instead of running unfrozen behind the page.
            Hide();
        }
    }

    /// <summary>Resume.</summary>
    public void restartButton_OnClick()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.Pause), "CloseButton");
        Hide();
    }

    /// <summary>Replays the level (no control calls it).</summary>
    public void OnRetry()
    {
        var controller = GameController.instance;
        if (controller.Exists() && controller.playerController.Exists())
        {
            controller.playerController.SetGamingStatus(PlayerGamingStatus.Wait);
        }

        Host.Clock.TimeScale = 1f;
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.Pause), "RetryButton");
        MyGamePrefs._sSceneToLoad = ResultSceneFlow.CurrentSceneName;
        ResultSceneFlow.OpenLoadingScene();
    }

    /// <inheritdoc />
    bool IPauseState.IsGamePaused => isPause;

    /// <inheritdoc />
    void IPausePage.ShowPausePage() => Show();

    /// <inheritdoc />
    protected override void OnStart()
    {
        // A flag left by the pause page of an earlier scene (home from the pause page) does not pause this one.
        isPause = false;
        mainButton?.SetNewListener(mainButton_OnClick);
        restartButton?.SetNewListener(restartButton_OnClick);
        FindOverlay();
        var context = SceneContext.Of(this);
        context.PauseState = this;
        context.PausePage = this;
        Owner.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = SceneContext.Of(this);
        if (context.PauseState == this)
        {
            context.PauseState = null;
        }

        if (context.PausePage == this)
        {
            context.PausePage = null;
        }
    }

    private void FindOverlay()
    {
        if (!uiredDot.Exists())
        {
            uiredDot = Owner.Host?.Scenes.FindFirst<UI_RedDotUI>(includeInactive: true);
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public bool isPause;
    }
}
