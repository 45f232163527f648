using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.Environments;

/// <summary>What a field of the farmland is left as at the end of the harvest.</summary>
internal enum ParcelKind
{
    /// <summary>Cut corn: golden stubble in mowing lanes.</summary>
    Stubble,

    /// <summary>Stubble with the straw rolled into round bales.</summary>
    Bales,

    /// <summary>Ploughed: dark earth in furrows.</summary>
    Ploughed,

    /// <summary>Late grass for grazing.</summary>
    Pasture,

    /// <summary>Rough ground left to rest.</summary>
    Fallow,

    /// <summary>The farmyard's trodden earth and gravel.</summary>
    Farmyard,
}

/// <summary>One field: a rectangle of ground, what it is, and which way it was worked.</summary>
internal sealed record Parcel(float MinX, float MaxX, float MinZ, float MaxZ, ParcelKind Kind, bool AlongZ)
{
    public Vector2 Centre => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);

    public Vector2 Size => new(MaxX - MinX, MaxZ - MinZ);
}

/// <summary>
/// The farmland's patchwork: rows of fields across the land, each row cut into fields of its own widths,
/// with the track dividing them down the middle. Hedgerows run along the fields' edges, except across the
/// lane and around the farmyard (which is fenced).
/// </summary>
internal sealed class EveningFieldsParcels
{
    /// <summary>The trodden ground at the foot of a hedge.</summary>
    public static readonly Color HedgeFoot = new(0.30f, 0.30f, 0.16f);

    /// <summary>The track's bare earth.</summary>
    public static readonly Color TrackDirt = new(0.50f, 0.38f, 0.26f);

    /// <summary>Ploughed earth.</summary>
    public static readonly Color Earth = new(0.44f, 0.30f, 0.20f);

    private const float WorldMinX = -480f;
    private const float WorldMaxX = 480f;

    private static readonly float[] RowEdges = [-300f, -140f, -40f, 60f, 150f, 250f, 340f, 440f, 540f, 660f];

    private static readonly float[][] RowCuts =
    [
        [-330f, -190f, -90f, 0f, 110f, 240f, 360f],
        [-360f, -240f, -130f, 0f, 90f, 200f, 330f],
        [-300f, -170f, -88f, 0f, 84f, 190f, 300f],
        [-330f, -200f, -96f, -30f, 0f, 70f, 160f, 280f, 390f],
        [-310f, -190f, -100f, 0f, 96f, 175f, 300f],
        [-350f, -220f, -110f, 0f, 60f, 150f, 260f, 370f],
        [-290f, -160f, -70f, 0f, 80f, 210f, 330f],
        [-340f, -200f, -90f, 0f, 120f, 250f, 370f],
        [-260f, -120f, 0f, 100f, 280f],
    ];

    private readonly Parcel[][] _rows;

    private EveningFieldsParcels(Parcel[][] rows)
    {
        _rows = rows;
    }

    /// <summary>Every field.</summary>
    public IEnumerable<Parcel> All => _rows.SelectMany(r => r);

    /// <summary>Lays the patchwork; <paramref name="seed"/> picks what the fields away from the lane are.</summary>
    public static EveningFieldsParcels Lay(int seed)
    {
        var random = new Random(seed * 31);
        ParcelKind[] kinds = [ParcelKind.Stubble, ParcelKind.Bales, ParcelKind.Ploughed, ParcelKind.Ploughed, ParcelKind.Pasture, ParcelKind.Pasture, ParcelKind.Fallow, ParcelKind.Stubble];
        var rows = new Parcel[RowCuts.Length][];
        for (var r = 0; r < RowCuts.Length; r++)
        {
            float[] edges = [WorldMinX, .. RowCuts[r], WorldMaxX];
            var row = new Parcel[edges.Length - 1];
            var previous = (ParcelKind)(-1);
            for (var i = 0; i < row.Length; i++)
            {
                var kind = kinds[random.Next(kinds.Length)];
                if (kind == previous)
                {
                    kind = kinds[(Array.IndexOf(kinds, kind) + 3) % kinds.Length];
                }

                var centre = new Vector2((edges[i] + edges[i + 1]) / 2f, (RowEdges[r] + RowEdges[r + 1]) / 2f);
                var alongZ = random.Next(2) == 0;
                if (Chosen(centre) is { } chosen)
                {
                    (kind, alongZ) = chosen;
                }

                row[i] = new Parcel(edges[i], edges[i + 1], RowEdges[r], RowEdges[r + 1], kind, alongZ);
                previous = kind;
            }

            rows[r] = row;
        }

        return new EveningFieldsParcels(rows);
    }

    /// <summary>The field at (x, z) (the nearest one off the edge of the land).</summary>
    public Parcel At(float x, float z)
    {
        var row = _rows[RowIndex(z)];
        foreach (var parcel in row)
        {
            if (x < parcel.MaxX)
            {
                return parcel;
            }
        }

        return row[^1];
    }

    /// <summary>How far (x, z) lies from the nearest hedgerow line.</summary>
    public float DistanceToHedge(float x, float z)
    {
        var r = RowIndex(z);
        var best = float.MaxValue;
        foreach (var hedge in VerticalHedges(r))
        {
            best = MathF.Min(best, MathF.Abs(x - hedge.X));
        }

        for (var edge = r; edge <= r + 1; edge++)
        {
            var ez = RowEdges[edge];
            if (HedgeAcross(x, ez))
            {
                best = MathF.Min(best, MathF.Abs(z - ez));
            }
        }

        return best;
    }

    /// <summary>The hedgerows along the fields' sides (parallel to the lane): x and the row's z range.</summary>
    public IEnumerable<(float X, float MinZ, float MaxZ)> SideHedges()
    {
        for (var r = 0; r < _rows.Length; r++)
        {
            foreach (var (x, _) in VerticalHedges(r))
            {
                yield return (x, RowEdges[r], RowEdges[r + 1]);
            }
        }
    }

    /// <summary>The z of every edge between two rows of fields (hedgerows run along them where <see cref="HedgeAcross"/> allows).</summary>
    public static IReadOnlyList<float> CrossHedgeLines => RowEdges[1..^1];

    /// <summary>True where a hedgerow runs across the land at <paramref name="z"/>: never across the lane, nor by the farmyard.</summary>
    public bool HedgeAcross(float x, float z)
    {
        if (z <= RowEdges[0] || z >= RowEdges[^1] || EveningFieldsLayout.OnLane(x, z, 2f) || MathF.Abs(x) < EveningFieldsLayout.TrackHalfWidth + 2f)
        {
            return false;
        }

        return At(x, z - 1f).Kind != ParcelKind.Farmyard && At(x, z + 1f).Kind != ParcelKind.Farmyard;
    }

    /// <summary>The colour of a field's ground at (x, z).</summary>
    public static Color BaseColor(Parcel parcel, EnvironmentTheme theme, float x, float z)
    {
        var across = parcel.AlongZ ? x : z;
        var lanes = 0.5f + (0.5f * MathF.Sin(across * MathF.Tau / 11f));
        var mottle = 0.5f + (0.5f * MathF.Sin((0.07f * x) + (0.4f * MathF.Cos(0.05f * z))) * MathF.Cos(0.06f * z));
        return parcel.Kind switch
        {
            ParcelKind.Stubble or ParcelKind.Bales => Color.Lerp(theme.DryGrass, theme.DryGrass * 0.86f, lanes * 0.6f) * (0.95f + (0.08f * mottle)),
            ParcelKind.Ploughed => Color.Lerp(Earth, Earth * 0.82f, mottle),
            ParcelKind.Pasture => Color.Lerp(theme.Grass, Color.Lerp(theme.Grass, theme.DryGrass, 0.4f), mottle),
            ParcelKind.Fallow => Color.Lerp(new Color(0.52f, 0.44f, 0.26f), new Color(0.44f, 0.42f, 0.22f), mottle),
            _ => Color.Lerp(new Color(0.46f, 0.40f, 0.32f), theme.Stone, mottle * 0.5f),
        };
    }

    // The fields about the lane are set: stubble at the firing point, ploughed land across the track
    // (its furrows running away down the lane), the farmyard on the left and the windmill's pasture on the right.
    private static (ParcelKind Kind, bool AlongZ)? Chosen(Vector2 centre)
    {
        (Vector2 At, ParcelKind Kind, bool AlongZ)[] set =
        [
            (new Vector2(-44f, 10f), ParcelKind.Stubble, true),
            (new Vector2(42f, 10f), ParcelKind.Ploughed, true),
            (new Vector2(-63f, 105f), ParcelKind.Farmyard, true),
            (new Vector2(-15f, 105f), ParcelKind.Bales, true),
            (new Vector2(35f, 105f), ParcelKind.Bales, false),
            (new Vector2(-50f, 200f), ParcelKind.Pasture, true),
            (new Vector2(48f, 200f), ParcelKind.Ploughed, false),
            (new Vector2(135.5f, 200f), ParcelKind.Pasture, true),
            (new Vector2(-55f, 295f), ParcelKind.Ploughed, true),
            (new Vector2(30f, 295f), ParcelKind.Stubble, false),
            (new Vector2(-35f, 390f), ParcelKind.Bales, false),
            (new Vector2(40f, 390f), ParcelKind.Ploughed, true),
        ];
        foreach (var (at, kind, alongZ) in set)
        {
            if (Vector2.Distance(at, centre) < 1f)
            {
                return (kind, alongZ);
            }
        }

        return null;
    }

    private static int RowIndex(float z)
    {
        for (var r = 0; r < RowEdges.Length - 2; r++)
        {
            if (z < RowEdges[r + 1])
            {
                return r;
            }
        }

        return RowEdges.Length - 2;
    }

    // The row's inner field edges that carry a hedge: not the track, not the farmyard's fence.
    private IEnumerable<(float X, int Index)> VerticalHedges(int r)
    {
        var row = _rows[r];
        for (var i = 0; i < row.Length - 1; i++)
        {
            var x = row[i].MaxX;
            if (MathF.Abs(x) < 1f || row[i].Kind == ParcelKind.Farmyard || row[i + 1].Kind == ParcelKind.Farmyard)
            {
                continue;
            }

            yield return (x, i);
        }
    }
}
