using System.Numerics;
using EngineColor = Windage.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;

namespace Windage.Engine.Raylib;

/// <summary>
/// What the window shows while the first scene is built: a backdrop with a lower band, a title and a
/// caption under it, in the caller's colours. Drawn once, straight after the window opens, so the window
/// never stands dark.
/// </summary>
public sealed record LoadingFrame(string Title, string Caption, EngineColor Backdrop, EngineColor Band, EngineColor TitleColor, EngineColor CaptionColor)
{
    /// <summary>The share of the window's height the lower band covers.</summary>
    public const float BandShare = 0.42f;

    /// <summary>Draws and shows the frame in the open window, with <paramref name="fonts"/> (raylib's own font when null).</summary>
    public void Show(InterfaceFonts? fonts)
    {
        var width = Math.Max(1, Rl.GetRenderWidth());
        var height = Math.Max(1, Rl.GetRenderHeight());
        Rl.BeginDrawing();
        Rl.ClearBackground(ToRaylib(Backdrop));
        var band = (int)(height * BandShare);
        Rl.DrawRectangle(0, height - band, width, band, ToRaylib(Band));

        // Sized as the front screens size their title and captions: by the window's height.
        var titleSize = height * 0.14f;
        var captionSize = height * 0.06f;
        var title = fonts?.Pick(titleSize, bold: true) ?? Rl.GetFontDefault();
        var caption = fonts?.Pick(captionSize, bold: true) ?? Rl.GetFontDefault();
        var spacing = fonts is null ? titleSize / 10f : 0f;
        var titleWidth = Rl.MeasureTextEx(title, Title, titleSize, spacing).X;
        var captionWidth = Rl.MeasureTextEx(caption, Caption, captionSize, spacing * 0.3f).X;
        var titleTop = (height * 0.27f) - (titleSize * 0.5f);
        Rl.DrawTextEx(title, Title, new Vector2((width - titleWidth) * 0.5f, titleTop), titleSize, spacing, ToRaylib(TitleColor));
        Rl.DrawTextEx(caption, Caption, new Vector2((width - captionWidth) * 0.5f, titleTop + (titleSize * 1.4f)), captionSize, spacing * 0.3f, ToRaylib(CaptionColor));
        Rl.EndDrawing();
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));
}
