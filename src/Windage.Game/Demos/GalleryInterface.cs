/*
 * Fills one canvas with sample widgets at fixed positions worked out for a 1920 x 1080 page. Build
 * creates the canvas and hands its transform to five section methods, which run once each and
 * share nothing but that root, so a section can be changed without touching the others. The three
 * middle sections get their panel from Column and position most children with Place, while
 * page-level pieces are positioned with Pin. No widget is kept in a field: after Build returns,
 * they are reached through the scene. The slider's listener is the sole behaviour wired here; the
 * other controls run no gallery code when used.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Demos;

/// <summary>
/// The interface half of the gallery: one canvas that shows every widget of the toolkit (buttons in all
/// states, slider, toggles in a group, dropdown, scroll view with its bar, fills, rounded and outlined
/// panels, text styles, a canvas group) and every drawn icon with its name, on translucent panels over the
/// 3D gallery.
/// </summary>
public static class GalleryInterface
{
    /// <summary>The name of the canvas object.</summary>
    public const string CanvasName = "Gallery Canvas";

    /// <summary>The close button's colour (the window test looks for it in the top-right corner).</summary>
    public static readonly Color CloseColor = GameTheme.Red;

    /// <summary>The close button's size in canvas units.</summary>
    public const float CloseSize = 110f;

    /// <summary>The close button's distance from the top and right edges, in canvas units.</summary>
    public const float CloseMargin = 30f;

    /// <summary>
    /// Column and AddIcons both use this colour, so the four panel headings match.
    /// </summary>
    private static readonly Color Heading = GameTheme.Heading;
    private static readonly Color Soft = GameTheme.Soft;

    /// <summary>Builds the gallery canvas into <paramref name="scene"/> and returns it.</summary>
    public static Canvas Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.CreateCanvas(scene, CanvasName);

        // The whole 1920 x 1080 page stays in view on squarer windows too.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.Transform;

        var title = UiFactory.CreateText(root, "Title", "Interface gallery", new Vector2(900f, 80f), 56f, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.ShadowOffset = new Vector2(3f, -3f);
        // Pin positions the centre, so half the size is added to each margin: 40 + 450 puts the
        // left edge 40 units in, and -30 - 40 puts the top edge 30 units down. Changing the
        // title's size means changing these halves too.
        Pin(title.Rect, new Vector2(0f, 1f), new Vector2(40f + 450f, -30f - 40f));

        AddTopRight(root);
        AddControls(root);
        AddImages(root);
        AddLists(root);
        AddIcons(root);
        return canvas;
    }

    private static void AddTopRight(Transform root)
    {
        // The label is empty because an icon child supplies the X. The cast that follows relies on
        // the factory giving the button an Image as its target graphic; any other graphic type
        // would throw InvalidCastException and stop Build.
        var close = UiFactory.CreateButton(root, "Close", string.Empty, new Vector2(CloseSize, CloseSize), null, CloseColor);
        ((Image)close.TargetGraphic!).CornerRadius = 26f;
        Pin(close.Owner.GetComponent<RectTransform>()!, Vector2.One, new Vector2(-CloseMargin - (CloseSize * 0.5f), -CloseMargin - (CloseSize * 0.5f)));
        var x = UiFactory.CreateIcon(close.Transform, "X", GameIcons.Close, 64f);
        // The icon covers the middle of the button, so it is taken out of pointer hits to leave
        // them to the button's own graphic.
        x.RaycastTarget = false;

        var coins = UiFactory.CreatePanel(root, "Coins", new Vector2(300f, 80f));
        coins.CornerRadius = 40f;
        // Measured from the right edge: 30 margin, 110 close button, 30 gap and 150 for half of
        // this panel give 320. The vertical offset is the close button's, so the two share a
        // centre line although their heights differ.
        Pin(coins.Rect, Vector2.One, new Vector2(-CloseMargin - CloseSize - 30f - 150f, -CloseMargin - (CloseSize * 0.5f)));
        var coin = UiFactory.CreateIcon(coins.Transform, "Coin", GameIcons.Coin, 64f);
        coin.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        coin.Rect.AnchoredPosition = new Vector2(48f, 0f);
        var amount = UiFactory.CreateText(coins.Transform, "Amount", "12,450", new Vector2(190f, 60f), 40f, TextAnchor.MiddleRight);
        amount.Bold = true;
        amount.Rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        // With a width of 190 the text runs from 215 to 25 units left of the panel's right edge.
        // It therefore starts 85 units from the left, just past the coin, which ends at 48 + 32 =
        // 80.
        amount.Rect.AnchoredPosition = new Vector2(-120f, 0f);
    }

    private static void AddControls(Transform root)
    {
        var panel = Column(root, "Controls", -640f, "Controls");
        var t = panel.Transform;

        var play = UiFactory.CreateButton(t, "Play", "Play", new Vector2(250f, 72f), GameIcons.Play);
        Place(play, new Vector2(-140f, -105f));
        var shop = UiFactory.CreateButton(t, "Shop", "Shop", new Vector2(250f, 72f), GameIcons.Coin, GameTheme.Green);
        Place(shop, new Vector2(140f, -105f));
        var pressed = UiFactory.CreateButton(t, "Pressed", "Pressed", new Vector2(250f, 72f));
        // The button is not really held down; its resting colour is replaced by its pressed colour
        // so that the state can be seen without a pointer.
        pressed.NormalColor = pressed.PressedColor;
        Place(pressed, new Vector2(-140f, -190f));
        var disabled = UiFactory.CreateButton(t, "Disabled", "Disabled", new Vector2(250f, 72f));
        disabled.Interactable = false;
        Place(disabled, new Vector2(140f, -190f));

        Label(t, "Sensitivity", new Vector2(-140f, -262f), 260f);
        // This text is created before the slider because the slider's listener writes into it. Its
        // right edge, 230 + 40 = 270, lines up with the end of the 540-wide slider.
        var value = Label(t, "50", new Vector2(230f, -262f), 80f);
        value.Alignment = TextAnchor.MiddleRight;
        var slider = UiFactory.CreateSlider(t, "Slider", new Vector2(540f, 44f), 0f, 100f, 50f);
        slider.WholeNumbers = true;
        // The listener is attached after the slider already has its starting value, so the label's
        // initial "50" must be kept equal to the 50 passed to CreateSlider. WholeNumbers keeps the
        // int cast from dropping a fraction.
        slider.OnValueChanged.AddListener(v => value.Value = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Place(slider, new Vector2(0f, -305f));

        // Just the two shooting toggles join this group, and one of them starts on. Sound and
        // Music stay outside it, so they switch independently of each other.
        var group = panel.Owner.AddComponent<ToggleGroup>();
        var tap = UiFactory.CreateToggle(t, "Tap", "Tap to shoot", new Vector2(260f, 46f), isOn: true);
        tap.Group = group;
        Place(tap, new Vector2(-140f, -367f));
        var button = UiFactory.CreateToggle(t, "Fire button", "Fire button", new Vector2(260f, 46f));
        button.Group = group;
        Place(button, new Vector2(140f, -367f));
        var sound = UiFactory.CreateToggle(t, "Sound", "Sound", new Vector2(260f, 46f), isOn: true);
        Place(sound, new Vector2(-140f, -422f));
        var music = UiFactory.CreateToggle(t, "Music", "Music", new Vector2(260f, 46f));
        Place(music, new Vector2(140f, -422f));

        var dropdown = UiFactory.CreateDropdown(t, "Aim mode", new Vector2(260f, 64f), "Drag to aim", "Buttons", "Gyroscope");
        Place(dropdown, new Vector2(-140f, -492f));

        var faded = UiFactory.CreateImage(t, "Group", new Vector2(260f, 64f), new Color(1f, 1f, 1f, 0.08f), 16f);
        Place(faded, new Vector2(140f, -492f));
        // The group sits on the backing image, so its alpha and its disabled state reach the
        // button parented under it; the button itself is left with its own settings. The button's
        // caption repeats the 0.45 and has to be edited along with it.
        var canvasGroup = faded.Owner.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0.45f;
        canvasGroup.Interactable = false;
        var inGroup = UiFactory.CreateButton(faded.Transform, "Grouped", "Group 45%", new Vector2(236f, 48f));
        Place(inGroup, new Vector2(0f, -32f));
    }

    private static void AddImages(Transform root)
    {
        var panel = Column(root, "Images", 0f, "Images and text");
        var t = panel.Transform;

        var rounded = UiFactory.CreateImage(t, "Rounded", new Vector2(120f, 90f), UiFactory.AccentColor, 24f);
        Place(rounded, new Vector2(-202f, -115f));
        var outlined = UiFactory.CreateImage(t, "Outlined", new Vector2(120f, 90f), new Color(1f, 1f, 1f, 0.1f), 24f);
        outlined.OutlineWidth = 4f;
        outlined.OutlineColor = GameTheme.Gold;
        Place(outlined, new Vector2(-67f, -115f));
        // A radius of 45 is half the height of 90, which rounds the short sides into full half
        // circles.
        var ring = UiFactory.CreateImage(t, "Outline only", new Vector2(120f, 90f), Color.White, 45f);
        ring.OutlineOnly = true;
        ring.OutlineWidth = 6f;
        ring.OutlineColor = new Color(0.3f, 0.85f, 0.5f);
        Place(ring, new Vector2(67f, -115f));
        var textured = UiFactory.CreateImage(t, "Texture", new Vector2(120f, 90f), Color.White);
        textured.Texture = SunsetTexture();
        textured.PreserveAspect = false;
        Place(textured, new Vector2(202f, -115f));

        var bar = UiFactory.CreateImage(t, "Bar back", new Vector2(260f, 34f), UiFactory.TrackColor, 17f);
        Place(bar, new Vector2(-130f, -205f));
        // The zero size is a placeholder: Stretch ties the fill to its track, so resizing the
        // track resizes the bar, and FillAmount alone decides how much of it shows.
        var barFill = UiFactory.CreateImage(bar.Transform, "Bar", Vector2.Zero, GameTheme.Gold, 17f);
        barFill.Rect.Stretch();
        barFill.FillMethod = ImageFillMethod.Horizontal;
        barFill.FillAmount = 0.7f;
        Label(t, "Horizontal 70%", new Vector2(-130f, -250f), 260f).FontSize = 24f;

        var column = UiFactory.CreateImage(t, "Column back", new Vector2(40f, 100f), UiFactory.TrackColor, 8f);
        Place(column, new Vector2(60f, -225f));
        var columnFill = UiFactory.CreateImage(column.Transform, "Column", Vector2.Zero, new Color(0.3f, 0.85f, 0.5f), 8f);
        columnFill.Rect.Stretch();
        columnFill.FillMethod = ImageFillMethod.Vertical;
        columnFill.FillAmount = 0.4f;

        var pieBack = UiFactory.CreateImage(t, "Pie back", new Vector2(100f, 100f), UiFactory.TrackColor, 50f);
        Place(pieBack, new Vector2(190f, -225f));
        // The inset of 8 on each side leaves 84 of the 100 units, and 42 is half of that, so the
        // pie stays a circle inside its round track. Size, inset and radius must change together.
        var pie = UiFactory.CreateImage(pieBack.Transform, "Pie", Vector2.Zero, UiFactory.AccentColor, 42f);
        pie.Rect.Stretch(8f, 8f, 8f, 8f);
        pie.FillMethod = ImageFillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillAmount = 0.65f;
        var star = UiFactory.CreateIcon(pie.Transform, "Star", GameIcons.Star, 46f);
        star.RaycastTarget = false;
        Label(t, "Vertical, radial", new Vector2(130f, -292f), 240f).FontSize = 24f;

        var big = Label(t, "Bold 44 with outline", new Vector2(0f, -345f), 540f);
        big.FontSize = 44f;
        big.Bold = true;
        big.OutlineWidth = 3f;
        big.OutlineColor = new Color(0.05f, 0.2f, 0.45f);
        var shadow = Label(t, "Regular 32 with a drop shadow", new Vector2(0f, -397f), 540f);
        shadow.ShadowOffset = new Vector2(2f, -2f);
        shadow.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        // The text starts at size 28 and may shrink no further than 16 to fit the 540 x 90 box.
        var wrapped = UiFactory.CreateText(t, "Wrapped", "Wrapped text breaks at spaces to fit its box, and best fit shrinks it when it would not.", new Vector2(540f, 90f), 28f, TextAnchor.UpperLeft);
        wrapped.Color = Soft;
        wrapped.BestFit = true;
        wrapped.MinSize = 16f;
        Place(wrapped, new Vector2(0f, -480f));
    }

    private static void AddLists(Transform root)
    {
        var panel = Column(root, "Lists", 640f, "Scroll view");
        var t = panel.Transform;
        var scroll = UiFactory.CreateScrollView(t, "Missions", new Vector2(540f, 440f));
        Place(scroll, new Vector2(0f, -296f));
        var content = scroll.Content!.Transform;
        // Twelve rows of 74 units come to at least 888, about twice the 440-unit view, so there is
        // something to scroll.
        for (var i = 0; i < 12; i++)
        {
            var row = UiFactory.CreateImage(content, "Mission " + (i + 1), new Vector2(0f, 74f), new Color(1f, 1f, 1f, i % 2 == 0 ? 0.07f : 0.03f), 14f);
            // Missions 1 to 4 get a full star, 5 to 7 an empty star and 8 to 12 a lock. The icon
            // is decoration only: locked rows get the same working button as the rest.
            var icon = UiFactory.CreateIcon(row.Transform, "Icon", i < 4 ? GameIcons.Star : i < 7 ? GameIcons.StarEmpty : GameIcons.Lock, 48f);
            icon.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            icon.Rect.AnchoredPosition = new Vector2(44f, 0f);
            icon.RaycastTarget = false;
            var name = UiFactory.CreateText(row.Transform, "Name", "Mission " + (i + 1), Vector2.Zero, 30f, TextAnchor.MiddleLeft);
            // The icon is centred at 44 and 48 wide, so it ends at 68; starting the name at 88
            // leaves a gap of 20.
            name.Rect.Stretch(88f, 0f, 20f, 0f);
            // The button goes on the row's own object with the row image as its graphic, which
            // makes the full row the click area.
            var button = row.Owner.AddComponent<Button>();
            button.TargetGraphic = row;
        }
    }

    private static void AddIcons(Transform root)
    {
        var panel = UiFactory.CreatePanel(root, "Icons", new Vector2(1840f, 350f));
        Pin(panel.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 30f + 175f));
        var heading = UiFactory.CreateText(panel.Transform, "Heading", "Icons", new Vector2(400f, 44f), 32f, TextAnchor.MiddleLeft);
        heading.Bold = true;
        heading.Color = Heading;
        Pin(heading.Rect, new Vector2(0f, 1f), new Vector2(30f + 200f, -34f));

        var grid = UiFactory.CreateRect(panel.Transform, "Grid", Vector2.Zero);
        // The 58 units at the top clear the heading, whose box ends 34 + 22 = 56 units down.
        grid.Stretch(20f, 10f, 20f, 58f);
        var layout = grid.Owner.AddComponent<GridLayoutGroup>();
        // Two rows need 2 x 132 + 4 = 268 of the 282 units left in the panel, so 28 icons fit at
        // 14 per row. A third row would need 404, so a larger set calls for smaller cells, more
        // columns or a taller panel.
        layout.CellSize = new Vector2(128f, 132f);
        layout.Spacing = new Vector2(2f, 4f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 14;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        foreach (var kind in GameIcons.All)
        {
            var cell = UiFactory.CreateRect(grid.Transform, kind.ToString(), Vector2.Zero);
            // One reticle gets a pale, nearly opaque backing in place of the faint white used
            // behind the other icons.
            var back = UiFactory.CreateImage(cell.Transform, "Back", new Vector2(92f, 92f), kind == GameIcons.ReticleMil ? new Color(0.92f, 0.94f, 0.9f, 0.9f) : new Color(1f, 1f, 1f, 0.06f), 18f);
            back.Rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            back.Rect.AnchoredPosition = new Vector2(0f, -50f);
            var icon = UiFactory.CreateIcon(back.Transform, "Icon", kind, 72f);
            icon.RaycastTarget = false;
            var name = UiFactory.CreateText(cell.Transform, "Name", Spaced(kind.ToString()), new Vector2(126f, 36f), 19f);
            name.Color = Soft;
            name.Wrap = false;
            // Names stay on one line, so a long one is shrunk from 19 towards 12 to fit the width
            // of 126.
            name.BestFit = true;
            name.MinSize = 12f;
            name.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            name.Rect.AnchoredPosition = new Vector2(0f, 20f);
        }
    }

    /// <summary>A small picture drawn at start-up: a sunset gradient with a sun, upright (rows from the bottom).</summary>
    private static Texture SunsetTexture()
    {
        var texture = new Texture(64, 48, "Gallery Sunset");
        for (var y = 0; y < texture.Height; y++)
        {
            // The cast avoids integer division, which would give 0 for every row but the last.
            // Dividing by 47 rather than 48 lets the top row reach exactly 1.
            var t = y / (float)(texture.Height - 1);
            var sky = Color.Lerp(new Color(0.98f, 0.55f, 0.25f), new Color(0.2f, 0.25f, 0.6f), t);
            for (var x = 0; x < texture.Width; x++)
            {
                var d = new Vector2(x - 32f, y - 16f).Length();
                // The ground is tested first, so it hides the sun's lowest rows: the disc around
                // (32, 16) covers rows 8 to 24, but only 10 to 24 show, as if it were setting
                // behind the horizon.
                texture.SetPixel(x, y, y < 10 ? new Color(0.12f, 0.16f, 0.2f) : d < 9f ? new Color(1f, 0.9f, 0.5f) : sky);
            }
        }

        return texture;
    }

    /// <summary>
    /// Makes a 600 x 545 panel whose top edge is 135 units below the page's top, with x measured
    /// from the page's centre. Callers pass -640, 0 and 640, which leaves gaps of 40. The panel
    /// ends at 680, 20 units above the icon panel on a 1080-unit page.
    /// </summary>
    private static Image Column(Transform root, string name, float x, string heading)
    {
        var panel = UiFactory.CreatePanel(root, name, new Vector2(600f, 545f));
        Pin(panel.Rect, new Vector2(0.5f, 1f), new Vector2(x, -135f - 272.5f));
        var text = UiFactory.CreateText(panel.Transform, "Heading", heading, new Vector2(540f, 44f), 32f, TextAnchor.MiddleLeft);
        text.Bold = true;
        text.Color = Heading;
        Place(text, new Vector2(0f, -40f));
        return panel;
    }

    /// <summary>
    /// The value serves as both object name and first text, so the slider's readout keeps the
    /// object name "50" when its text changes. The Text is returned so that callers can override
    /// the size, weight or alignment set here.
    /// </summary>
    private static Text Label(Transform parent, string value, Vector2 position, float width)
    {
        var text = UiFactory.CreateText(parent, value, value, new Vector2(width, 44f), 30f, TextAnchor.MiddleLeft);
        text.Color = Soft;
        Place(text, position);
        return text;
    }

    /// <summary>Places a widget by its centre, measured from the top middle of its parent.</summary>
    private static void Place(Component widget, Vector2 fromTopCentre)
    {
        // The widget's object must carry a RectTransform; without one the next call throws. Since
        // y is measured from the parent's top, positions inside it are negative.
        var rect = widget.Owner.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.AnchoredPosition = fromTopCentre;
    }

    /// <summary>
    /// Sets both anchors to one point, so the rect keeps its own size and follows that point of its
    /// parent when the parent is resized.
    /// </summary>
    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Turns an identifier into a caption, so "StarEmpty" becomes "Star empty". Every capital after
    /// the first character starts a new word, so a run of capitals is split into single letters; an
    /// empty name comes back empty.
    /// </summary>
    private static string Spaced(string name)
    {
        var chars = new List<char>(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                chars.Add(' ');
            }

            chars.Add(i > 0 && char.IsUpper(name[i]) ? char.ToLowerInvariant(name[i]) : name[i]);
        }

        return new string([.. chars]);
    }
}
