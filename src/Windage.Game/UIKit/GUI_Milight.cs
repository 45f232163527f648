using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>One marquee light: shows its open or closed picture at the picture's own size.</summary>
public sealed class GUI_Milight : Component
{
    /// <summary>The lit picture.</summary>
    public UISprite? openSprite;

    /// <summary>The dark picture.</summary>
    public UISprite? closeSprite;

    /// <summary>The light's image (the one on this object when not set).</summary>
    public Image? image;

    /// <summary>True while lit.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Lights it.</summary>
    public void Open()
    {
        isOpen = true;
        Show(openSprite);
    }

    /// <summary>Darkens it.</summary>
    public void Close()
    {
        isOpen = false;
        Show(closeSprite);
    }

    /// <summary>Darkens it when <paramref name="off"/>, else lights it.</summary>
    public void SetLightOff(bool off)
    {
        if (off)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => image ??= Owner.GetComponent<Image>();

    private void Show(UISprite? sprite)
    {
        if (sprite is not null && image.Exists())
        {
            sprite.ApplyTo(image, setNativeSize: true);
        }
    }
}
