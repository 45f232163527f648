using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>Shows one of its pictures, picked at random on its first frame.</summary>
public sealed class RandomSprite : Component
{
    /// <summary>The pictures to choose from.</summary>
    public List<UISprite> sprites = [];

    /// <summary>The image that shows it (the one on this object when not set).</summary>
    public Image? spriteRender;

    /// <inheritdoc />
    protected override void OnStart()
    {
        spriteRender ??= Owner.GetComponent<Image>();
        if (sprites.Count > 0 && spriteRender.Exists())
        {
            sprites[Host.Random.Next(sprites.Count)].ApplyTo(spriteRender, setNativeSize: false);
        }
    }
}
