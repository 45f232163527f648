namespace Windage.Engine.Rendering;

/// <summary>A rectangle of whole pixels counted from the bottom-left corner of its target.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>True when the rectangle covers no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
