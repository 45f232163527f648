using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// A value bar: background, icon, value text and, when their flags are set, an icon text, a button and a
/// progress slider. It starts 300 units wide.
/// </summary>
public sealed class GUI_ValueUI : Component
{
    /// <summary>The background.</summary>
    public Image? background;

    /// <summary>The icon.</summary>
    public Image? icon;

    /// <summary>The value.</summary>
    public Text? valueText;

    /// <summary>The text on the icon.</summary>
    public Text? iconText;

    /// <summary>The button.</summary>
    public GUI_Button? eventButton;

    /// <summary>The progress slider.</summary>
    public Slider? slider;

    /// <summary>Show the icon text.</summary>
    public bool showIconText;

    /// <summary>Show the button.</summary>
    public bool showEventButton;

    /// <summary>Show the slider.</summary>
    public bool showSlider;

    /// <summary>Sets the value text.</summary>
    public void SetValue(string str)
    {
        if (valueText.Exists())
        {
            valueText.Value = str;
        }
    }

    /// <summary>Sets the slider.</summary>
    public void SetSliderValue(float value)
    {
        if (slider.Exists())
        {
            slider.Value = value;
        }
    }

    /// <summary>Sets the icon text.</summary>
    public void SetIconValue(string str)
    {
        if (iconText.Exists())
        {
            iconText.Value = str;
        }
    }

    /// <summary>Sizes the bar: background (width + 12) x 60, slider (width − 20) x 40.</summary>
    public void SetWidth(float width)
    {
        if (background.Exists())
        {
            background.Rect.SetSize(new Vector2(width + 12f, 60f));
        }

        if (slider.Exists())
        {
            slider.Owner.GetOrAddComponent<RectTransform>().SetSize(new Vector2(width - 20f, 40f));
        }
    }

    /// <summary>Adds a click listener to the button.</summary>
    public void SetButtonEvent(OnGUI_ButtonEventClick callback)
    {
        if (eventButton.Exists())
        {
            eventButton.onButtonEventClick += callback;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        SetWidth(300f);
        if (iconText.Exists())
        {
            iconText.Owner.SetActive(showIconText);
        }

        if (eventButton.Exists())
        {
            eventButton.Owner.SetActive(showEventButton);
        }

        if (slider.Exists())
        {
            slider.Owner.SetActive(showSlider);
        }
    }
}
