using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Game.Gameplay;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The HUD on a gamepad: the left shoulder button uses the "no wind" booster, the right one the strongest zoom
/// and Y the score bonus, each exactly as a click on its button would (so a booster already used or not held
/// does nothing). The HUD's own buttons stay out of the keyboard and d-pad focus: the pad plays the mission
/// through its sticks and buttons, and the focus is for the pages laid over it.
/// </summary>
public partial class UI_GameUI
{
    /// <summary>The gamepad button that uses each booster: clear wind, max zoom, score bonus.</summary>
    public static readonly GamepadButton[] BoosterButtons = [GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.Y];

    private void GamepadBoosters()
    {
        var input = Host.Input;
        if (!input.GamepadConnected || isPause || _controller is null || _controller.gameStatus != GameController.GameStatus.Gaming || _controller.Is_PopUpShow)
        {
            return;
        }

        PressOnPad(input, BoosterButtons[0], clearWindButton);
        PressOnPad(input, BoosterButtons[1], maxZoomButton);
        PressOnPad(input, BoosterButtons[2], scoreBounsButton);
    }

    private static void PressOnPad(InputState input, GamepadButton pad, GUI_Button? button)
    {
        if (input.WasGamepadButtonPressed(pad) && button.Exists() && button.Owner.ActiveInHierarchy)
        {
            button.button.Click();
        }
    }

    private void KeepOutOfFocus()
    {
        foreach (var button in new[] { pauseButton, settingButton, clearWindButton, maxZoomButton, scoreBounsButton })
        {
            if (button.Exists())
            {
                button.button.Navigable = false;
            }
        }
    }
}
