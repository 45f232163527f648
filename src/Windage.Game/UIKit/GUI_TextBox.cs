using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>A value with an icon, an optional small value beside the icon and a "more" button.</summary>
public sealed class GUI_TextBox : Component
{
    /// <summary>The icon.</summary>
    public Image? textIcon;

    /// <summary>The value.</summary>
    public Text? valueText;

    /// <summary>The small value beside the icon.</summary>
    public Text? iconValueText;

    /// <summary>The "more" button.</summary>
    public GUI_Button? moreButton;

    /// <summary>Puts <paramref name="sprite"/> on the icon.</summary>
    public void SetIcon(UISprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (textIcon.Exists())
        {
            sprite.ApplyTo(textIcon, setNativeSize: false);
        }
    }

    /// <summary>Sets the value.</summary>
    public void SetText(string value)
    {
        if (valueText.Exists())
        {
            valueText.Value = value;
        }
    }

    /// <summary>Sets the value and the small value; an empty small value hides it.</summary>
    public void SetText(string value, string iconValue)
    {
        if (iconValueText.Exists())
        {
            var show = !string.IsNullOrEmpty(iconValue);
            iconValueText.Owner.SetActive(show);
            if (show)
            {
                iconValueText.Value = iconValue;
            }
        }

        SetText(value);
    }

    /// <summary>Makes <paramref name="listener"/> the "more" button's click listener.</summary>
    public void AddButtonListener(OnGUI_ButtonEventClick listener)
    {
        if (moreButton.Exists())
        {
            moreButton.SetNewListener(listener);
        }
    }
}
