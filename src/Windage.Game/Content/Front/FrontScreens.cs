using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Front;

/// <summary>
/// The look the screens around the missions share (root, consent page, start screen, loading screens): the
/// game's look (<see cref="GameTheme"/>) on a dark backdrop, laid out on the 1920 x 1080 canvas, and the pieces
/// they are made of. Every colour of these screens is here, the shared ones taken from the theme.
/// </summary>
public static class FrontScreens
{
    /// <summary>The backdrop behind a full screen.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.1f);

    /// <summary>The band across the backdrop's lower half.</summary>
    public static readonly Color Horizon = new(0.08f, 0.11f, 0.15f);

    /// <summary>The faint sight drawn behind the title.</summary>
    public static readonly Color Sight = new(1f, 1f, 1f, 0.05f);

    /// <summary>Panels.</summary>
    public static readonly Color Panel = GameTheme.Panel;

    /// <summary>Panel outlines.</summary>
    public static readonly Color Outline = GameTheme.PanelOutline;

    /// <summary>The title and the progress fill.</summary>
    public static readonly Color Gold = GameTheme.Gold;

    /// <summary>Body text.</summary>
    public static readonly Color Soft = GameTheme.Soft;

    /// <summary>Captions.</summary>
    public static readonly Color Muted = GameTheme.Muted;

    /// <summary>The button that goes on.</summary>
    public static readonly Color Green = GameTheme.Green;

    /// <summary>Secondary buttons.</summary>
    public static readonly Color Grey = GameTheme.Grey;

    /// <summary>The empty part of a progress bar.</summary>
    public static readonly Color Track = GameTheme.Track;

    /// <summary>The layer behind a page.</summary>
    public static readonly Color Dim = GameTheme.Dimmer;

    /// <summary>A full-screen canvas on the 1920 x 1080 layout that always shows the whole layout.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.CreateCanvas(scene, name, sortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    /// <summary>A rectangle that fills <paramref name="parent"/>.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = UiFactory.CreateRect(parent, name, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>The dark backdrop with its horizon band and the faint sight; it catches every touch.</summary>
    public static Image Background(Transform parent)
    {
        var back = UiFactory.CreateImage(parent, "Backdrop", Vector2.Zero, Backdrop);
        back.Rect.Stretch();
        var band = UiFactory.CreateImage(back.Transform, "Horizon", Vector2.Zero, Horizon);
        band.RaycastTarget = false;
        band.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0.42f));
        band.Rect.SizeDelta = Vector2.Zero;
        var sight = UiFactory.CreateIcon(back.Transform, "Sight", GameIcons.Crosshair, 760f);
        sight.RaycastTarget = false;
        sight.Color = Sight;
        sight.Rect.AnchoredPosition = new Vector2(0f, 120f);
        return back;
    }

    /// <summary>The game's name in gold, centred at <paramref name="y"/>.</summary>
    public static Text Title(Transform parent, string value, float y, float fontSize = 150f)
    {
        var title = Label(parent, "Title", value, new Vector2(1400f, fontSize * 1.3f), fontSize, Gold);
        title.ShadowOffset = new Vector2(5f, -5f);
        title.Rect.AnchoredPosition = new Vector2(0f, y);
        return title;
    }

    /// <summary>A bold single-line label that shrinks to fit.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        GameTheme.Label(parent, name, value, size, Vector2.Zero, fontSize, color, alignment);

    /// <summary>A panel in the in-game look.</summary>
    public static Image PanelAt(Transform parent, string name, Vector2 size, Vector2 at) => GameTheme.PagePanel(parent, name, size, at);

    /// <summary>
    /// A progress bar centred at <paramref name="y"/>: a rounded track and the gold fill (a horizontally
    /// filled image, returned), with the percentage text (<paramref name="percent"/>) above its right end.
    /// </summary>
    public static Image ProgressBar(Transform parent, float y, string caption, out Text percent)
    {
        const float width = 1000f;
        var track = UiFactory.CreateImage(parent, "ProgressTrack", new Vector2(width, 40f), Track, 20f);
        track.RaycastTarget = false;
        track.Rect.AnchoredPosition = new Vector2(0f, y);
        var fill = UiFactory.CreateImage(track.Transform, "ProgressFill", Vector2.Zero, Gold, 20f);
        fill.RaycastTarget = false;
        fill.Rect.Stretch();
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var label = Label(parent, "ProgressCaption", caption, new Vector2(600f, 60f), 38f, Muted, TextAnchor.MiddleLeft);
        label.Rect.AnchoredPosition = new Vector2((-width * 0.5f) + 300f, y + 60f);
        percent = Label(parent, "ProgressText", "0 %", new Vector2(300f, 60f), 44f, Soft, TextAnchor.MiddleRight);
        percent.Rect.AnchoredPosition = new Vector2((width * 0.5f) - 150f, y + 60f);
        return fill;
    }

    /// <summary>A button in the in-game look with the game's click handling, centred at <paramref name="at"/>.</summary>
    public static GUI_Button Button(Transform parent, string name, string label, Vector2 size, Color color, Vector2 at, Icon? icon = null) =>
        GameTheme.WideButton(parent, name, label, icon, size, color, at).Owner.AddComponent<GUI_Button>();
}
