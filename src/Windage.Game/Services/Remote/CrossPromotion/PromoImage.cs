using StbImageSharp;
using Windage.Engine.Rendering;

namespace Windage.Game.Services.Remote.CrossPromotion;

/// <summary>
/// Turns a downloaded picture into a texture with a managed decoder (PNG, JPEG, BMP, GIF, TGA): the size in
/// pixels is read from the header and checked before anything is decoded, so a small file that claims a
/// huge picture is refused without allocating it.
/// </summary>
public static class PromoImage
{
    /// <summary>The largest picture file downloaded, in bytes.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>The longest side taken, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most pixels taken.</summary>
    public const int MaxPixels = 2048 * 2048;

    /// <summary>The texture in <paramref name="bytes"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static Texture? Decode(byte[] bytes, string name, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        problem = null;
        try
        {
            ImageInfo? info;
            using (var header = new MemoryStream(bytes, writable: false))
            {
                info = ImageInfo.FromStream(header);
            }

            if (info is not { } size)
            {
                problem = "not a picture";
                return null;
            }

            if (size.Width < 1 || size.Height < 1 || size.Width > MaxSide || size.Height > MaxSide || (long)size.Width * size.Height > MaxPixels)
            {
                problem = $"{size.Width} x {size.Height} pixels is more than the {MaxSide} px a side and {MaxPixels} pixels taken";
                return null;
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != size.Width || image.Height != size.Height)
            {
                problem = "the picture is not the size its header says";
                return null;
            }

            return Texture.FromRgbaTopDown(image.Width, image.Height, image.Data, name);
        }
        catch (Exception ex)
        {
            // Downloaded bytes are anybody's: whatever the decoder throws on them means "not a picture".
            problem = "not a picture: " + ex.Message;
            return null;
        }
    }
}
