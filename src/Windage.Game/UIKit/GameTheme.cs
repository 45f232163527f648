using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// The game's one interface look, shared by every page builder (the HUD, the pre-game overlay, the settings
/// page, the result pages and popups, the screens around the missions and the demo scenes): the palette, the
/// panels, corner radii, type sizes, and the pieces made in that look (page panels, bold labels, icon and
/// wide buttons). Sizes are in canvas units of the 1920 x 1080 layout. The colours that carry meaning (hit
/// and miss, success and failure, the alert, the landing mark, the reticle, the ring faces) come from the
/// palette in use, <see cref="Palette"/>: a graphic painted with <see cref="Tint"/> follows it when it changes.
/// </summary>
public static class GameTheme
{
    /// <summary>A page's panel: a dark translucent blue-grey.</summary>
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.9f);

    /// <summary>The panels' outline.</summary>
    public static readonly Color PanelOutline = new(1f, 1f, 1f, 0.12f);

    /// <summary>The HUD's read-out panels and buttons over the view: lighter than a page's panel.</summary>
    public static readonly Color HudPanel = UiFactory.PanelColor;

    /// <summary>The outline of the HUD's buttons.</summary>
    public static readonly Color FrameOutline = new(1f, 1f, 1f, 0.35f);

    /// <summary>The outline of the round buttons and the tutorial's bubble, which must stand out over the view.</summary>
    public static readonly Color StrongOutline = new(1f, 1f, 1f, 0.6f);

    /// <summary>Thin lines between the rows of a panel.</summary>
    public static readonly Color Divider = new(1f, 1f, 1f, 0.12f);

    /// <summary>The empty part of a bar or a recessed strip inside a panel.</summary>
    public static readonly Color Track = UiFactory.TrackColor;

    /// <summary>The layer behind a page or a popup.</summary>
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.6f);

    /// <summary>Coins, amounts, earned stars and the fills of bars: the game's one gold.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>Titles of good news (level complete, a free gun, gift boxes).</summary>
    public static readonly Color Title = new(1f, 0.86f, 0.35f);

    /// <summary>Titles and notices of bad news (level failed, out of bullets, no video).</summary>
    public static readonly Color TitleBad = new(1f, 0.45f, 0.4f);

    /// <summary>Secondary text.</summary>
    public static readonly Color Soft = new(0.85f, 0.9f, 0.96f);

    /// <summary>Captions above or beside a value.</summary>
    public static readonly Color Muted = new(0.6f, 0.67f, 0.76f);

    /// <summary>Headings of the demo scenes' panels and the wind arrow: a light sky blue.</summary>
    public static readonly Color Heading = new(0.62f, 0.82f, 1f);

    /// <summary>Play and go-on buttons.</summary>
    public static readonly Color Green = new(0.2f, 0.68f, 0.32f);

    /// <summary>Close and fire buttons, count badges.</summary>
    public static readonly Color Red = new(0.82f, 0.24f, 0.2f);

    /// <summary>The hunt's alert banner.</summary>
    public static readonly Color Alert = new(0.75f, 0.12f, 0.1f, 0.85f);

    /// <summary>Neutral buttons.</summary>
    public static readonly Color Grey = new(0.32f, 0.36f, 0.42f);

    /// <summary>Video and reward buttons, the guns button.</summary>
    public static readonly Color Orange = new(0.95f, 0.55f, 0.15f);

    /// <summary>Blue buttons (the levels button) and the tutorial's bubble.</summary>
    public static readonly Color Blue = UiFactory.AccentColor;

    /// <summary>A closed gift box.</summary>
    public static readonly Color Purple = new(0.55f, 0.25f, 0.7f);

    /// <summary>The screen behind the pages when there is no picture.</summary>
    public static readonly Color Backdrop = new(0.1f, 0.13f, 0.18f);

    /// <summary>The layer that darkens the backdrop picture.</summary>
    public static readonly Color BackdropShade = new(0.02f, 0.03f, 0.06f, 0.55f);

    /// <summary>A locked mission's button.</summary>
    public static readonly Color Locked = new(0.2f, 0.23f, 0.28f, 0.95f);

    /// <summary>The newest unlocked mission's button.</summary>
    public static readonly Color Current = new(0.95f, 0.6f, 0.15f);

    /// <summary>A star not earned yet.</summary>
    public static readonly Color EmptyStar = new(1f, 1f, 1f, 0.3f);

    /// <summary>A button's tint under the pointer (brighter than its colour).</summary>
    public static readonly Color Hover = new(1.18f, 1.18f, 1.18f);

    /// <summary>A button's tint while pressed.</summary>
    public static readonly Color Pressed = new(0.7f, 0.7f, 0.7f);

    /// <summary>The outline width of panels.</summary>
    public const float OutlineWidth = 3f;

    /// <summary>The corner radius of panels.</summary>
    public const float PanelRadius = 24f;

    /// <summary>The corner radius of a wide button (at most half its height).</summary>
    public const float ButtonRadius = 28f;

    /// <summary>The corner radius of a square icon button, as a share of its side.</summary>
    public const float IconButtonRounding = 0.26f;

    /// <summary>Size of page titles.</summary>
    public const float TitleSize = 66f;

    /// <summary>Size of messages and row labels.</summary>
    public const float LabelSize = 38f;

    /// <summary>Size of captions and hints.</summary>
    public const float CaptionSize = 30f;

    /// <summary>The smallest size a label shrinks to when its text does not fit.</summary>
    public const float MinLabelSize = 14f;

    /// <summary>The drop shadow under bold labels.</summary>
    public static readonly Vector2 LabelShadow = new(2f, -2f);

    /// <summary>The palette in use: the standard one, or the colour-safe one the settings page turns on.</summary>
    public static GamePalette Palette => GamePalette.Current;

    /// <summary>
    /// Paints <paramref name="graphic"/> in the palette's colour of <paramref name="role"/> (at
    /// <paramref name="alpha"/>) and keeps it so when the palette changes (<see cref="PaletteWatcher"/>).
    /// </summary>
    public static T Tint<T>(T graphic, PaletteRole role, float alpha = 1f)
        where T : Graphic
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var tint = graphic.Owner.GetComponent<PaletteTint>() ?? graphic.Owner.AddComponent<PaletteTint>();
        tint.graphic = graphic;
        tint.role = role;
        tint.alpha = alpha;
        tint.Apply(Palette);
        return graphic;
    }

    /// <summary>A page's panel of <paramref name="size"/>, centred at <paramref name="at"/>.</summary>
    public static Image PagePanel(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var panel = UiFactory.CreateImage(parent, name, size, Panel, PanelRadius);
        panel.OutlineWidth = OutlineWidth;
        panel.OutlineColor = PanelOutline;
        panel.Rect.AnchoredPosition = at;
        return panel;
    }

    /// <summary>A full-screen dimming layer under <paramref name="parent"/>; it catches every touch.</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var dim = UiFactory.CreateImage(parent, name, Vector2.Zero, Dimmer);
        dim.Rect.Stretch();
        return dim;
    }

    /// <summary>A bold single-line label that shrinks to fit, centred at <paramref name="at"/>.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 size, Vector2 at, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText(parent, name, value, size, fontSize, alignment);
        text.Color = color;
        text.Bold = true;
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = MinLabelSize;
        text.ShadowOffset = LabelShadow;
        text.Rect.AnchoredPosition = at;
        return text;
    }

    /// <summary>A square button of <paramref name="color"/> showing <paramref name="icon"/>, centred at <paramref name="at"/>.</summary>
    public static Button IconButton(Transform parent, string name, Icon icon, float size, Color color, Vector2 at)
    {
        var button = UiFactory.CreateButton(parent, name, string.Empty, new Vector2(size, size), null, color);
        ((Image)button.TargetGraphic!).CornerRadius = size * IconButtonRounding;
        var image = UiFactory.CreateIcon(button.Transform, "Icon", icon, size * 0.6f);
        image.RaycastTarget = false;
        button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = at;
        return button;
    }

    /// <summary>A round button of <paramref name="color"/> showing <paramref name="icon"/>, centred at <paramref name="at"/>.</summary>
    public static Button RoundIconButton(Transform parent, string name, Icon icon, float size, float iconSize, Color color, Vector2 at)
    {
        var button = UiFactory.CreateButton(parent, name, string.Empty, new Vector2(size, size), null, color);
        ((Image)button.TargetGraphic!).CornerRadius = size * 0.5f;
        var image = UiFactory.CreateIcon(button.Transform, "Icon", icon, iconSize);
        image.RaycastTarget = false;
        button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = at;
        return button;
    }

    /// <summary>A rounded button of <paramref name="color"/> with a label and, when given, an icon to its left, centred at <paramref name="at"/>.</summary>
    public static Button WideButton(Transform parent, string name, string label, Icon? icon, Vector2 size, Color color, Vector2 at)
    {
        var button = UiFactory.CreateButton(parent, name, label, size, icon, color);
        if (button.Owner.FindChild("Icon")?.GetComponent<Image>() is { } image)
        {
            image.RaycastTarget = false;
        }

        button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = at;
        return button;
    }

    /// <summary>A HUD read-out panel of <paramref name="size"/>, lighter than a page's panel; it only decorates.</summary>
    public static Image HudPanelOf(Transform parent, string name, Vector2 size)
    {
        var panel = UiFactory.CreateImage(parent, name, size, HudPanel, PanelRadius);
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>Gives a HUD button its frame: the HUD panel colour, corners of <paramref name="cornerRadius"/> and an outline.</summary>
    public static Image HudFrame(Button button, float cornerRadius, float outlineWidth, Color outline)
    {
        ArgumentNullException.ThrowIfNull(button);
        var frame = (Image)button.TargetGraphic!;
        frame.Color = HudPanel;
        frame.CornerRadius = cornerRadius;
        frame.OutlineWidth = outlineWidth;
        frame.OutlineColor = outline;
        return frame;
    }

    /// <summary>Takes <paramref name="graphic"/> out of hit tests: it only decorates.</summary>
    public static T Decor<T>(T graphic)
        where T : Graphic
    {
        ArgumentNullException.ThrowIfNull(graphic);
        graphic.RaycastTarget = false;
        return graphic;
    }
}
