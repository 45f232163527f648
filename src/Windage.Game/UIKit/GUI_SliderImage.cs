using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>A bar drawn by width: every frame its image keeps its height and is <see cref="sliderValue"/> times as wide as at start.</summary>
public sealed class GUI_SliderImage : Component, IFrameHandler
{
    /// <summary>The share of the full width shown.</summary>
    public float sliderValue = 1f;

    /// <summary>The full width (taken at start).</summary>
    public float curLenght;

    /// <summary>The height (taken at start).</summary>
    public float curHight;

    /// <summary>The bar (the image on this object when not set).</summary>
    public Image? image;

    /// <inheritdoc />
    public void OnFrame()
    {
        if (image.Exists())
        {
            image.Rect.SetSize(new Vector2(sliderValue * curLenght, curHight));
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        image ??= Owner.GetComponent<Image>();
        if (image.Exists())
        {
            var size = image.Rect.Size;
            curLenght = size.X;
            curHight = size.Y;
        }
    }
}
