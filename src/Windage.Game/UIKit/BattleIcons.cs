using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using static Windage.Engine.UI.IconShapes;

namespace Windage.Game.UIKit;

/// <summary>
/// The badges of the battle ladder's rungs, drawn in code: a shield in the rank's metal (bronze, silver,
/// gold) carrying one to three chevrons, a gold shield with a sight for the sniper's rung and a crowned
/// shield for the top. The ladder's designer data names a rung's badge by its icon name. Beside them, the
/// contestants' avatars: a shooter in a cap, blue for the player and red for the opponent.
/// </summary>
public static class BattleIcons
{
    private static readonly Color _bronze = new(0.78f, 0.5f, 0.28f);
    private static readonly Color _bronzeDark = new(0.5f, 0.3f, 0.15f);
    private static readonly Color _silver = new(0.8f, 0.83f, 0.88f);
    private static readonly Color _silverDark = new(0.48f, 0.52f, 0.58f);
    private static readonly Color _gold = new(1f, 0.78f, 0.18f);
    private static readonly Color _goldDark = new(0.72f, 0.46f, 0.06f);
    private static readonly Color _ink = new(0.12f, 0.13f, 0.17f);
    private static readonly Color _red = new(0.85f, 0.2f, 0.18f);

    /// <summary>Bronze shield, one chevron.</summary>
    public static Icon RankBronze1 { get; } = new(nameof(RankBronze1), Shield(_bronze, _bronzeDark, 1));

    /// <summary>Bronze shield, two chevrons.</summary>
    public static Icon RankBronze2 { get; } = new(nameof(RankBronze2), Shield(_bronze, _bronzeDark, 2));

    /// <summary>Silver shield, two chevrons.</summary>
    public static Icon RankSilver2 { get; } = new(nameof(RankSilver2), Shield(_silver, _silverDark, 2));

    /// <summary>Silver shield, three chevrons.</summary>
    public static Icon RankSilver3 { get; } = new(nameof(RankSilver3), Shield(_silver, _silverDark, 3));

    /// <summary>Gold shield with a sight.</summary>
    public static Icon RankGoldSight { get; } = new(nameof(RankGoldSight), [
        .. Shield(_gold, _goldDark, 0),
        Arc(0.5f, 0.55f, 0.2f, 0.15f, 0f, 360f, _ink),
        Line(0.04f, _ink, false, new(0.5f, 0.28f), new(0.5f, 0.82f)),
        Line(0.04f, _ink, false, new(0.24f, 0.55f), new(0.76f, 0.55f)),
        Circle(0.5f, 0.55f, 0.045f, _red),
    ]);

    /// <summary>Gold shield under a crown, with a star: the top of the ladder.</summary>
    public static Icon RankCrown { get; } = new(nameof(RankCrown), [
        .. Shield(_gold, _goldDark, 0),
        Poly(_red, IconShapes.Star(0.5f, 0.5f, 0.2f, 0.09f)),
        Poly(_goldDark, new(0.26f, 0.84f), new(0.26f, 0.99f), new(0.38f, 0.9f), new(0.5f, 1f), new(0.62f, 0.9f), new(0.74f, 0.99f), new(0.74f, 0.84f)),
        Poly(_gold, new(0.29f, 0.86f), new(0.29f, 0.95f), new(0.38f, 0.88f), new(0.5f, 0.96f), new(0.62f, 0.88f), new(0.71f, 0.95f), new(0.71f, 0.86f)),
    ]);

    /// <summary>The player's avatar.</summary>
    public static Icon AvatarMe { get; } = new(nameof(AvatarMe), Avatar(new Color(0.22f, 0.55f, 0.95f)));

    /// <summary>The computer opponent's avatar.</summary>
    public static Icon AvatarOpponent { get; } = new(nameof(AvatarOpponent), Avatar(new Color(0.88f, 0.28f, 0.22f)));

    /// <summary>Every rank badge, in ladder order.</summary>
    public static IReadOnlyList<Icon> Badges { get; } = [RankBronze1, RankBronze2, RankSilver2, RankSilver3, RankGoldSight, RankCrown];

    /// <summary>The rank badge called <paramref name="name"/>, or null.</summary>
    public static Icon? Find(string? name)
    {
        foreach (var icon in Badges)
        {
            if (string.Equals(icon.Name, name, StringComparison.Ordinal))
            {
                return icon;
            }
        }

        return null;
    }

    // Head and shoulders in a round frame of the side's colour, with a cap.
    private static IconPrimitive[] Avatar(Color side)
    {
        var skin = new Color(1f, 0.84f, 0.68f);
        var shirt = new Color(side.R * 0.7f, side.G * 0.7f, side.B * 0.7f);
        return
        [
            Circle(0.5f, 0.5f, 0.48f, side),
            Circle(0.5f, 0.5f, 0.42f, new Color(0.14f, 0.16f, 0.2f)),
            Poly(shirt, new(0.2f, 0.18f), new(0.8f, 0.18f), new(0.74f, 0.34f), new(0.5f, 0.4f), new(0.26f, 0.34f)),
            Circle(0.5f, 0.55f, 0.15f, skin),
            Box(0.33f, 0.64f, 0.67f, 0.74f, 0.05f, side),
            Box(0.5f, 0.64f, 0.78f, 0.68f, 0.02f, side),
        ];
    }

    // A shield with a dark rim, its metal face and light on its upper left, and a stack of chevrons.
    private static IconPrimitive[] Shield(Color metal, Color rim, int chevrons)
    {
        var list = new List<IconPrimitive>
        {
            Poly(rim, ShieldOutline(0.5f, 0.05f, 0.42f, 0.8f)),
            Poly(metal, ShieldOutline(0.5f, 0.1f, 0.36f, 0.75f)),
            Poly(new Color(1f, 1f, 1f, 0.18f), LeftHalf(ShieldOutline(0.5f, 0.1f, 0.36f, 0.75f), 0.5f)),
        };
        for (var i = 0; i < chevrons; i++)
        {
            var y = 0.58f - (i * 0.16f) + ((chevrons - 1) * 0.08f);
            list.Add(Line(0.075f, _ink, false, new(0.3f, y), new(0.5f, y - 0.12f), new(0.7f, y)));
        }

        return [.. list];
    }

    // The part of a shield outline left of its centre line, closed along that line: the lit half.
    private static Vector2[] LeftHalf(Vector2[] outline, float cx)
    {
        // The outline runs top left, top right, down the right side to the point and up the left side.
        var points = new List<Vector2> { new(cx, outline[0].Y), outline[0] };
        for (var i = outline.Length - 1; i > 0; i--)
        {
            if (outline[i].X <= cx)
            {
                points.Add(outline[i]);
            }
        }

        return [.. points];
    }

    // Flat top, straight sides down to two thirds, then curving in to a point at the bottom.
    private static Vector2[] ShieldOutline(float cx, float bottom, float halfWidth, float top)
    {
        var points = new List<Vector2> { new(cx - halfWidth, top), new(cx + halfWidth, top) };
        var shoulder = bottom + ((top - bottom) * 0.5f);
        const int steps = 8;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            points.Add(new Vector2(cx + (halfWidth * (1f - (t * t))), shoulder - ((shoulder - bottom) * t)));
        }

        for (var i = steps - 1; i >= 0; i--)
        {
            var t = i / (float)steps;
            points.Add(new Vector2(cx - (halfWidth * (1f - (t * t))), shoulder - ((shoulder - bottom) * t)));
        }

        return [.. points];
    }
}
