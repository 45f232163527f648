using System.Collections;
using Windage.Engine.Diagnostics;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Services;

namespace Windage.Game.InGameUI.Results;

/// <summary>
/// Turns the game controller's status into pages: a lost level shows the level-lose page at once, a
/// completed one the level-complete page a second later; it also answers the revive popup's two buttons.
/// </summary>
public class UI_GamingUIManager : Qor_ComponentSingletonObject<UI_GamingUIManager>, IRevivePage
{
    /// <summary>Seconds from completion to the HUD going.</summary>
    public const float HideHudDelay = 0.4f;

    /// <summary>Further seconds to the level-complete page.</summary>
    public const float ShowPageDelay = 0.6f;

    /// <summary>The revive popup.</summary>
    public SceneObject? revivePopup;

    /// <summary>Brings the revive popup in (its page transition); unset, the popup is simply shown.</summary>
    public Action? showRevivePopup;

    /// <summary>Takes the revive popup out; unset, the popup is simply hidden.</summary>
    public Action? hideRevivePopup;

    private GameController? m_controller;

    /// <summary>The revive popup is on screen.</summary>
    public bool isReviveShowing => revivePopup is { ActiveInHierarchy: true };

    /// <summary>Reacts to the game controller's status.</summary>
    public void OnGameStatusChange(GameController.GameStatus changeStatus)
    {
        switch (changeStatus)
        {
            case GameController.GameStatus.LevelLose:
                HideRevive();
                HideHud();
                if (UI_LevelLoseUI.instance.Exists())
                {
                    UI_LevelLoseUI.instance.Show();
                }

                break;
            case GameController.GameStatus.LevelComplete:
                HideRevive();
                StartRoutine(LevelComplete());
                break;
        }
    }

    /// <summary>The completion routine: the HUD goes, then the level-complete page comes.</summary>
    public IEnumerator LevelComplete()
    {
        yield return Wait.Seconds(HideHudDelay);
        HideHud();
        yield return Wait.Seconds(ShowPageDelay);
        if (UI_LevelCompleteUI.instance.Exists())
        {
            UI_LevelCompleteUI.instance.Show();
        }
    }

    /// <summary>Runs the completion routine.</summary>
    public void DummyLC() => StartRoutine(LevelComplete());

    /// <summary>The revive popup's video button: without an ad policy the revive is granted at once.</summary>
    public void ReviveClicked()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn("Revive Popup", "WatchVideoButton");
        if (!m_controller.Exists() || !m_controller.Is_PopUpShow || m_controller.Is_ReviveWatchVideo)
        {
            // The offer has been answered already: a second press grants nothing more.
            return;
        }

        if (AdPolicy.Of(Owner.Host) is not { } ads)
        {
            m_controller.ReviveWatchVideoSuccess();
            return;
        }

        var controller = m_controller;
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (rewarded && controller.Exists() && controller.Is_PopUpShow && !controller.Is_ReviveWatchVideo)
            {
                controller.ReviveWatchVideoSuccess();
            }
        });
    }

    /// <summary>The revive popup's close button: the level is lost at the controller's next check.</summary>
    public void CloseReviveClicked()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn("Revive Popup", "CloseButton");
        if (!m_controller.Exists() || m_controller.Is_ReviveWatchVideo)
        {
            return;
        }

        m_controller.BtnAct_CloseRevive();
        HideRevive();
        Log.Info("Close revive");
        AdPolicy.Of(Owner.Host)?.RunActions(AdManager.Actiontype.Lvl_Fail, GameController.PlayingLevelNumber);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        m_controller = GameController.instance;
        if (!m_controller.Exists())
        {
            Log.Error("GameController does not exist!");
            Owner.SetActive(false);
            return;
        }

        m_controller.onGameStatusChange += OnGameStatusChange;
        SceneContext.Of(this).RevivePage = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (m_controller.Exists())
        {
            m_controller.onGameStatusChange -= OnGameStatusChange;
        }

        var context = SceneContext.Of(this);
        if (context.RevivePage == this)
        {
            context.RevivePage = null;
        }
    }

    private static void HideHud()
    {
        if (UI_GameUI.instance.Exists())
        {
            UI_GameUI.instance.Hide();
        }
    }

    /// <inheritdoc />
    void IRevivePage.ShowReviveOffer() => ShowRevive();

    /// <inheritdoc />
    void IRevivePage.HideReviveOffer() => HideRevive();

    private void ShowRevive()
    {
        FirstStarEffect.CloseUnderPage();
        if (showRevivePopup is not null)
        {
            showRevivePopup();
        }
        else
        {
            revivePopup?.SetActive(true);
        }
    }

    private void HideRevive()
    {
        if (!isReviveShowing)
        {
            return;
        }

        if (hideRevivePopup is not null)
        {
            hideRevivePopup();
        }
        else
        {
            revivePopup?.SetActive(false);
        }
    }
}
