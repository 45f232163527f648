using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.UIKit;

namespace Windage.Game.Targets;

/// <summary>
/// Builds the face of a ring target from its ring list, so that the drawn bands always match the bands that
/// score: one coloured disc or annulus per ring entry made of <see cref="ShootingTarget.sampling"/> segments
/// (optionally only <see cref="ShootingTarget.roundValue"/> of a full circle), and each band's points written
/// on the face from the number atlas, four times around the band and once in the centre, each upright. All points lie in
/// the local X–Y plane; the face is seen from local −Z (the shooter's side) and every triangle is wound
/// clockwise from there. A band that says which band of a match face it is (<see cref="ShootingTarget.RingData.tone"/>)
/// takes its colours from the palette in use when that palette recolours faces; the scene's
/// <see cref="PaletteWatcher"/> rebuilds the face once when the palette changes.
/// </summary>
public class RoundTargetRenderer : Component
{
    /// <summary>Local z of the number glyphs: just in front of the face.</summary>
    public const float GlyphDepth = -0.001f;

    /// <summary>Right edge of the band strip in the texture.</summary>
    public const float BandStripWidth = 0.3f;

    /// <summary>Width and height of one glyph cell of the atlas.</summary>
    public const float GlyphCell = 0.125f;

    /// <summary>Left edge of the number atlas in the texture.</summary>
    public const float AtlasLeft = 0.5f;

    /// <summary>The renderer that draws the face (added to this object when missing). It also holds the mesh.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The target whose face is drawn.</summary>
    public ShootingTarget? shootingTarget;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];
    private Mesh? _ownMesh;

    /// <summary>
    /// The point <paramref name="endPoint"/> turned about <paramref name="startPoint"/> by
    /// <paramref name="v"/> × 360° × <paramref name="t"/>, counter-clockwise, with z = 0.
    /// </summary>
    public static Vector3 GetCircularPointAtTime(Vector2 startPoint, Vector2 endPoint, float v, float t)
    {
        var angle = v * MathF.Tau * t;
        var (sin, cos) = MathF.SinCos(angle);
        var d = endPoint - startPoint;
        return new Vector3(startPoint.X + (d.X * cos) - (d.Y * sin), startPoint.Y + (d.X * sin) + (d.Y * cos), 0f);
    }

    /// <summary>
    /// The atlas corners of the glyph for <paramref name="score"/>, in the order upper-left, upper-right,
    /// lower-left, lower-right. Numbers 1 to 32 have a cell; others fall outside the atlas.
    /// </summary>
    public static List<Vector2> GetNumberUvs(int score)
    {
        var a = (int)Math.Ceiling(score / 4.0);
        var left = ((score - (4 * a) + 3) * GlyphCell) + AtlasLeft;
        var right = ((score - (4 * a) + 4) * GlyphCell) + AtlasLeft;
        var top = a * GlyphCell;
        var bottom = (a - 1) * GlyphCell;
        return [new(left, top), new(right, top), new(left, bottom), new(right, bottom)];
    }

    /// <summary>Rebuilds the face from <paramref name="setTarget"/> (nothing when it is null) and remembers it.</summary>
    public void RestMesh(ShootingTarget? setTarget)
    {
        if (setTarget is null)
        {
            return;
        }

        shootingTarget = setTarget;
        meshRenderer ??= Owner.GetOrAddComponent<MeshRenderer>();
        Build(setTarget);

        // Reuse this face's own mesh; a copied target shares its template's mesh and must not draw into it.
        var mesh = meshRenderer.Mesh;
        if (mesh is null || mesh != _ownMesh)
        {
            mesh = new Mesh("RoundTarget");
            meshRenderer.Mesh = mesh;
            _ownMesh = mesh;
        }

        mesh.Normals = null;
        mesh.Colors = null;
        mesh.TextureCoordinates = null;
        mesh.Indices = [];
        mesh.Positions = [.. _vertices];
        mesh.Colors = [.. _colors];
        mesh.Indices = [.. _triangles];
        mesh.TextureCoordinates = [.. _uvs];
        meshRenderer.Material = setTarget.roundMaterial ?? TargetNumberAtlas.material;
    }

    /// <summary>The palette the face was last built in.</summary>
    public GamePalette? PaintedWith { get; private set; }

    /// <summary>Rebuilds a face already built when it was built in another palette than the one in use.</summary>
    public void Repaint()
    {
        if (_ownMesh is not null && shootingTarget is not null && PaintedWith != GamePalette.Current)
        {
            RestMesh(shootingTarget);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        base.OnStart();
        RestMesh(shootingTarget);
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _ownMesh = null;
    }

    private void Build(ShootingTarget target)
    {
        _vertices.Clear();
        _colors.Clear();
        _uvs.Clear();
        _triangles.Clear();
        var palette = GamePalette.Current;
        PaintedWith = palette;

        var n = target.ringCount;
        var s = target.sampling;
        var round = target.roundValue;
        for (var l = 0; l < s; l++)
        {
            for (var i = 1; i <= n; i++)
            {
                if (round < 1f && l == s - 1)
                {
                    // A partial circle is left open after its last full segment.
                    continue;
                }

                var entry = target.ringDatas[i - 1];
                var colour = BandColour(entry, palette);
                var a0 = l / (float)s;
                var a1 = l + 1 == s ? 0f : (l + 1) / (float)s;
                var outer = target.targetRadius * i / n;
                var inner = target.targetRadius * (i - 1) / n;
                var p1 = GetCircularPointAtTime(Vector2.Zero, new Vector2(0f, outer), round, a0);
                var p2 = GetCircularPointAtTime(Vector2.Zero, new Vector2(0f, outer), round, a1);
                var first = _vertices.Count;
                if (i == 1)
                {
                    AddVertex(p1, colour, new Vector2(0f, 1f));
                    AddVertex(p2, colour, new Vector2(BandStripWidth, 1f));
                    AddVertex(Vector3.Zero, colour, new Vector2(BandStripWidth / 2f, 0f));
                    AddTriangle(first + 2, first + 1, first);
                }
                else
                {
                    var p3 = GetCircularPointAtTime(Vector2.Zero, new Vector2(0f, inner), round, a0);
                    var p4 = GetCircularPointAtTime(Vector2.Zero, new Vector2(0f, inner), round, a1);
                    AddVertex(p1, colour, new Vector2(0f, 1f));
                    AddVertex(p2, colour, new Vector2(BandStripWidth, 1f));
                    AddVertex(p3, colour, new Vector2(0f, 0f));
                    AddVertex(p4, colour, new Vector2(BandStripWidth, 0f));
                    AddTriangle(first + 2, first + 1, first);
                    AddTriangle(first + 3, first + 1, first + 2);
                }
            }
        }

        if (n == 0)
        {
            return;
        }

        var band = target.targetRadius / n;
        var h = target.fontSize * band / 2f;
        var tl = new Vector2(-h, h);
        var tr = new Vector2(h, h);
        var bl = new Vector2(-h, -h);
        var br = new Vector2(h, -h);
        for (var k = 0; k < n; k++)
        {
            var entry = target.ringDatas[k];
            if (!entry.showRing)
            {
                continue;
            }

            var uvs = GetNumberUvs(entry.ring);
            var ink = NumberColour(entry, palette);
            if (k == 0)
            {
                AddGlyph(Vector2.Zero, tl, tr, bl, br, ink, uvs);
                continue;
            }

            // Every number stands upright as the shooter sees it, on all four sides of the band: a glyph turned
            // outwards reads sideways on the left and right and upside down below.
            var d = (band * k) + (band / 2f);
            AddGlyph(new Vector2(0f, d), tl, tr, bl, br, ink, uvs);
            AddGlyph(new Vector2(-d, 0f), tl, tr, bl, br, ink, uvs);
            AddGlyph(new Vector2(d, 0f), tl, tr, bl, br, ink, uvs);
            AddGlyph(new Vector2(0f, -d), tl, tr, bl, br, ink, uvs);
        }
    }

    /// <summary>The colour <paramref name="entry"/>'s band is drawn in under <paramref name="palette"/>.</summary>
    public static Color BandColour(ShootingTarget.RingData entry, GamePalette palette) =>
        palette.RecoloursRings && entry.tone != RingTone.None ? palette.Ring(entry.tone) : entry.color;

    /// <summary>The colour <paramref name="entry"/>'s number is written in under <paramref name="palette"/>.</summary>
    public static Color NumberColour(ShootingTarget.RingData entry, GamePalette palette) =>
        palette.RecoloursRings && entry.tone != RingTone.None ? palette.RingNumber(entry.tone) : entry.fontColor;

    private void AddGlyph(Vector2 centre, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, Color color, List<Vector2> uvs)
    {
        var first = _vertices.Count;
        AddVertex(new Vector3(centre + c0, GlyphDepth), color, uvs[0]);
        AddVertex(new Vector3(centre + c1, GlyphDepth), color, uvs[1]);
        AddVertex(new Vector3(centre + c2, GlyphDepth), color, uvs[2]);
        AddVertex(new Vector3(centre + c3, GlyphDepth), color, uvs[3]);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 1, first + 3);
    }

    private void AddVertex(Vector3 position, Color color, Vector2 uv)
    {
        _vertices.Add(position);
        _colors.Add(color);
        _uvs.Add(uv);
    }

    private void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
