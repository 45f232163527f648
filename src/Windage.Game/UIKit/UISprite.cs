using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>A picture the kit can put on an image: a drawn icon or a texture, a tint and the size it has "natively".</summary>
public sealed class UISprite
{
    /// <summary>The drawn icon (none for a plain or textured shape).</summary>
    public Icon? icon;

    /// <summary>The texture, when the picture is one.</summary>
    public TextureBase? texture;

    /// <summary>The tint.</summary>
    public Color color = Color.White;

    /// <summary>The picture's own size in canvas units.</summary>
    public Vector2 nativeSize = new(64f, 64f);

    /// <summary>Rounded corners of a plain shape.</summary>
    public float cornerRadius;

    /// <summary>Puts the picture on <paramref name="image"/>; with <paramref name="setNativeSize"/> the image takes its size too.</summary>
    public void ApplyTo(Image image, bool setNativeSize)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Icon = icon;
        image.Texture = texture;
        image.Color = color;
        image.CornerRadius = cornerRadius;
        if (setNativeSize)
        {
            image.Rect.SetSize(nativeSize);
        }
    }
}
