/*
 * Draws a fixed set of icons as lists of vector shapes placed in a unit square, with x running
 * right and y running up. Static initializers run from top to bottom: first the shared colours,
 * then the icons, then the showing-order list that collects them, so each part must stay below
 * what it reads. Within an icon the shapes are painted in list order, so rims and bodies come
 * before the details laid over them. Icons with repeated or computed shapes get their arrays from
 * the private helpers at the end, which run during that same initialization and also need the
 * colours set.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using static Windage.Engine.UI.IconShapes;

namespace Windage.Game.UIKit;

/// <summary>
/// The game's drawn icons (vector shapes, no image files): coins, stars, locks, the wind arrow, the
/// bullet, the sights, the three boosters, the page buttons' symbols and the hint's hand. Each is built
/// once from <see cref="IconShapes"/> and shared; an image shows one through <see cref="Image.Icon"/>.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// These colours must stay above the icons, because an icon initialized earlier would copy in a
    /// default colour instead. They are separate from the theme's and the palette's values (this
    /// gold is 1, 0.78, 0.18 while the theme's is 1, 0.8, 0.2), and they are read once, so
    /// switching the palette does not recolour an icon.
    /// </summary>
    private static readonly Color _gold = new(1f, 0.78f, 0.18f);
    /// <summary>
    /// Serves mostly as the rim colour: a slightly larger shape in this tone goes down first and
    /// the gold one over it. On the coin the radii 0.47 and 0.4 leave a rim 0.07 wide.
    /// </summary>
    private static readonly Color _darkGold = new(0.78f, 0.5f, 0.08f);
    private static readonly Color _white = Color.White;
    /// <summary>
    /// Metal parts: the padlocks' shackles, the gear and the outline of the empty star.
    /// </summary>
    private static readonly Color _steel = new(0.72f, 0.75f, 0.8f);
    /// <summary>
    /// Keyholes, the house's door and the gear's hub are painted in this colour on top of the body.
    /// They are not cut out, so the background does not show through them.
    /// </summary>
    private static readonly Color _dark = new(0.16f, 0.18f, 0.22f);
    private static readonly Color _red = new(0.93f, 0.26f, 0.22f);
    private static readonly Color _blue = new(0.22f, 0.55f, 0.95f);
    /// <summary>
    /// Shared by the open padlock's body and the zoom booster's disc, so a change here alters both.
    /// </summary>
    private static readonly Color _green = new(0.2f, 0.72f, 0.38f);
    private static readonly Color _orange = new(0.96f, 0.55f, 0.15f);
    /// <summary>
    /// The hand is several overlapping shapes in this one opaque colour, which merge into a single
    /// outline; two thin darker lines then mark the gaps between the fingers.
    /// </summary>
    private static readonly Color _skin = new(1f, 0.84f, 0.68f);

    /// <summary>A gold coin with a star.</summary>
    public static Icon Coin { get; } = new(nameof(Coin), [
        Circle(0.5f, 0.5f, 0.47f, _darkGold),
        Circle(0.5f, 0.5f, 0.4f, _gold),
        Arc(0.5f, 0.5f, 0.33f, 0.28f, 0f, 360f, _darkGold),
        Poly(_darkGold, IconShapes.Star(0.5f, 0.49f, 0.2f, 0.09f)),
        Arc(0.5f, 0.5f, 0.44f, 0.41f, 100f, 70f, new Color(1f, 0.95f, 0.7f)),
    ]);

    /// <summary>An earned star.</summary>
    public static Icon Star { get; } = new(nameof(Star), [Poly(_darkGold, IconShapes.Star(0.5f, 0.47f, 0.5f, 0.22f)), Poly(_gold, IconShapes.Star(0.5f, 0.47f, 0.42f, 0.18f))]);

    /// <summary>A star not earned yet: a dark star with a steel outline.</summary>
    public static Icon StarEmpty { get; } = new(nameof(StarEmpty), [Poly(new Color(0.2f, 0.22f, 0.26f, 0.55f), IconShapes.Star(0.5f, 0.47f, 0.48f, 0.21f)), Line(0.05f, _steel, true, IconShapes.Star(0.5f, 0.47f, 0.46f, 0.2f))]);

    /// <summary>A closed padlock.</summary>
    public static Icon Lock { get; } = new(nameof(Lock), [
        Arc(0.5f, 0.6f, 0.26f, 0.17f, 0f, 180f, _steel),
        Box(0.24f, 0.5f, 0.33f, 0.61f, 0f, _steel),
        Box(0.67f, 0.5f, 0.76f, 0.61f, 0f, _steel),
        Box(0.16f, 0.06f, 0.84f, 0.56f, 0.08f, _gold),
        Circle(0.5f, 0.36f, 0.07f, _dark),
        Box(0.47f, 0.16f, 0.53f, 0.36f, 0.02f, _dark),
    ]);

    /// <summary>An open padlock.</summary>
    public static Icon PadlockOpen { get; } = new(nameof(PadlockOpen), [
        Arc(0.62f, 0.72f, 0.26f, 0.17f, 0f, 180f, _steel),
        Box(0.79f, 0.5f, 0.88f, 0.73f, 0f, _steel),
        Box(0.36f, 0.64f, 0.45f, 0.73f, 0f, _steel),
        Box(0.1f, 0.06f, 0.78f, 0.56f, 0.08f, _green),
        Circle(0.44f, 0.36f, 0.07f, _dark),
        Box(0.41f, 0.16f, 0.47f, 0.36f, 0.02f, _dark),
    ]);

    /// <summary>The wind's arrow, pointing right.</summary>
    public static Icon WindArrow { get; } = new(nameof(WindArrow), [
        Line(0.15f, _white, false, new(0.08f, 0.5f), new(0.6f, 0.5f)),
        Poly(_white, new(0.52f, 0.82f), new(0.94f, 0.5f), new(0.52f, 0.18f)),
    ]);

    /// <summary>A cartridge.</summary>
    public static Icon Bullet { get; } = new(nameof(Bullet), [
        Poly(new Color(0.85f, 0.45f, 0.25f), new(0.37f, 0.56f), new(0.63f, 0.56f), new(0.61f, 0.72f), new(0.56f, 0.86f), new(0.5f, 0.95f), new(0.44f, 0.86f), new(0.39f, 0.72f)),
        Box(0.36f, 0.12f, 0.64f, 0.57f, 0.02f, _gold),
        Box(0.33f, 0.05f, 0.67f, 0.13f, 0.02f, _darkGold),
    ]);

    /// <summary>A red crosshair.</summary>
    public static Icon Crosshair { get; } = new(nameof(Crosshair), [
        Arc(0.5f, 0.5f, 0.4f, 0.36f, 0f, 360f, _red),
        Line(0.04f, _red, false, new(0.5f, 0.02f), new(0.5f, 0.36f)),
        Line(0.04f, _red, false, new(0.5f, 0.64f), new(0.5f, 0.98f)),
        Line(0.04f, _red, false, new(0.02f, 0.5f), new(0.36f, 0.5f)),
        Line(0.04f, _red, false, new(0.64f, 0.5f), new(0.98f, 0.5f)),
        Circle(0.5f, 0.5f, 0.03f, _red),
    ]);

    /// <summary>The scope's dot reticle.</summary>
    public static Icon ReticleDot { get; } = new(nameof(ReticleDot), [Arc(0.5f, 0.5f, 0.2f, 0.17f, 0f, 360f, _red), Circle(0.5f, 0.5f, 0.045f, _red)]);

    /// <summary>The scope's mil reticle.</summary>
    public static Icon ReticleMil { get; } = new(nameof(ReticleMil), MilReticleShapes());

    /// <summary>The no-wind booster.</summary>
    public static Icon BoosterWind { get; } = new(nameof(BoosterWind), [
        Circle(0.5f, 0.5f, 0.48f, _blue),
        Line(0.07f, _white, false, new(0.2f, 0.66f), new(0.62f, 0.66f)),
        Arc(0.62f, 0.74f, 0.115f, 0.045f, -90f, 250f, _white),
        Line(0.07f, _white, false, new(0.16f, 0.5f), new(0.8f, 0.5f)),
        Line(0.07f, _white, false, new(0.26f, 0.34f), new(0.6f, 0.34f)),
        Arc(0.6f, 0.26f, 0.115f, 0.045f, -200f, 250f, _white),
    ]);

    /// <summary>The max-zoom booster.</summary>
    public static Icon BoosterZoom { get; } = new(nameof(BoosterZoom), [
        Circle(0.5f, 0.5f, 0.48f, _green),
        Line(0.1f, _white, false, new(0.56f, 0.44f), new(0.76f, 0.24f)),
        Arc(0.44f, 0.56f, 0.21f, 0.14f, 0f, 360f, _white),
        Line(0.05f, _white, false, new(0.36f, 0.56f), new(0.52f, 0.56f)),
        Line(0.05f, _white, false, new(0.44f, 0.48f), new(0.44f, 0.64f)),
    ]);

    /// <summary>The score-bonus booster.</summary>
    public static Icon BoosterScore { get; } = new(nameof(BoosterScore), [Circle(0.5f, 0.5f, 0.48f, _orange), Poly(_white, IconShapes.Star(0.5f, 0.48f, 0.32f, 0.14f))]);

    /// <summary>A trophy cup.</summary>
    public static Icon Trophy { get; } = new(nameof(Trophy), [
        Arc(0.27f, 0.7f, 0.15f, 0.09f, 90f, 180f, _darkGold),
        Arc(0.73f, 0.7f, 0.15f, 0.09f, -90f, 180f, _darkGold),
        Poly(_gold, new(0.24f, 0.9f), new(0.76f, 0.9f), new(0.72f, 0.62f), new(0.6f, 0.47f), new(0.4f, 0.47f), new(0.28f, 0.62f)),
        Box(0.44f, 0.26f, 0.56f, 0.48f, 0f, _darkGold),
        Box(0.28f, 0.08f, 0.72f, 0.26f, 0.04f, _darkGold),
        Poly(new Color(1f, 0.95f, 0.7f), IconShapes.Star(0.5f, 0.72f, 0.11f, 0.05f)),
    ]);

    /// <summary>The settings gear.</summary>
    public static Icon Gear { get; } = new(nameof(Gear), GearShapes());

    /// <summary>A house.</summary>
    public static Icon Home { get; } = new(nameof(Home), [
        Poly(_white, new(0.06f, 0.5f), new(0.5f, 0.92f), new(0.94f, 0.5f)),
        Box(0.18f, 0.08f, 0.82f, 0.54f, 0.02f, _white),
        Box(0.42f, 0.08f, 0.58f, 0.34f, 0.02f, _dark),
    ]);

    /// <summary>A turning arrow.</summary>
    public static Icon Restart { get; } = new(nameof(Restart), [
        Arc(0.5f, 0.48f, 0.38f, 0.26f, 110f, 300f, _white),
        Poly(_white, new(0.14f, 0.72f), new(0.46f, 0.92f), new(0.42f, 0.6f)),
    ]);

    /// <summary>Play-to-the-end: a triangle and a bar.</summary>
    public static Icon Next { get; } = new(nameof(Next), [Poly(_white, new(0.16f, 0.14f), new(0.16f, 0.86f), new(0.7f, 0.5f)), Box(0.72f, 0.14f, 0.85f, 0.86f, 0.03f, _white)]);

    /// <summary>A triangle.</summary>
    public static Icon Play { get; } = new(nameof(Play), [Poly(_white, new(0.26f, 0.1f), new(0.26f, 0.9f), new(0.88f, 0.5f))]);

    /// <summary>Two bars.</summary>
    public static Icon Pause { get; } = new(nameof(Pause), [Box(0.22f, 0.12f, 0.42f, 0.88f, 0.04f, _white), Box(0.58f, 0.12f, 0.78f, 0.88f, 0.04f, _white)]);

    /// <summary>A speaker with waves.</summary>
    public static Icon SoundOn { get; } = new(nameof(SoundOn), [
        .. Speaker(),
        Arc(0.52f, 0.5f, 0.22f, 0.15f, -50f, 100f, _white),
        Arc(0.52f, 0.5f, 0.38f, 0.31f, -50f, 100f, _white),
    ]);

    /// <summary>A speaker crossed out.</summary>
    public static Icon SoundOff { get; } = new(nameof(SoundOff), [
        .. Speaker(),
        Line(0.08f, _red, false, new(0.62f, 0.34f), new(0.9f, 0.66f)),
        Line(0.08f, _red, false, new(0.62f, 0.66f), new(0.9f, 0.34f)),
    ]);

    /// <summary>A camera with a play mark.</summary>
    public static Icon Video { get; } = new(nameof(Video), [
        Box(0.06f, 0.22f, 0.66f, 0.78f, 0.1f, _white),
        Poly(_white, new(0.62f, 0.5f), new(0.94f, 0.76f), new(0.94f, 0.24f)),
        Poly(_red, new(0.28f, 0.36f), new(0.28f, 0.64f), new(0.48f, 0.5f)),
    ]);

    /// <summary>A present with a bow.</summary>
    public static Icon Gift { get; } = new(nameof(Gift), [
        Arc(0.37f, 0.8f, 0.13f, 0.06f, 0f, 360f, _gold),
        Arc(0.63f, 0.8f, 0.13f, 0.06f, 0f, 360f, _gold),
        Box(0.14f, 0.06f, 0.86f, 0.58f, 0.04f, _red),
        Box(0.1f, 0.54f, 0.9f, 0.72f, 0.04f, new Color(0.78f, 0.16f, 0.14f)),
        Box(0.44f, 0.06f, 0.56f, 0.72f, 0f, _gold),
    ]);

    /// <summary>A pointing hand.</summary>
    public static Icon HandPointer { get; } = new(nameof(HandPointer), [
        Box(0.36f, 0.42f, 0.54f, 0.96f, 0.09f, _skin),
        Box(0.52f, 0.36f, 0.66f, 0.64f, 0.07f, _skin),
        Box(0.64f, 0.34f, 0.78f, 0.6f, 0.07f, _skin),
        Poly(_skin, new(0.38f, 0.5f), new(0.2f, 0.62f), new(0.14f, 0.54f), new(0.3f, 0.3f)),
        Box(0.28f, 0.06f, 0.78f, 0.48f, 0.14f, _skin),
        Line(0.025f, new Color(0.7f, 0.5f, 0.38f), false, new(0.54f, 0.5f), new(0.54f, 0.6f)),
        Line(0.025f, new Color(0.7f, 0.5f, 0.38f), false, new(0.66f, 0.48f), new(0.66f, 0.56f)),
    ]);

    /// <summary>The tick (the engine's toggle mark).</summary>
    public static Icon Check => WidgetIcons.Check;

    /// <summary>The downward chevron (the engine's dropdown arrow).</summary>
    public static Icon ChevronDown => WidgetIcons.ChevronDown;

    /// <summary>A cross.</summary>
    public static Icon Close { get; } = new(nameof(Close), [Line(0.12f, _white, false, new(0.2f, 0.2f), new(0.8f, 0.8f)), Line(0.12f, _white, false, new(0.2f, 0.8f), new(0.8f, 0.2f))]);

    /// <summary>A paw print: the hunting list.</summary>
    public static Icon Paw { get; } = new(nameof(Paw), [
        Poly(_white, new(0.3f, 0.16f), new(0.7f, 0.16f), new(0.8f, 0.3f), new(0.74f, 0.48f), new(0.5f, 0.56f), new(0.26f, 0.48f), new(0.2f, 0.3f)),
        Circle(0.16f, 0.6f, 0.09f, _white),
        Circle(0.36f, 0.78f, 0.1f, _white),
        Circle(0.64f, 0.78f, 0.1f, _white),
        Circle(0.84f, 0.6f, 0.09f, _white),
    ]);

    /// <summary>A grid of level squares: the campaign list.</summary>
    public static Icon LevelGrid { get; } = new(nameof(LevelGrid), [
        Box(0.08f, 0.56f, 0.44f, 0.92f, 0.06f, _white),
        Box(0.56f, 0.56f, 0.92f, 0.92f, 0.06f, _white),
        Box(0.08f, 0.08f, 0.44f, 0.44f, 0.06f, _white),
        Box(0.56f, 0.08f, 0.92f, 0.44f, 0.06f, _white),
    ]);

    /// <summary>One of three stars won (the middle star raised).</summary>
    public static Icon StarsOne { get; } = new(nameof(StarsOne), StarRow(1));

    /// <summary>Two of three stars won.</summary>
    public static Icon StarsTwo { get; } = new(nameof(StarsTwo), StarRow(2));

    /// <summary>All three stars won.</summary>
    public static Icon StarsThree { get; } = new(nameof(StarsThree), StarRow(3));

    /// <summary>A shopping cart (the store).</summary>
    public static Icon Cart { get; } = new(nameof(Cart), [
        Line(0.07f, _white, false, new(0.04f, 0.86f), new(0.18f, 0.86f), new(0.3f, 0.3f), new(0.82f, 0.3f)),
        Poly(_white, new(0.22f, 0.74f), new(0.96f, 0.74f), new(0.86f, 0.4f), new(0.3f, 0.4f)),
        Circle(0.36f, 0.15f, 0.09f, _white),
        Circle(0.76f, 0.15f, 0.09f, _white),
    ]);

    /// <summary>A wall calendar with the day marked: the daily challenge.</summary>
    public static Icon Calendar { get; } = new(nameof(Calendar), [
        Box(0.1f, 0.06f, 0.9f, 0.84f, 0.08f, _white),
        Box(0.1f, 0.62f, 0.9f, 0.84f, 0.08f, _red),
        Box(0.24f, 0.74f, 0.32f, 0.96f, 0.03f, _gold),
        Box(0.68f, 0.74f, 0.76f, 0.96f, 0.03f, _gold),
        Box(0.2f, 0.4f, 0.34f, 0.52f, 0.02f, new Color(0.6f, 0.64f, 0.7f)),
        Box(0.43f, 0.4f, 0.57f, 0.52f, 0.02f, new Color(0.6f, 0.64f, 0.7f)),
        Box(0.66f, 0.4f, 0.8f, 0.52f, 0.02f, new Color(0.6f, 0.64f, 0.7f)),
        Box(0.2f, 0.16f, 0.34f, 0.28f, 0.02f, new Color(0.6f, 0.64f, 0.7f)),
        Box(0.43f, 0.16f, 0.57f, 0.28f, 0.02f, _red),
        Box(0.66f, 0.16f, 0.8f, 0.28f, 0.02f, new Color(0.6f, 0.64f, 0.7f)),
    ]);

    /// <summary>Every icon, in showing order.</summary>
    public static IReadOnlyList<Icon> All { get; } =
    [
        Coin,
        Star,
        StarEmpty,
        Lock,
        PadlockOpen,
        WindArrow,
        Bullet,
        Crosshair,
        ReticleDot,
        ReticleMil,
        BoosterWind,
        BoosterZoom,
        BoosterScore,
        Trophy,
        Gear,
        Home,
        Restart,
        Next,
        Play,
        Pause,
        SoundOn,
        SoundOff,
        Video,
        Gift,
        HandPointer,
        Check,
        ChevronDown,
        Close,
        Paw,
        LevelGrid,
        StarsOne,
        StarsTwo,
        StarsThree,
        Cart,
        Calendar,
    ];

    // Three stars side by side, the middle one raised and larger; the first won ones gold, the rest empty.
    private static IconPrimitive[] StarRow(int won)
    {
        // The count is not checked: zero or less leaves all three stars empty, and three or more
        // lights them all.
        var list = new List<IconPrimitive>();
        (float X, float Y, float R)[] places = [(0.17f, 0.42f, 0.16f), (0.5f, 0.56f, 0.2f), (0.83f, 0.42f, 0.16f)];
        // The array runs from left to right, so stars light up in that order: with one star won
        // the left star is gold, not the raised middle one.
        for (var i = 0; i < places.Length; i++)
        {
            // The side stars reach from 0.01 to 0.99 across, which fills the square without
            // leaving it. Sideways alone, the left star (up to 0.33) would run into the middle one
            // (from 0.3); raising the middle by 0.14 puts their centres about 0.358 apart, almost
            // the sum of the radii, 0.36.
            var (x, y, r) = places[i];
            // The index starts at zero, so a strict comparison lights exactly the wanted number:
            // for two, indexes 0 and 1 pass and 2 does not.
            var lit = i < won;
            // The base star goes in first and shows as a rim round the face. Its inner radius is
            // 0.45 of the outer one, so the middle star gets 0.2 and 0.09. The unlit colour is
            // translucent and lets the background through.
            list.Add(Poly(lit ? _darkGold : new Color(0.2f, 0.22f, 0.26f, 0.7f), IconShapes.Star(x, y, r, r * 0.45f)));
            // The face must follow its base or it would be hidden. It shrinks both radii by about
            // the same share (0.82, and 0.37 against 0.45), which keeps the star's proportions:
            // the middle one becomes 0.164 and 0.074.
            list.Add(Poly(lit ? _gold : new Color(0.4f, 0.43f, 0.5f, 0.6f), IconShapes.Star(x, y, r * 0.82f, r * 0.37f)));
        }

        return [.. list];
    }

    /// <summary>
    /// Gives the body shared by the sound-on and sound-off icons, which spread it in before their
    /// own marks. The cone starts at x 0.26, inside the box that ends at 0.3, so no seam shows
    /// between them. The cone's mouth is at x 0.52, which is also the centre of the sound waves'
    /// arcs, and the red cross starts at 0.62; moving the mouth means moving those too.
    /// </summary>
    private static IconPrimitive[] Speaker() =>
    [
        Box(0.08f, 0.36f, 0.3f, 0.64f, 0.03f, _white),
        Poly(_white, new(0.26f, 0.64f), new(0.52f, 0.86f), new(0.52f, 0.14f), new(0.26f, 0.36f)),
    ];

    /// <summary>
    /// Builds the cross from 6 lines and 16 dots, all symmetric about the centre (0.5, 0.5), so a
    /// change on one arm has to be repeated on the other three.
    /// </summary>
    private static IconPrimitive[] MilReticleShapes()
    {
        // A near-black used only for this reticle. Every shape here has the same opaque colour, so
        // their order in the list does not affect the picture.
        var ink = new Color(0.05f, 0.05f, 0.05f);
        // Two thin lines span 0.1 to 0.9, then four thick posts cover their ends. Each post
        // reaches 0.02 over its thin line (to 0.12 where the line starts at 0.1), so no gap opens
        // at the join.
        var list = new List<IconPrimitive>
        {
            Line(0.012f, ink, false, new(0.5f, 0.1f), new(0.5f, 0.9f)),
            Line(0.012f, ink, false, new(0.1f, 0.5f), new(0.9f, 0.5f)),
            Line(0.05f, ink, false, new(0.5f, 0.025f), new(0.5f, 0.12f)),
            Line(0.05f, ink, false, new(0.5f, 0.88f), new(0.5f, 0.975f)),
            Line(0.05f, ink, false, new(0.025f, 0.5f), new(0.12f, 0.5f)),
            Line(0.05f, ink, false, new(0.88f, 0.5f), new(0.975f, 0.5f)),
        };
        // Four steps are what fits: the last dot lies 0.32 from the centre, at 0.82, just short of
        // the post that begins at 0.88. A fifth would land at 0.9 and vanish inside the post.
        for (var i = 1; i <= 4; i++)
        {
            // Counting from 1 gives distances of 0.08, 0.16, 0.24 and 0.32 and puts no dot on the
            // crossing itself.
            var d = i * 0.08f;
            list.Add(Circle(0.5f + d, 0.5f, 0.012f, ink));
            list.Add(Circle(0.5f - d, 0.5f, 0.012f, ink));
            list.Add(Circle(0.5f, 0.5f + d, 0.012f, ink));
            list.Add(Circle(0.5f, 0.5f - d, 0.012f, ink));
        }

        return [.. list];
    }

    /// <summary>
    /// Puts the teeth round a disc and then a dark hub on top. The teeth and the disc share one
    /// opaque colour and merge into a single silhouette.
    /// </summary>
    private static IconPrimitive[] GearShapes()
    {
        var list = new List<IconPrimitive>();
        // The count can change without touching the angles, which divide a full turn by it, but
        // the teeth keep their width, so many more would run together.
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            // The product is already a float before the division, so nothing is truncated: the
            // teeth stand at 0, 45, 90 degrees and so on up to 315.
            var a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The outward direction turned a quarter turn anticlockwise, which gives the tooth's
            // width axis; it has length 1 because the direction has.
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(0.5f, 0.5f);
            // The corners go round the outline: inner, outer, outer, inner. Swapping two
            // neighbours would make the sides cross. The tooth narrows from 0.16 at the root to
            // 0.12 at the tip; the first one, pointing right, has corners (0.78, 0.42), (0.97,
            // 0.44), (0.97, 0.56) and (0.78, 0.58).
            list.Add(Poly(_steel, c + (dir * 0.28f) - (side * 0.08f), c + (dir * 0.47f) - (side * 0.06f), c + (dir * 0.47f) + (side * 0.06f), c + (dir * 0.28f) + (side * 0.08f)));
        }

        // The radius must stay larger than the distance to the teeth's root corners, about 0.291,
        // or gaps would show between the disc and the teeth.
        list.Add(Circle(0.5f, 0.5f, 0.34f, _steel));
        // The hub has to come after the disc, which would otherwise cover it.
        list.Add(Circle(0.5f, 0.5f, 0.14f, _dark));
        return [.. list];
    }
}
