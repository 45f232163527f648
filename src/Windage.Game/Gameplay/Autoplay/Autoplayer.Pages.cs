using System.Collections;
using Windage.Engine.Input;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus.Transitions;
using Windage.Game.UIKit;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// The autoplayer and the result pages: the report line waits until the level-complete or level-lose page
/// is up, and the revive offer is taken by pressing its button as a player would (without an ad policy
/// the revive is granted at once, and play goes on).
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Game seconds the report waits for a result page before it is written anyway.</summary>
    public const float PageWaitSeconds = 5f;

    private int _reviveStep;

    /// <summary>The result pages of the running scene, when it has them.</summary>
    private static UI_GamingUIManager? Pages =>
        UI_GamingUIManager.instance is { } manager && manager.Exists() && manager.IsActiveAndEnabled ? manager : null;

    /// <summary>
    /// The result page for <paramref name="status"/> is on screen: shown, and its entrance over (its panels
    /// flown in, its buttons grown, its dimmers faded in), so that what the report tells is what the page shows.
    /// </summary>
    public static bool IsResultPageUp(GameController.GameStatus status) => status switch
    {
        GameController.GameStatus.LevelComplete => UI_LevelCompleteUI.instance is { } page && page.Exists() && page.Owner.ActiveInHierarchy && EntranceOver(page.Owner),
        GameController.GameStatus.LevelLose => UI_LevelLoseUI.instance is { } page && page.Exists() && page.isLF && page.Owner.ActiveInHierarchy && EntranceOver(page.Owner),
        _ => false,
    };

    /// <summary>No element of the page's entrance transitions is still moving, growing or fading (a page without one is up when shown).</summary>
    internal static bool EntranceOver(SceneObject page)
    {
        var tweens = page.Host is { } host ? TweenSystem.Of(host) : null;
        foreach (var entrance in page.GetComponentsInChildren<PageTweenBase>())
        {
            IEnumerable<SceneObject> moving = [.. entrance.ScaleObj, .. entrance.MoveObj_FromTop, .. entrance.MoveObj_FromDown, .. entrance.MoveObj_FromLeft, .. entrance.MoveObj_FromRight];
            if (tweens is not null && moving.Any(o => o.Exists() && tweens.IsTweening(o)))
            {
                return false;
            }

            if (entrance.AlphaObjs.Any(layer => layer.Exists() && layer.Owner.GetComponent<AlphaTween>() is { } fade && fade.tween.IsActive))
            {
                return false;
            }
        }

        return true;
    }

    // The level has ended: report once its page is up (at once in a scene without result pages).
    private void OnLevelEnded(GameController.GameStatus status)
    {
        if (Pages is null)
        {
            Finish(status.ToString());
            return;
        }

        LiftPointer();
        StartRoutine(FinishWhenPageUp(status));
    }

    private IEnumerator FinishWhenPageUp(GameController.GameStatus status)
    {
        var waited = 0f;
        while (!IsResultPageUp(status) && waited < PageWaitSeconds)
        {
            waited += Clock.DeltaTime;
            yield return Wait.Frame;
        }

        Finish(status.ToString());
    }

    // The revive offer is up: press its video button (release, aim, press, release), or, in a scene without
    // the popup, decline it as its close button would.
    private void AnswerReviveOffer(GameController controller)
    {
        var pages = Pages;
        var button = pages?.revivePopup?.Transform.FindDeep("WatchVideoButton")?.Owner.GetComponent<GUI_Button>();
        if (pages is null || button is null || !pages.isReviveShowing)
        {
            controller.BtnAct_CloseRevive();
            return;
        }

        if (Host.InputSource is not ScriptedInput input)
        {
            pages.ReviveClicked();
            return;
        }

        // Wait for the popup's entrance to bring the button up to full size.
        if (button.Transform.LocalScale.X < 0.99f)
        {
            return;
        }

        PressStep(input, button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    // A help popup that waits for its OK button holds the shooter's touches: press OK as a player would.
    private void AnswerHelpPopup()
    {
        var popup = FirstStarEffect.Current;
        var ok = popup?.okButton;
        if (ok is null || !ok.Owner.ActiveInHierarchy || Host.InputSource is not ScriptedInput input)
        {
            popup?.OkPressed();
            return;
        }

        // Wait for the popup to grow to full size, so the press lands on the button.
        if (popup!.patch is { } body && body.Transform.LocalScale.X < 0.99f)
        {
            return;
        }

        PressStep(input, ok.Owner.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    // One step of a tap on an interface button: move there, press, release.
    private void PressStep(ScriptedInput input, System.Numerics.Vector2 at)
    {
        switch (_reviveStep)
        {
            case 0:
                LiftPointer();
                input.MoveTo(at);
                _phase = Phase.Idle;
                _reviveStep = 1;
                break;
            case 1:
                input.Press(at);
                _pressed = true;
                _reviveStep = 2;
                break;
            default:
                LiftPointer();
                _reviveStep = 0;
                break;
        }
    }
}
