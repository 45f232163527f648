using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Services;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The aim-sensitivity slider of a settings page: shows the stored sensitivity ("_camsensivity", in
/// percent) and stores every change as a whole number, after which the shooter re-reads it. A finger
/// coming down on the slider is reported as its button event.
/// </summary>
public class SensivitySlider : Component, IFrameHandler
{
    /// <summary>The slider.</summary>
    public Slider? SensivitySliderObj;

    /// <summary>The page name the slider's button event is reported under.</summary>
    public string pageName = "Settings";

    private bool _bound;
    private bool _wasPressed;

    /// <inheritdoc />
    public void OnFrame()
    {
        // The slider itself takes the pointer's press; its pressed state tells when a touch begins.
        var pressed = SensivitySliderObj is { } slider && slider.State == SelectionState.Pressed;
        if (pressed && !_wasPressed)
        {
            SliderClick();
        }

        _wasPressed = pressed;
    }

    /// <summary>Stores the slider's value, truncated to an integer, and has the shooter re-read it.</summary>
    public void SetSlider()
    {
        if (SensivitySliderObj is null)
        {
            return;
        }

        MyGamePrefs._sensivity = (int)MathF.Truncate(SensivitySliderObj.Value);
        if (ShootingPlayerController.instance.Exists())
        {
            ShootingPlayerController.instance.SetSensivity();
        }
    }

    /// <summary>Reports the slider's button event, or traces it without an ad policy.</summary>
    public void SliderClick()
    {
        if (AdPolicy.Of(Owner.Host) is { } policy)
        {
            policy.EventFire_Btn(pageName, "Slider");
        }
        else
        {
            Log.Info("slider click");
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (SensivitySliderObj is null)
        {
            return;
        }

        SensivitySliderObj.SetValueWithoutNotify(MyGamePrefs._sensivity);
        if (!_bound)
        {
            _bound = true;
            SensivitySliderObj.OnValueChanged.AddListener(_ => SetSlider());
        }
    }
}
