namespace Windage.Engine.Rendering;

/// <summary>A rectangle in normalised target coordinates: (0, 0) is the bottom-left corner, (1, 1) the top-right.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole target.</summary>
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle clipped to the target (0..1 on both axes).</summary>
    public ViewportRect Clipped()
    {
        var x0 = Math.Clamp(X, 0f, 1f);
        var y0 = Math.Clamp(Y, 0f, 1f);
        var x1 = Math.Clamp(X + Width, 0f, 1f);
        var y1 = Math.Clamp(Y + Height, 0f, 1f);
        return new ViewportRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>The rectangle in whole pixels of a target <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public PixelRect ToPixels(int width, int height)
    {
        var x0 = (int)MathF.Round(X * width);
        var y0 = (int)MathF.Round(Y * height);
        var x1 = (int)MathF.Round((X + Width) * width);
        var y1 = (int)MathF.Round((Y + Height) * height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
