/*
 * Builds a table of vector icons when the static fields are initialised, then serves lookups from
 * it by enum value. Build fills one slot per IconKind. It writes simple icons as literal lists and
 * calls Speaker, MilReticle and Gear for shared or computed ones. All of these go through the
 * small factories at the end, which set only the IconPrimitive fields their kind uses. List order
 * is paint order, so many icons rely on a later shape covering the ends or middle of an earlier
 * one.
 */
using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>
/// The shapes of every <see cref="IconKind"/>, built once: circles, ring sectors, polygons, rounded boxes and
/// thick lines in a unit square (y up). The drawer fills them in order, each in its own colour times the
/// image's tint, so a white tint shows an icon's natural colours.
/// </summary>
public static class IconLibrary
{
    private static readonly Color _gold = new(1f, 0.78f, 0.18f);
    private static readonly Color _darkGold = new(0.78f, 0.5f, 0.08f);
    private static readonly Color _white = Color.White;
    private static readonly Color _steel = new(0.72f, 0.75f, 0.8f);
    private static readonly Color _dark = new(0.16f, 0.18f, 0.22f);
    private static readonly Color _red = new(0.93f, 0.26f, 0.22f);
    private static readonly Color _blue = new(0.22f, 0.55f, 0.95f);
    private static readonly Color _green = new(0.2f, 0.72f, 0.38f);
    private static readonly Color _orange = new(0.96f, 0.55f, 0.15f);
    private static readonly Color _skin = new(1f, 0.84f, 0.68f);
    /// <summary>
    /// Must stay below the colours: static initialisers run in textual order, and Build copies the
    /// colours into the shapes, so a colour declared after this would still be its default value
    /// when read.
    /// </summary>
    private static readonly IReadOnlyList<IconPrimitive>[] _icons = Build();

    /// <summary>The shapes of <paramref name="kind"/> (empty for <see cref="IconKind.None"/>).</summary>
    public static IReadOnlyList<IconPrimitive> Get(IconKind kind)
    {
        // The enum value is the array index. A value cast from an undefined number, such as -1,
        // fails the range test and yields an empty list instead of throwing.
        var i = (int)kind;
        return i >= 0 && i < _icons.Length ? _icons[i] : [];
    }

    private static IReadOnlyList<IconPrimitive>[] Build()
    {
        // Sized by the number of enum members, so the values must run from 0 without gaps. Slots
        // start as null and Get returns them unchecked, so a new kind also needs an assignment
        // here.
        var icons = new IReadOnlyList<IconPrimitive>[Enum.GetValues<IconKind>().Length];
        icons[(int)IconKind.None] = [];
        // The 0.47 disc shows as a 0.07 wide rim around the 0.4 disc. The pale arc spans radii
        // 0.41 to 0.44 and angles 100 to 170, so it lies on that rim at the upper left.
        icons[(int)IconKind.Coin] =
        [
            Circle(0.5f, 0.5f, 0.47f, _darkGold),
            Circle(0.5f, 0.5f, 0.4f, _gold),
            Arc(0.5f, 0.5f, 0.33f, 0.28f, 0f, 360f, _darkGold),
            Poly(_darkGold, Star(0.5f, 0.49f, 0.2f, 0.09f)),
            Arc(0.5f, 0.5f, 0.44f, 0.41f, 100f, 70f, new Color(1f, 0.95f, 0.7f)),
        ];
        // The larger dark star goes first and shows as an outline around the gold one. With its
        // centre at 0.47 the top point reaches 0.97, inside the unit square.
        icons[(int)IconKind.Star] = [Poly(_darkGold, Star(0.5f, 0.47f, 0.5f, 0.22f)), Poly(_gold, Star(0.5f, 0.47f, 0.42f, 0.18f))];
        icons[(int)IconKind.StarEmpty] = [Poly(new Color(0.2f, 0.22f, 0.26f, 0.55f), Star(0.5f, 0.47f, 0.48f, 0.21f)), Line(0.05f, _steel, true, Star(0.5f, 0.47f, 0.46f, 0.2f))];
        // The legs continue the half ring: 0.5 - 0.26 = 0.24 and 0.5 - 0.17 = 0.33 give the left
        // leg's sides. The body is drawn later, so it hides the leg ends below 0.56.
        icons[(int)IconKind.Lock] =
        [
            Arc(0.5f, 0.6f, 0.26f, 0.17f, 0f, 180f, _steel),
            Box(0.24f, 0.5f, 0.33f, 0.61f, 0f, _steel),
            Box(0.67f, 0.5f, 0.76f, 0.61f, 0f, _steel),
            Box(0.16f, 0.06f, 0.84f, 0.56f, 0.08f, _gold),
            Circle(0.5f, 0.36f, 0.07f, _dark),
            Box(0.47f, 0.16f, 0.53f, 0.36f, 0.02f, _dark),
        ];
        // The left leg stops at 0.64, which is 0.08 above the body's top at 0.56; that gap makes
        // the lock read as open. Moving the arc means moving both legs with it.
        icons[(int)IconKind.PadlockOpen] =
        [
            Arc(0.62f, 0.72f, 0.26f, 0.17f, 0f, 180f, _steel),
            Box(0.79f, 0.5f, 0.88f, 0.73f, 0f, _steel),
            Box(0.36f, 0.64f, 0.45f, 0.73f, 0f, _steel),
            Box(0.1f, 0.06f, 0.78f, 0.56f, 0.08f, _green),
            Circle(0.44f, 0.36f, 0.07f, _dark),
            Box(0.41f, 0.16f, 0.47f, 0.36f, 0.02f, _dark),
        ];
        // Points along +x at zero rotation. The shaft runs to 0.6, past the head's base at 0.52,
        // so no seam shows between them.
        icons[(int)IconKind.WindArrow] =
        [
            Line(0.15f, _white, false, new(0.08f, 0.5f), new(0.6f, 0.5f)),
            Poly(_white, new(0.52f, 0.82f), new(0.94f, 0.5f), new(0.52f, 0.18f)),
        ];
        icons[(int)IconKind.Bullet] =
        [
            Poly(new Color(0.85f, 0.45f, 0.25f), new(0.37f, 0.56f), new(0.63f, 0.56f), new(0.61f, 0.72f), new(0.56f, 0.86f), new(0.5f, 0.95f), new(0.44f, 0.86f), new(0.39f, 0.72f)),
            Box(0.36f, 0.12f, 0.64f, 0.57f, 0.02f, _gold),
            Box(0.33f, 0.05f, 0.67f, 0.13f, 0.02f, _darkGold),
        ];
        // The four arms stop at 0.36 and 0.64, which leaves the middle clear around the small dot.
        icons[(int)IconKind.Crosshair] =
        [
            Arc(0.5f, 0.5f, 0.4f, 0.36f, 0f, 360f, _red),
            Line(0.04f, _red, false, new(0.5f, 0.02f), new(0.5f, 0.36f)),
            Line(0.04f, _red, false, new(0.5f, 0.64f), new(0.5f, 0.98f)),
            Line(0.04f, _red, false, new(0.02f, 0.5f), new(0.36f, 0.5f)),
            Line(0.04f, _red, false, new(0.64f, 0.5f), new(0.98f, 0.5f)),
            Circle(0.5f, 0.5f, 0.03f, _red),
        ];
        icons[(int)IconKind.ReticleDot] = [Arc(0.5f, 0.5f, 0.2f, 0.17f, 0f, 360f, _red), Circle(0.5f, 0.5f, 0.045f, _red)];
        icons[(int)IconKind.ReticleMil] = MilReticle();
        // The upper curl joins its line: its mid radius is (0.115 + 0.045) / 2 = 0.08, so its
        // lowest point is 0.74 - 0.08 = 0.66, the line's height, and start -90 is that point. The
        // ring's width of 0.07 matches the line's thickness.
        icons[(int)IconKind.BoosterWind] =
        [
            Circle(0.5f, 0.5f, 0.48f, _blue),
            Line(0.07f, _white, false, new(0.2f, 0.66f), new(0.62f, 0.66f)),
            Arc(0.62f, 0.74f, 0.115f, 0.045f, -90f, 250f, _white),
            Line(0.07f, _white, false, new(0.16f, 0.5f), new(0.8f, 0.5f)),
            Line(0.07f, _white, false, new(0.26f, 0.34f), new(0.6f, 0.34f)),
            Arc(0.6f, 0.26f, 0.115f, 0.045f, -200f, 250f, _white),
        ];
        icons[(int)IconKind.BoosterZoom] =
        [
            Circle(0.5f, 0.5f, 0.48f, _green),
            Line(0.1f, _white, false, new(0.56f, 0.44f), new(0.76f, 0.24f)),
            Arc(0.44f, 0.56f, 0.21f, 0.14f, 0f, 360f, _white),
            Line(0.05f, _white, false, new(0.36f, 0.56f), new(0.52f, 0.56f)),
            Line(0.05f, _white, false, new(0.44f, 0.48f), new(0.44f, 0.64f)),
        ];
        icons[(int)IconKind.BoosterScore] = [Circle(0.5f, 0.5f, 0.48f, _orange), Poly(_white, Star(0.5f, 0.48f, 0.32f, 0.14f))];
        // Each handle is a half ring facing outwards: 90 to 270 degrees on the left, -90 to 90 on
        // the right. The cup comes after them and covers their inner ends.
        icons[(int)IconKind.Trophy] =
        [
            Arc(0.27f, 0.7f, 0.15f, 0.09f, 90f, 180f, _darkGold),
            Arc(0.73f, 0.7f, 0.15f, 0.09f, -90f, 180f, _darkGold),
            Poly(_gold, new(0.24f, 0.9f), new(0.76f, 0.9f), new(0.72f, 0.62f), new(0.6f, 0.47f), new(0.4f, 0.47f), new(0.28f, 0.62f)),
            Box(0.44f, 0.26f, 0.56f, 0.48f, 0f, _darkGold),
            Box(0.28f, 0.08f, 0.72f, 0.26f, 0.04f, _darkGold),
            Poly(new Color(1f, 0.95f, 0.7f), Star(0.5f, 0.72f, 0.11f, 0.05f)),
        ];
        icons[(int)IconKind.Gear] = Gear();
        icons[(int)IconKind.Home] =
        [
            Poly(_white, new(0.06f, 0.5f), new(0.5f, 0.92f), new(0.94f, 0.5f)),
            Box(0.18f, 0.08f, 0.82f, 0.54f, 0.02f, _white),
            Box(0.42f, 0.08f, 0.58f, 0.34f, 0.02f, _dark),
        ];
        // The ring runs from 110 to 410 degrees, which leaves a 60 degree gap at the top between
        // 50 and 110. The arrowhead sits over the 110 end, near (0.39, 0.78).
        icons[(int)IconKind.Restart] =
        [
            Arc(0.5f, 0.48f, 0.38f, 0.26f, 110f, 300f, _white),
            Poly(_white, new(0.14f, 0.72f), new(0.46f, 0.92f), new(0.42f, 0.6f)),
        ];
        icons[(int)IconKind.Next] = [Poly(_white, new(0.16f, 0.14f), new(0.16f, 0.86f), new(0.7f, 0.5f)), Box(0.72f, 0.14f, 0.85f, 0.86f, 0.03f, _white)];
        icons[(int)IconKind.Play] = [Poly(_white, new(0.26f, 0.1f), new(0.26f, 0.9f), new(0.88f, 0.5f))];
        icons[(int)IconKind.Pause] = [Box(0.22f, 0.12f, 0.42f, 0.88f, 0.04f, _white), Box(0.58f, 0.12f, 0.78f, 0.88f, 0.04f, _white)];
        // Both waves share a centre and span -50 to 50 degrees, so they open to the right, away
        // from the speaker.
        icons[(int)IconKind.SoundOn] =
        [
            .. Speaker(),
            Arc(0.52f, 0.5f, 0.22f, 0.15f, -50f, 100f, _white),
            Arc(0.52f, 0.5f, 0.38f, 0.31f, -50f, 100f, _white),
        ];
        icons[(int)IconKind.SoundOff] =
        [
            .. Speaker(),
            Line(0.08f, _red, false, new(0.62f, 0.34f), new(0.9f, 0.66f)),
            Line(0.08f, _red, false, new(0.62f, 0.66f), new(0.9f, 0.34f)),
        ];
        icons[(int)IconKind.Video] =
        [
            Box(0.06f, 0.22f, 0.66f, 0.78f, 0.1f, _white),
            Poly(_white, new(0.62f, 0.5f), new(0.94f, 0.76f), new(0.94f, 0.24f)),
            Poly(_red, new(0.28f, 0.36f), new(0.28f, 0.64f), new(0.48f, 0.5f)),
        ];
        // The lid is painted over the bottoms of the bow loops and the top of the box, and the
        // ribbon comes last so that it crosses both.
        icons[(int)IconKind.Gift] =
        [
            Arc(0.37f, 0.8f, 0.13f, 0.06f, 0f, 360f, _gold),
            Arc(0.63f, 0.8f, 0.13f, 0.06f, 0f, 360f, _gold),
            Box(0.14f, 0.06f, 0.86f, 0.58f, 0.04f, _red),
            Box(0.1f, 0.54f, 0.9f, 0.72f, 0.04f, new Color(0.78f, 0.16f, 0.14f)),
            Box(0.44f, 0.06f, 0.56f, 0.72f, 0f, _gold),
        ];
        // Fingers, thumb and palm overlap in one colour and merge into a single outline, so the
        // two thin darker lines, drawn last, are what separates the fingers.
        icons[(int)IconKind.HandPointer] =
        [
            Box(0.36f, 0.42f, 0.54f, 0.96f, 0.09f, _skin),
            Box(0.52f, 0.36f, 0.66f, 0.64f, 0.07f, _skin),
            Box(0.64f, 0.34f, 0.78f, 0.6f, 0.07f, _skin),
            Poly(_skin, new(0.38f, 0.5f), new(0.2f, 0.62f), new(0.14f, 0.54f), new(0.3f, 0.3f)),
            Box(0.28f, 0.06f, 0.78f, 0.48f, 0.14f, _skin),
            Line(0.025f, new Color(0.7f, 0.5f, 0.38f), false, new(0.54f, 0.5f), new(0.54f, 0.6f)),
            Line(0.025f, new Color(0.7f, 0.5f, 0.38f), false, new(0.66f, 0.48f), new(0.66f, 0.56f)),
        ];
        icons[(int)IconKind.Check] = [Line(0.13f, _white, false, new(0.16f, 0.52f), new(0.4f, 0.26f), new(0.86f, 0.76f))];
        icons[(int)IconKind.ChevronDown] = [Line(0.1f, _white, false, new(0.2f, 0.66f), new(0.5f, 0.34f), new(0.8f, 0.66f))];
        icons[(int)IconKind.Close] = [Line(0.12f, _white, false, new(0.2f, 0.2f), new(0.8f, 0.8f)), Line(0.12f, _white, false, new(0.2f, 0.8f), new(0.8f, 0.2f))];
        return icons;
    }

    /// <summary>
    /// Each call creates a new array, which the two sound icons spread into their own lists. The
    /// cone starts at 0.26, inside the box that ends at 0.3, so the two join.
    /// </summary>
    private static IconPrimitive[] Speaker() =>
    [
        Box(0.08f, 0.36f, 0.3f, 0.64f, 0.03f, _white),
        Poly(_white, new(0.26f, 0.64f), new(0.52f, 0.86f), new(0.52f, 0.14f), new(0.26f, 0.36f)),
    ];

    private static IconPrimitive[] MilReticle()
    {
        var ink = new Color(0.05f, 0.05f, 0.05f);
        var list = new List<IconPrimitive>
        {
            Line(0.012f, ink, false, new(0.5f, 0.1f), new(0.5f, 0.9f)),
            Line(0.012f, ink, false, new(0.1f, 0.5f), new(0.9f, 0.5f)),
            Line(0.05f, ink, false, new(0.5f, 0.025f), new(0.5f, 0.12f)),
            Line(0.05f, ink, false, new(0.5f, 0.88f), new(0.5f, 0.975f)),
            Line(0.05f, ink, false, new(0.025f, 0.5f), new(0.12f, 0.5f)),
            Line(0.05f, ink, false, new(0.88f, 0.5f), new(0.975f, 0.5f)),
        };
        // Starts at 1 because 0 would stack four dots on the centre. The offsets run from 0.08 to
        // 0.32, so the outermost dots, at 0.18 and 0.82, stay clear of the thick bars that end at
        // 0.12 and start at 0.88.
        for (var i = 1; i <= 4; i++)
        {
            var d = i * 0.08f;
            list.Add(Circle(0.5f + d, 0.5f, 0.012f, ink));
            list.Add(Circle(0.5f - d, 0.5f, 0.012f, ink));
            list.Add(Circle(0.5f, 0.5f + d, 0.012f, ink));
            list.Add(Circle(0.5f, 0.5f - d, 0.012f, ink));
        }

        return [.. list];
    }

    private static IconPrimitive[] Gear()
    {
        var list = new List<IconPrimitive>();
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The outward direction turned a quarter turn counter-clockwise, used to give the
            // tooth its width.
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(0.5f, 0.5f);
            // A tooth that narrows outwards. For i = 0 its corners are (0.78, 0.42), (0.97, 0.44),
            // (0.97, 0.56) and (0.78, 0.58). Its base at 0.28 lies inside the 0.34 disc added
            // later, so no gap shows at the root.
            list.Add(Poly(_steel, c + (dir * 0.28f) - (side * 0.08f), c + (dir * 0.47f) - (side * 0.06f), c + (dir * 0.47f) + (side * 0.06f), c + (dir * 0.28f) + (side * 0.08f)));
        }

        list.Add(Circle(0.5f, 0.5f, 0.34f, _steel));
        // Must follow the steel disc, or the disc would cover it.
        list.Add(Circle(0.5f, 0.5f, 0.14f, _dark));
        return [.. list];
    }

    /// <summary>
    /// Returns ten points counter-clockwise from the top, for use as a filled polygon or a closed
    /// line.
    /// </summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from straight up, with even points on the outer radius and odd
            // ones on the inner. Star(0.5, 0.47, 0.42, 0.18) starts at (0.5, 0.89), then goes to
            // about (0.394, 0.616).
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return points;
    }

    /// <summary>
    /// Points is set to an empty list because a struct field left out would be null.
    /// </summary>
    private static IconPrimitive Circle(float x, float y, float r, Color c) =>
        new() { Kind = IconPrimitiveKind.Circle, P0 = new(x, y), Radius = r, Color = c, Points = [] };

    /// <summary>
    /// The outer radius comes before the inner, and the angles are in degrees, unlike the radians
    /// used inside Star and Gear.
    /// </summary>
    private static IconPrimitive Arc(float x, float y, float outer, float inner, float start, float sweep, Color c) =>
        new() { Kind = IconPrimitiveKind.Arc, P0 = new(x, y), Radius = outer, Inner = inner, Start = start, Sweep = sweep, Color = c, Points = [] };

    /// <summary>
    /// Takes two opposite corners, lower-left then upper-right, not a position and a size. A radius
    /// of 0 gives square corners.
    /// </summary>
    private static IconPrimitive Box(float x0, float y0, float x1, float y1, float radius, Color c) =>
        new() { Kind = IconPrimitiveKind.Box, P0 = new(x0, y0), P1 = new(x1, y1), Radius = radius, Color = c, Points = [] };

    /// <summary>
    /// Keeps the caller's array without copying it. The points must suit a fan drawn from the
    /// centroid, as those of Star do.
    /// </summary>
    private static IconPrimitive Poly(Color c, params Vector2[] points) =>
        new() { Kind = IconPrimitiveKind.Polygon, Color = c, Points = points };

    private static IconPrimitive Line(float thickness, Color c, bool closed, params Vector2[] points) =>
        new() { Kind = IconPrimitiveKind.Polyline, Thickness = thickness, Color = c, Closed = closed, Points = points };
}
