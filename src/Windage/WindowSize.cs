namespace Windage;

/// <summary>A window size in pixels, as given to <c>--window</c>.</summary>
internal readonly record struct WindowSize(int Width, int Height);
