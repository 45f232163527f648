/*
 * Builds an icon from one sight, cartridge or rifle design by listing flat shapes in a unit square
 * whose centre is (0.5, 0.5) and whose y grows upward. The three public methods work alone and
 * keep no state, so each call gives a new icon; ArsenalLibrary calls one of them as it dresses an
 * item template. Each list opens with a dark circle of radius 0.48 under one of 0.45, which leaves
 * a thin rim, and goes on from back to front. The order of the shapes therefore matters: a shape
 * moved earlier can vanish under a later one.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using Windage.Game.Content.Rifles;
using static Windage.Engine.UI.IconShapes;

namespace Windage.Game.Content.Arsenal;

/// <summary>
/// The arsenal's list icons, drawn from the items' designs: a sight's view through its glass with its mark,
/// a cartridge standing on its kind's colour disc, and a rifle's side view in its own colours.
/// </summary>
internal static class ArsenalIcons
{
    private static readonly Color Glass = new(0.18f, 0.3f, 0.4f);
    /// <summary>
    /// Mostly transparent, so the glass or case colour beneath still shows through.
    /// </summary>
    private static readonly Color Shine = new(1f, 1f, 1f, 0.18f);
    /// <summary>
    /// Also fills the mouth of the hollow point, so a change here shows there as well as in the
    /// outer ring.
    /// </summary>
    private static readonly Color Rim = new(0.05f, 0.06f, 0.07f);

    /// <summary>A sight's icon: its housing's ring round the glass and its mark in the middle.</summary>
    public static Icon Scope(ScopeDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var c = d.ReticleColor;
        // Large circles come first and smaller ones cover their middles: of the body's 0.45 only
        // the band outside the glass's 0.37 stays visible.
        var shapes = new List<IconPrimitive>
        {
            Circle(0.5f, 0.5f, 0.48f, Rim),
            Circle(0.5f, 0.5f, 0.45f, d.Body),
            Arc(0.5f, 0.5f, 0.45f, 0.41f, 20f, 140f, d.Accent),
            Circle(0.5f, 0.5f, 0.37f, Glass),
            Arc(0.5f, 0.5f, 0.33f, 0.28f, 110f, 60f, Shine),
        };
        switch (d.Reticle)
        {
            case ScopeReticle.Dot:
                shapes.Add(Circle(0.5f, 0.5f, 0.06f, c));
                break;
            case ScopeReticle.Circle:
                shapes.Add(Arc(0.5f, 0.5f, 0.2f, 0.17f, 0f, 360f, c));
                shapes.Add(Circle(0.5f, 0.5f, 0.035f, c));
                break;
            // The arms end 0.34 from the centre, just inside the glass's radius of 0.37.
            case ScopeReticle.Cross:
                shapes.Add(Line(0.025f, c, false, new(0.5f, 0.16f), new(0.5f, 0.84f)));
                shapes.Add(Line(0.025f, c, false, new(0.16f, 0.5f), new(0.84f, 0.5f)));
                break;
            case ScopeReticle.Duplex:
                shapes.Add(Line(0.015f, c, false, new(0.5f, 0.3f), new(0.5f, 0.7f)));
                shapes.Add(Line(0.015f, c, false, new(0.3f, 0.5f), new(0.7f, 0.5f)));
                // Four thick bars run from the glass's edge (0.37 from the centre) in to 0.2,
                // where the thin cross takes over.
                foreach (var (a, b) in new[] { (new Vector2(0.5f, 0.13f), new Vector2(0.5f, 0.3f)), (new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.87f)), (new Vector2(0.13f, 0.5f), new Vector2(0.3f, 0.5f)), (new Vector2(0.7f, 0.5f), new Vector2(0.87f, 0.5f)) })
                {
                    shapes.Add(Line(0.06f, c, false, a, b));
                }

                break;
            case ScopeReticle.Chevron:
                // The outline is concave: its tip lies just above the centre at y 0.52 and the
                // notch below it at 0.44.
                shapes.Add(Poly(c, new(0.5f, 0.52f), new(0.62f, 0.36f), new(0.56f, 0.36f), new(0.5f, 0.44f), new(0.44f, 0.36f), new(0.38f, 0.36f)));
                shapes.Add(Line(0.015f, c, false, new(0.5f, 0.56f), new(0.5f, 0.8f)));
                break;
            // Mil, and any value without a case of its own.
            default:
                shapes.Add(Line(0.012f, c, false, new(0.5f, 0.16f), new(0.5f, 0.84f)));
                shapes.Add(Line(0.012f, c, false, new(0.16f, 0.5f), new(0.84f, 0.5f)));
                for (var i = 1; i <= 3; i++)
                {
                    // Dots sit 0.08, 0.16 and 0.24 from the centre on each arm, short of the arm's
                    // end at 0.34.
                    var s = i * 0.08f;
                    shapes.Add(Circle(0.5f + s, 0.5f, 0.016f, c));
                    shapes.Add(Circle(0.5f - s, 0.5f, 0.016f, c));
                    shapes.Add(Circle(0.5f, 0.5f + s, 0.016f, c));
                    shapes.Add(Circle(0.5f, 0.5f - s, 0.016f, c));
                }

                break;
        }

        return new Icon(d.Name, shapes);
    }

    /// <summary>A cartridge's icon: it stands on its kind's colour disc, nose up, in its own colours.</summary>
    public static Icon Cartridge(CartridgeDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Stacked from the base up, each piece overlapping or touching the one below so that no
        // gap shows: the neck starts at 0.57, under the shoulder's top at 0.58.
        var shapes = new List<IconPrimitive>
        {
            Circle(0.5f, 0.5f, 0.48f, Rim),
            Circle(0.5f, 0.5f, 0.45f, d.Band),
            Box(0.38f, 0.08f, 0.62f, 0.13f, 0.01f, Darker(d.Case)),
            Box(0.4f, 0.12f, 0.6f, 0.52f, 0.01f, d.Case),
            Poly(d.Case, new(0.4f, 0.52f), new(0.6f, 0.52f), new(0.56f, 0.58f), new(0.44f, 0.58f)),
            Box(0.44f, 0.57f, 0.56f, 0.64f, 0f, d.Case),
        };
        var tip = d.Tip;
        // Each nose starts at y 0.63, just under the neck's top at 0.64, and is slightly narrower
        // than the neck; keep both when adding a shape.
        switch (d.Shape)
        {
            case BulletShape.RoundNose:
                shapes.Add(Box(0.445f, 0.63f, 0.555f, 0.74f, 0f, tip));
                shapes.Add(Circle(0.5f, 0.74f, 0.056f, tip));
                break;
            case BulletShape.HollowPoint:
                shapes.Add(Poly(tip, new(0.445f, 0.63f), new(0.555f, 0.63f), new(0.555f, 0.7f), new(0.53f, 0.8f), new(0.47f, 0.8f), new(0.445f, 0.7f)));
                shapes.Add(Box(0.485f, 0.77f, 0.515f, 0.8f, 0f, Rim));
                break;
            case BulletShape.Solid:
                shapes.Add(Poly(tip, new(0.445f, 0.63f), new(0.555f, 0.63f), new(0.555f, 0.72f), new(0.52f, 0.84f), new(0.48f, 0.84f), new(0.445f, 0.72f)));
                shapes.Add(Box(0.445f, 0.67f, 0.555f, 0.685f, 0f, Darker(tip)));
                break;
            // Spitzer and BoatTail look the same here; Tracer differs only in its red point above
            // y 0.78.
            default:
                var point = d.Shape == BulletShape.Tracer ? new Color(1f, 0.18f, 0.12f) : tip;
                shapes.Add(Poly(tip, new(0.445f, 0.63f), new(0.555f, 0.63f), new(0.555f, 0.68f), new(0.53f, 0.78f), new(0.47f, 0.78f), new(0.445f, 0.68f)));
                shapes.Add(Poly(point, new(0.53f, 0.78f), new(0.5f, 0.9f), new(0.47f, 0.78f)));
                break;
        }

        // Added after the case, which would otherwise hide it.
        shapes.Add(Box(0.42f, 0.16f, 0.45f, 0.5f, 0.01f, Shine));
        return new Icon(d.Name, shapes);
    }

    /// <summary>A rifle's icon: stock, receiver, barrel and scope seen from the side, muzzle to the right.</summary>
    public static Icon Rifle(RifleDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);

        // Drawn on a 0..1 sketch and stretched to fill the disc: the rifle is long and low.
        static Vector2 P(float x, float y) => new(0.5f + ((x - 0.52f) * 0.98f), 0.5f + ((y - 0.48f) * 1.6f));
        // Takes sketch corners and maps both through P; the scales are positive, so the lower left
        // corner stays the lower left. The corner radius r is not stretched.
        static IconPrimitive B(float x0, float y0, float x1, float y1, float r, Color c)
        {
            var (a, b) = (P(x0, y0), P(x1, y1));
            return Box(a.X, a.Y, b.X, b.Y, r, c);
        }

        // The barrel grows by half its length from 0.62 and stops at 0.93, reached at length 0.62,
        // so a long one stays on the disc: 0.4 gives 0.82, while 0.8 would give 1.02 and is cut to
        // 0.93.
        var barrelEnd = MathF.Min(0.93f, 0.62f + (d.BarrelLength * 0.5f));
        return new Icon(d.Name, [
            Circle(0.5f, 0.5f, 0.48f, Rim),
            Circle(0.5f, 0.5f, 0.45f, new Color(0.2f, 0.24f, 0.3f)),
            Poly(d.Body, P(0.1f, 0.4f), P(0.1f, 0.52f), P(0.3f, 0.54f), P(0.42f, 0.5f), P(0.42f, 0.44f), P(0.32f, 0.44f), P(0.2f, 0.38f)),
            B(0.36f, 0.34f, 0.42f, 0.46f, 0.01f, d.Body),
            B(0.4f, 0.44f, 0.64f, 0.53f, 0.01f, d.Metal),
            B(0.52f, 0.38f, 0.57f, 0.45f, 0.005f, d.Accent),
            B(0.6f, 0.47f, barrelEnd, 0.5f, 0.005f, d.Metal),
            B(0.42f, 0.57f, 0.66f, 0.615f, 0.02f, d.ScopeColor),
            B(0.38f, 0.56f, 0.44f, 0.625f, 0.01f, d.ScopeColor),
            B(0.63f, 0.555f, 0.69f, 0.63f, 0.01f, d.ScopeColor),
            B(0.47f, 0.53f, 0.49f, 0.57f, 0f, d.Metal),
            B(0.59f, 0.53f, 0.61f, 0.57f, 0f, d.Metal),
        ]);
    }

    /// <summary>
    /// Takes 30 percent off each colour channel and keeps the alpha: 0.5 becomes 0.35.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
}
