using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Levels;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Results;

/// <summary>The level-lose page: home or try again.</summary>
public class UI_LevelLoseUI : Qor_ComponentSingletonObject<UI_LevelLoseUI>, ILevelLosePage
{
    /// <summary>Set when the player went home from this page; the menu reads and clears it.</summary>
    public static bool failPage
    {
        get => Fields.failPage;
        set => Fields.failPage = value;
    }

    public GUI_Button? mainButton;
    public GUI_Button? restartButton;
    public GUI_Button? watchVideoButton;
    public AudioSource? loseAudio;

    /// <summary>The page is up (the shooter ignores touches meanwhile).</summary>
    public bool isLF;

    /// <summary>The page's entrance transition; unset, the page simply appears.</summary>
    public Action? playTransition;


    /// <summary>Shows the page.</summary>
    public override void Show()
    {
        FirstStarEffect.CloseUnderPage();
        isLF = true;
        base.Show();
        loseAudio?.Play();
        playTransition?.Invoke();
    }

    /// <summary>Hides the page; the shooter takes touches again.</summary>
    public override void Hide()
    {
        isLF = false;
        base.Hide();
    }

    /// <summary>Home: to the menu.</summary>
    public void mainButton_OnClick()
    {
        if (DailyChallenge.IsPlaying)
        {
            AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LFPage), "HomeButton");
            DailyChallenge.GoHome();
            return;
        }

        failPage = true;
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LFPage), "HomeButton");
        MyGamePrefs._sSceneToLoad = "Menu";
        ResultSceneFlow.OpenLoadingScene();
    }

    /// <summary>Try again: the game scene afresh, directly.</summary>
    public void restartButton_OnClick()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LFPage), "RetryButton");
        MyGamePrefs.Is_ShowLS = true;
        ResultSceneFlow.OpenScene(ResultSceneFlow.CurrentSceneName);
    }

    /// <summary>The rewarded-video way back into the level (no control calls it).</summary>
    public void RewardedVideo() => GetReward();

    /// <summary>Two shots back and play on.</summary>
    public void GetReward()
    {
        var controller = GameController.instance;
        if (!controller.Exists() || controller.gamingData is not { } data)
        {
            return;
        }

        data.fireCount -= 2;
        controller.gameStatus = GameController.GameStatus.Gaming;
        if (controller.playerController.Exists())
        {
            controller.playerController.Enabled = true;
            controller.playerController.ResetPlayer();
        }

        if (UI_GameUI.instance.Exists())
        {
            UI_GameUI.instance.Show();
        }

        Hide();
    }

    /// <inheritdoc />
    bool ILevelLosePage.IsLevelLoseShowing => isLF;

    /// <inheritdoc />
    protected override void OnStart()
    {
        mainButton?.SetNewListener(mainButton_OnClick);
        restartButton?.SetNewListener(restartButton_OnClick);

        // The watch-video button does nothing.
        watchVideoButton?.SetNewListener(null);
        watchVideoButton?.SetActive(false);
        SceneContext.Of(this).LevelLosePage = this;
        Owner.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = SceneContext.Of(this);
        if (context.LevelLosePage == this)
        {
            context.LevelLosePage = null;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public bool failPage;
    }
}
