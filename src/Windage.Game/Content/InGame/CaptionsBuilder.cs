using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.InGameUI.Hud;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>
/// Builds the sound captions on a canvas of their own above the HUD and the pages (the HUD steps aside while
/// a shot is followed, the captions stay): <see cref="UI_CaptionsUI.MaxLines"/> HUD panels in the bottom-left
/// corner, stacked upwards from <see cref="BottomLine"/>. That corner is free while playing (the scope's aim
/// bar and points sit at the bottom centre, the aim and fire buttons at the bottom right, the target close-up
/// above the captions), and lies below the panels and buttons of the popups and result pages.
/// </summary>
public static class CaptionsBuilder
{
    /// <summary>The name of the captions' canvas object.</summary>
    public const string CanvasName = "Captions Canvas";

    /// <summary>Above the HUD (10), the result pages (30, 35) and the settings page (40).</summary>
    public const int SortOrder = 45;

    /// <summary>Height of the bottom line's centre above the screen's bottom edge, in canvas units.</summary>
    public const float BottomLine = 45f;

    /// <summary>Distance of the lines from the screen's left edge, in canvas units.</summary>
    public const float LeftMargin = 30f;

    /// <summary>The size of one line's panel in canvas units.</summary>
    public static readonly Vector2 LineSize = new(440f, 50f);

    /// <summary>Adds the captions to <paramref name="scene"/>.</summary>
    public static UI_CaptionsUI Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.CreateCanvas(scene, CanvasName, SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = UiFactory.CreateRect(canvas.Transform, "UI_CaptionsUI", Vector2.Zero);
        root.Stretch();
        var ui = root.Owner.AddComponent<UI_CaptionsUI>();
        var lines = new UI_CaptionsUI.CaptionLine[UI_CaptionsUI.MaxLines];
        for (var i = 0; i < lines.Length; i++)
        {
            var panel = GameTheme.HudPanelOf(root.Transform, "Caption" + (i + 1), LineSize);
            panel.CornerRadius = LineSize.Y * 0.5f;
            panel.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            panel.Rect.AnchoredPosition = new Vector2(LeftMargin + (LineSize.X * 0.5f), BottomLine + (i * UI_CaptionsUI.LineSpacing));
            var text = GameTheme.Decor(GameTheme.Label(panel.Transform, "Text", string.Empty, LineSize - new Vector2(40f, 6f), Vector2.Zero, GameTheme.CaptionSize, GameTheme.Soft));
            lines[i] = new UI_CaptionsUI.CaptionLine { panel = panel, text = text, panelAlpha = panel.Color.A };
            panel.Owner.SetActive(false);
        }

        ui.lines = lines;
        return ui;
    }
}
