using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>
/// The round parts of a scope's body that frame the picture when the scope is raised (the eyepiece, the
/// eyecup, the tube). Close to the eye they fill much of the screen, so a fixed count of sides shows as a
/// polygon: the scope overlay hands over the lens's size on screen and the rings are rebuilt with as many
/// sides as keep every edge within a quarter pixel of the true circle. They are rebuilt only when that count
/// changes (a new window size or another scope), never while the picture stays the same size.
/// </summary>
public sealed class ScopeRim : Component
{
    /// <summary>How far, in pixels, a side may fall inside the true circle.</summary>
    public const float MaxErrorPixels = 0.25f;

    /// <summary>The fewest sides a ring gets (far away or tiny on screen).</summary>
    public const int MinSegments = 20;

    /// <summary>The most sides a ring gets, however large it is on screen.</summary>
    public const int MaxSegments = 512;

    private List<Ring> _rings = [];

    /// <summary>The lens radius in the scope's own units: the lens's size on screen gives the scale.</summary>
    public float lensRadius = 0.0225f;

    /// <summary>The sides the rings have now.</summary>
    public int Segments { get; private set; } = MinSegments;

    /// <summary>How many rebuilds have happened (a steady picture keeps it still).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The number of rings this rim rebuilds.</summary>
    public int RingCount => _rings.Count;

    /// <summary>
    /// Sides for a circle of <paramref name="radiusPixels"/> on screen: the fewest whose chords stay within
    /// <see cref="MaxErrorPixels"/> of the arc (r·(1 − cos(π / n)) ≤ e), rounded up to a multiple of 4,
    /// between <see cref="MinSegments"/> and <see cref="MaxSegments"/>.
    /// </summary>
    public static int SegmentsFor(float radiusPixels)
    {
        if (!(radiusPixels > MaxErrorPixels))
        {
            return MinSegments;
        }

        var n = MathF.PI / MathF.Acos(1f - (MaxErrorPixels / radiusPixels));
        var count = ((int)MathF.Ceiling(n) + 3) / 4 * 4;
        return Math.Clamp(count, MinSegments, MaxSegments);
    }

    /// <summary>Takes a ring (a cone or cylinder along its own y) to rebuild: its radii, height and colour.</summary>
    public void Add(MeshRenderer renderer, float bottomRadius, float topRadius, float height, Color color)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _rings.Add(new Ring(renderer, renderer.Owner.Name, bottomRadius, topRadius, height, color));
    }

    /// <summary>
    /// Fits the rings to a lens that shows <paramref name="lensPixels"/> wide on screen: the largest ring's
    /// radius on screen sets the count of sides. Returns whether the rings were rebuilt.
    /// </summary>
    public bool FitTo(float lensPixels)
    {
        if (_rings.Count == 0 || !(lensPixels > 0f) || !(lensRadius > 0f))
        {
            return false;
        }

        var largest = 0f;
        foreach (var ring in _rings)
        {
            largest = MathF.Max(largest, MathF.Max(ring.Bottom, ring.Top));
        }

        var segments = SegmentsFor(largest / lensRadius * lensPixels / 2f);
        if (segments == Segments && Rebuilds > 0)
        {
            return false;
        }

        Segments = segments;
        Rebuilds++;
        for (var i = 0; i < _rings.Count; i++)
        {
            var ring = _rings[i];
            if (!ring.Renderer.Exists())
            {
                // A copy of the scope finds its own parts by name.
                ring = ring with { Renderer = Owner.Transform.FindDeep(ring.Part)?.Owner.GetComponent<MeshRenderer>() };
                _rings[i] = ring;
            }

            if (ring.Renderer.Exists())
            {
                ring.Renderer.Mesh = MeshPrimitives.Cone(ring.Bottom, ring.Top, ring.Height, segments, ring.Color, "ScopeRim");
            }
        }

        return true;
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);

        // The copy's rings are its own parts, not the template's.
        var rings = new List<Ring>(_rings.Count);
        foreach (var ring in _rings)
        {
            rings.Add(ring with { Renderer = null });
        }

        _rings = rings;
        Rebuilds = 0;
        Segments = MinSegments;
    }

    private readonly record struct Ring(MeshRenderer? Renderer, string Part, float Bottom, float Top, float Height, Color Color);
}
