using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Settings;
using Windage.Game.Profile.Settings;

namespace Windage.Game.InGameUI.Results;

/// <summary>
/// The desktop's ways to pause a running mission: Escape, the gamepad's Start (again on the pause page: resume) or B, and the window losing focus (unless the player
/// turned that setting off). Both open the pause page as its button does; nothing happens while the page
/// is already up, while another page or popup is showing, or once the mission has ended.
/// </summary>
public sealed class DesktopPause : Component, IFrameHandler
{
    private bool _wasFocused = true;

    /// <summary>A mission is being played with nothing over it, so a pause would stop it.</summary>
    public bool IsMissionRunning()
    {
        var context = SceneContext.Of(this);
        return GameController.instance is { } controller && controller.Exists() && controller.Owner.Scene == Owner.Scene
            && controller.gameStatus == GameController.GameStatus.Gaming
            && !controller.Is_PopUpShow
            && context.PauseState?.IsGamePaused != true
            && !context.IsHelpShowing
            && !(UI_GameSettingUI.instance is { } settings && settings.Exists() && settings.Owner.ActiveInHierarchy);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        var input = Host.Input;
        var start = input.WasGamepadButtonPressed(Engine.Input.GamepadButton.Start);
        if (start && UI_PauseUI.instance is { } pause && pause.Exists() && pause.Owner.Scene == Owner.Scene && pause.Owner.ActiveInHierarchy && pause.restartButton.Exists())
        {
            // Start again on the pause page: its resume button.
            pause.restartButton.button.Click();
            return;
        }

        var lostFocus = _wasFocused && !input.Focused;
        _wasFocused = input.Focused;
        var wanted = input.BackPressed || start || (lostFocus && GameSettingController.PauseOnFocusLoss);
        if (!wanted || !IsMissionRunning())
        {
            return;
        }

        if (UI_GameUI.instance is { } hud && hud.Exists() && hud.Owner.Scene == Owner.Scene)
        {
            hud.pauseButton_OnClick();
        }
        else
        {
            SceneContext.Of(this).PausePage?.ShowPausePage();
        }
    }
}
