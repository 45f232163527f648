using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// The grey "unavailable" look of an element and everything below it (locked levels, items that cannot
/// be bought, used boosters): images are drawn through the grey look, texts turn white and their shadows
/// black at half opacity; cancelling brings back the normal look and the recorded text colours.
/// </summary>
public sealed class GUI_Materials : Component
{
    /// <summary>True while the grey look is on.</summary>
    public bool isGray;

    /// <summary>The images below the element.</summary>
    public List<Image> images = [];

    /// <summary>The texts below the element with their own colours.</summary>
    public List<GUI_ColorInfo> colorInfos = [];

    /// <summary>The normal look (loaded by name when not set).</summary>
    public UiMaterial? buttonDefulMaterial;

    /// <summary>The grey look (loaded by name when not set).</summary>
    public UiMaterial? buttonGrayMaterial;

    private static readonly Color s_grayShadow = new(0f, 0f, 0f, 0.5f);

    /// <summary>Puts on the grey look (nothing when it is already on).</summary>
    public void SetGrayShader()
    {
        if (isGray)
        {
            return;
        }

        isGray = true;
        foreach (var image in images)
        {
            if (image.Exists())
            {
                image.Material = buttonGrayMaterial;
            }
        }

        foreach (var info in colorInfos)
        {
            if (info.graphic.Exists())
            {
                info.graphic.Color = Color.White;
                info.graphic.ShadowColor = s_grayShadow;
            }
        }
    }

    /// <summary>Takes the grey look off (nothing when it is not on).</summary>
    public void CancelGrayShader()
    {
        if (!isGray)
        {
            return;
        }

        isGray = false;
        foreach (var image in images)
        {
            if (image.Exists())
            {
                image.Material = buttonDefulMaterial;
            }
        }

        foreach (var info in colorInfos)
        {
            if (info.graphic.Exists())
            {
                info.graphic.Color = info.defulColor;
                info.graphic.ShadowColor = info.shadow;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        images = Owner.GetComponentsInChildren<Image>(includeInactive: true);
        colorInfos = [];
        foreach (var text in Owner.GetComponentsInChildren<Text>(includeInactive: true))
        {
            colorInfos.Add(new GUI_ColorInfo { defulColor = text.Color, graphic = text, shadow = text.ShadowColor });
        }

        buttonDefulMaterial ??= UIMaterialLibrary.Load(UIMaterialLibrary.DefaultMaterialName);
        buttonGrayMaterial ??= UIMaterialLibrary.Load(UIMaterialLibrary.GrayMaterialName);
    }
}
