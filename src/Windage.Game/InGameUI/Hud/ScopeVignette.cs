using Windage.Engine.Rendering;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The soft shadow round the inside of the scope's rim: a square picture, clear in the middle, darkening
/// smoothly towards the lens's edge and black just inside it, clear again outside the circle (the scope
/// body is drawn there). Painted once and shared.
/// </summary>
public static class ScopeVignette
{
    /// <summary>Width and height of the picture in pixels.</summary>
    public const int Size = 256;

    /// <summary>Where the shadow begins, as a fraction of the lens radius.</summary>
    public const float Inner = 0.72f;

    private static readonly Lazy<Texture> Shared = new(() => Create());

    /// <summary>The shared picture (never change its pixels).</summary>
    public static Texture texture => Shared.Value;

    /// <summary>The shadow's opacity at <paramref name="r"/> (0 at the centre, 1 at the lens's edge).</summary>
    public static float AlphaAt(float r)
    {
        if (r > 1f)
        {
            return 0f;
        }

        var t = Math.Clamp((r - Inner) / (1f - Inner), 0f, 1f);
        return t * t * (3f - (2f * t)) * 0.92f;
    }

    /// <summary>Paints a new picture of <paramref name="size"/> pixels square.</summary>
    public static Texture Create(int size = Size)
    {
        var picture = new Texture(size, size, "ScopeVignette") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                picture.SetPixel(x, y, new Color(0f, 0f, 0f, AlphaAt(MathF.Sqrt((dx * dx) + (dy * dy)))));
            }
        }

        return picture;
    }
}
