/*
 * Checks the mesh that draws a round shooting target, the atlas its numbers come from and the quad
 * behind the scene. Target builds a ShootingTarget with a chosen number of rings, and Build
 * attaches the renderer and returns its mesh, which is ready without a game step. The tests then
 * read the vertex, index, colour and texture arrays directly, relying on a fixed order: the face
 * segment by segment, then the number quads. Ink and UvAt let them compare the numbers pixel by
 * pixel with the atlas.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Targets;

public sealed class RoundTargetRendererTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Entry 0 is the centre disc and later entries lie further out. Scores fall from 10, and the
    /// colours alternate from white so that neighbouring rings can be told apart.
    /// </summary>
    private static ShootingTarget Target(int rings, bool showRing = true, float radius = 1f, int sampling = 36, float roundValue = 1f)
    {
        var target = new SceneObject("RoundTarget").AddComponent<ShootingTarget>();
        target.targetRadius = radius;
        target.sampling = sampling;
        target.roundValue = roundValue;
        for (var i = 0; i < rings; i++)
        {
            target.ringDatas.Add(new ShootingTarget.RingData
            {
                ring = 10 - i,
                color = i % 2 == 0 ? Color.White : Color.Black,
                fontColor = Color.Red,
                showRing = showRing,
            });
        }

        return target;
    }

    private static Mesh Build(ShootingTarget target)
    {
        // The mesh is built during this call, so rings, radius, sampling and font size have to be
        // set before it.
        target.AddRoundTargetRenderer();
        return target.roundTargetRenderer!.meshRenderer!.Mesh!;
    }

    /// <summary>
    /// A segment has one triangle in the centre disc and two in each outer ring, so ten rings give
    /// 1 + 2 × 9 = 19. A shown ring adds four vertices and two triangles per number: one number in
    /// the centre and four around each outer band, 37 in all for ten rings.
    /// </summary>
    [Theory]
    [InlineData(10, 36, 1f, false, 1404, 684)] // 36 × (3 + 4 × 9) vertices, 36 × 19 triangles
    [InlineData(10, 36, 1f, true, 1404 + (37 * 4), 684 + (37 * 2))] // plus 1 centre and 9 × 4 band glyphs
    [InlineData(10, 36, 0.5f, false, 35 * 39, 35 * 19)] // a half disc is left open: 35 segments
    [InlineData(1, 12, 1f, true, (12 * 3) + 4, 12 + 2)] // the centre disc alone, with its centre glyph
    [InlineData(0, 36, 1f, true, 0, 0)] // no rings: an empty mesh
    public void The_face_has_the_vertices_and_triangles_of_its_rings_and_glyphs(int rings, int sampling, float roundValue, bool showRing, int vertices, int triangles)
    {
        var mesh = Build(Target(rings, showRing, sampling: sampling, roundValue: roundValue));

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(vertices, mesh.Colors!.Length);
        Assert.Equal(vertices, mesh.TextureCoordinates!.Length);
        // An index beyond the last vertex would make the mesh unusable, even if both counts were
        // right.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, Math.Max(0, vertices - 1)));
    }

    [Fact]
    public void Every_triangle_faces_the_shooter_on_local_minus_z()
    {
        // The engine's own normals (clockwise front faces, left-handed) must all point to local −Z.
        foreach (var roundValue in new[] { 1f, 0.5f })
        {
            var mesh = Build(Target(10, sampling: 36, roundValue: roundValue));
            mesh.RecalculateNormals();
            Assert.All(mesh.Normals!, n => Assert.True(n.Z < -0.999f, $"normal {n} does not face -Z"));

            // The winding is also worked out from the index order itself, so the result does not
            // rest on RecalculateNormals alone.
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var a = mesh.Positions[mesh.Indices[t * 3]];
                var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
                var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
                Assert.True(Vector3.Cross(b - a, c - a).Z < 0f, $"triangle {t} is not clockwise seen from -Z");
            }
        }
    }

    [Fact]
    public void A_front_camera_sees_the_face_wound_clockwise_on_screen()
    {
        var scene = _game.Host.Scenes.ActiveScene!;
        var target = Target(3, sampling: 8);
        target.Owner.Transform.Position = new Vector3(2f, 1f, 20f);
        // The target is moved and turned, so the check would fail if the winding were right for an
        // unrotated target alone.
        target.Owner.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var camObject = scene.CreateObject("Camera");
        var camera = camObject.AddComponent<Camera>();

        // The shooter stands on the target's local −Z side and looks at it.
        camObject.Transform.Position = target.Transform.TransformPoint(new Vector3(0f, 0f, -10f));
        camObject.Transform.LookAt(target.Transform.Position);
        var mesh = Build(target);

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var s = new Vector3[3];
            for (var k = 0; k < 3; k++)
            {
                // Each corner goes from the target's local space to the world and then through the
                // camera to the screen.
                s[k] = camera.WorldToScreenPoint(target.Transform.TransformPoint(mesh.Positions[mesh.Indices[(t * 3) + k]]));
            }

            // Screen pixels run right and up: clockwise means a negative signed area.
            var area = ((s[1].X - s[0].X) * (s[2].Y - s[0].Y)) - ((s[1].Y - s[0].Y) * (s[2].X - s[0].X));
            Assert.True(area < 0f, $"triangle {t} is counter-clockwise on screen");
        }
    }

    [Fact]
    public void The_first_segment_starts_at_the_top_and_turns_counter_clockwise_with_the_band_strip_coordinates()
    {
        var mesh = Build(Target(2, showRing: false, radius: 2f, sampling: 36));
        // Thirty-six samples over a full circle make steps of 10°. Radius 2 shared by two rings
        // makes each ring 1 wide.
        var step = 10f * MathF.PI / 180f;

        // Centre disc of segment 0: P1 (top), P2 (10° counter-clockwise), centre.
        AssertNear(new Vector3(0f, 1f, 0f), mesh.Positions[0]);
        AssertNear(new Vector3(-MathF.Sin(step), MathF.Cos(step), 0f), mesh.Positions[1]);
        AssertNear(Vector3.Zero, mesh.Positions[2]);
        Assert.Equal([new(0f, 1f), new(0.3f, 1f), new(0.15f, 0f)], mesh.TextureCoordinates![..3]);
        // The order is centre, P2, P1. P2 lies to the left of the top point, so this runs
        // clockwise for the shooter.
        Assert.Equal([2, 1, 0], mesh.Indices[..3]);

        // Annulus of segment 0: outer P1, P2 at radius 2, inner P3, P4 at radius 1.
        AssertNear(new Vector3(0f, 2f, 0f), mesh.Positions[3]);
        AssertNear(new Vector3(-2f * MathF.Sin(step), 2f * MathF.Cos(step), 0f), mesh.Positions[4]);
        AssertNear(new Vector3(0f, 1f, 0f), mesh.Positions[5]);
        Assert.Equal([new(0f, 1f), new(0.3f, 1f), new(0f, 0f), new(0.3f, 0f)], mesh.TextureCoordinates[3..7]);
        // The two triangles share the edge between vertices 4 and 5. Vertex 5 lies on the same
        // point as vertex 0 but is a separate vertex, which lets the two rings keep their own
        // colours along the common edge.
        Assert.Equal([5, 4, 3, 6, 4, 5], mesh.Indices[3..9]);
        Assert.Equal([Color.White, Color.White, Color.White, Color.Black], mesh.Colors![..4]);

        // The full circle closes on its first point.
        var last = (35 * 7) + 3;
        AssertNear(mesh.Positions[3], mesh.Positions[last + 1]);
    }

    [Fact]
    public void A_half_disc_covers_175_degrees()
    {
        // The 36 samples divide the covered arc: 180° / 36 = 5° a step. An open arc has 35
        // segments between 36 points, so it ends at 35 × 5° = 175°.
        var mesh = Build(Target(3, showRing: false, sampling: 36, roundValue: 0.5f));
        // Points at the centre have no direction and are left out. Atan2(−x, y) measures
        // counter-clockwise from the top, so the leftmost point (−1, 0) gives 90°.
        var maxAngle = mesh.Positions
            .Where(p => p.LengthSquared() > 1e-6f)
            .Max(p => MathF.Atan2(-p.X, p.Y) * 180f / MathF.PI);

        Assert.Equal(175f, maxAngle, 0.01f);
        Assert.DoesNotContain(mesh.Positions, p => p.X > 1e-5f);
    }

    /// <summary>
    /// Numbers fill rows of four cells, each 0.125 wide and high, from u = 0.5 and v = 0 upwards.
    /// For 10, (10 − 1) % 4 = 1 gives left 0.5 + 0.125 = 0.625, and (10 − 1) / 4 = 2 gives bottom
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.625f, 0.125f, 0f)]
    [InlineData(4, 0.875f, 1f, 0.125f, 0f)]
    [InlineData(5, 0.5f, 0.625f, 0.25f, 0.125f)]
    [InlineData(10, 0.625f, 0.75f, 0.375f, 0.25f)]
    [InlineData(32, 0.875f, 1f, 1f, 0.875f)]
    public void Number_glyph_coordinates_come_from_the_atlas_cell(int score, float left, float right, float top, float bottom)
    {
        var uvs = RoundTargetRenderer.GetNumberUvs(score);

        // The order is upper left, upper right, lower left, lower right; the number quads list
        // their corners in the same way.
        Assert.Equal([new(left, top), new(right, top), new(left, bottom), new(right, bottom)], uvs);
    }

    [Fact]
    public void Glyphs_sit_in_front_of_the_face_in_the_centre_and_four_times_around_each_band()
    {
        var target = Target(2, radius: 1f, sampling: 4);
        target.fontSize = 0.5f;
        // The band gets a 7 so that its numbers cannot be mistaken for the centre's 10.
        target.ringDatas[1].ring = 7;
        var mesh = Build(target);
        // Four segments of 3 + 4 vertices make 28, and the number quads begin right after them:
        // one in the centre and four on the band, 5 × 4 = 20 vertices.
        var face = 4 * (3 + 4);
        var glyphs = mesh.Positions[face..];
        var uv = mesh.TextureCoordinates![face..];

        Assert.Equal(20, glyphs.Length);
        // The small offset towards the shooter keeps the numbers from competing with the face for
        // the same depth.
        Assert.All(glyphs, p => Assert.Equal(-0.001f, p.Z));
        Assert.All(mesh.Colors![face..], c => Assert.Equal(Color.Red, c));

        // band 0.5, half size h = 0.5 × 0.5 / 2 = 0.125; the band glyphs sit at d = 0.75.
        const float h = 0.125f;
        const float d = 0.75f;
        Assert.Equal([new(-h, h, -0.001f), new(h, h, -0.001f), new(-h, -h, -0.001f), new(h, -h, -0.001f)], glyphs[..4]);
        Assert.Equal(RoundTargetRenderer.GetNumberUvs(10), uv[..4]);
        Assert.Equal([new(-h, d + h, -0.001f), new(h, d + h, -0.001f), new(-h, d - h, -0.001f), new(h, d - h, -0.001f)], glyphs[4..8]); // top
        Assert.Equal([new(-d - h, h, -0.001f), new(-d + h, h, -0.001f), new(-d - h, -h, -0.001f), new(-d + h, -h, -0.001f)], glyphs[8..12]); // left
        Assert.Equal([new(d - h, h, -0.001f), new(d + h, h, -0.001f), new(d - h, -h, -0.001f), new(d + h, -h, -0.001f)], glyphs[12..16]); // right
        Assert.Equal([new(-h, -d + h, -0.001f), new(h, -d + h, -0.001f), new(-h, -d - h, -0.001f), new(h, -d - h, -0.001f)], glyphs[16..20]); // bottom
        for (var q = 1; q < 5; q++)
        {
            Assert.Equal(RoundTargetRenderer.GetNumberUvs(7), uv[(q * 4)..((q * 4) + 4)]);
        }

        // The face uses 4 segments × 3 triangles × 3 indices = 36 entries, so the quads' indices
        // start there.
        var tris = mesh.Indices[(4 * 3 * 3)..];
        // The quad is split into upper left, upper right, lower left and then lower left, upper
        // right, lower right; both run clockwise for the shooter.
        Assert.Equal([face, face + 1, face + 2, face + 2, face + 1, face + 3], tris[..6]);

        // Every glyph's top (the edge between its upper-left and upper-right atlas corners) is level and above its bottom.
        for (var q = 0; q < 5; q++)
        {
            var quad = glyphs[(q * 4)..((q * 4) + 4)];
            Assert.True(quad[0].Y == quad[1].Y && quad[0].X < quad[1].X, $"glyph {q} does not read left to right");
            Assert.True(quad[0].Y > quad[2].Y, $"glyph {q} is not upright");
        }
    }

    [Fact]
    public void Rebuilding_reuses_the_mesh_and_follows_the_ring_list()
    {
        var target = Target(3, showRing: false, sampling: 10);
        var mesh = Build(target);
        // With no material set on the target, the renderer falls back to the atlas material.
        Assert.Same(TargetNumberAtlas.material, target.roundTargetRenderer!.meshRenderer!.Material);

        target.ringDatas.RemoveAt(2);
        var material = new Material("Designer");
        target.roundMaterial = material;
        // Changing the ring list or the material does not touch the finished mesh; RestMesh reads
        // both again.
        target.roundTargetRenderer.RestMesh(target);

        // The same Mesh object is refilled, so the reference taken before the change sees the new
        // size: 10 segments × 7 vertices for the two remaining rings.
        Assert.Same(mesh, target.roundTargetRenderer.meshRenderer.Mesh);
        Assert.Equal(10 * 7, mesh.VertexCount);
        Assert.Same(material, target.roundTargetRenderer.meshRenderer.Material);

        // A null target is ignored: the renderer keeps its target and its mesh.
        target.roundTargetRenderer.RestMesh(null);
        Assert.Same(target, target.roundTargetRenderer.shootingTarget);
        Assert.Equal(10 * 7, mesh.VertexCount);
    }

    [Fact]
    public void The_renderer_is_attached_once_on_a_child_built_when_it_starts_and_removed_on_request()
    {
        var scene = _game.Host.Scenes.ActiveScene!;
        var target = Target(4, sampling: 6);
        target.AddRoundTargetRenderer();
        var renderer = target.roundTargetRenderer!;
        // The second call must find the renderer already attached and leave it as it is.
        target.AddRoundTargetRenderer();

        Assert.Same(renderer, target.roundTargetRenderer);
        Assert.Equal("RoundTargetRenderer", renderer.Owner.Name);
        Assert.Same(target.Transform, renderer.Transform.Parent);
        Assert.Equal(Vector3.Zero, renderer.Transform.LocalPosition);

        // A copy placed in the scene rebuilds its face from its own ring list when it starts.
        target.ringDatas.Add(new ShootingTarget.RingData { ring = 1, showRing = false });
        var copy = scene.Instantiate(target.Owner).GetComponent<ShootingTarget>()!;
        // The step lets the copy start, and that is when it builds its face.
        _game.Step();
        var mesh = copy.roundTargetRenderer!.meshRenderer!.Mesh!;
        Assert.NotSame(renderer, copy.roundTargetRenderer);
        Assert.Same(copy, copy.roundTargetRenderer.shootingTarget);
        // The new ring hides its numbers, so it adds face vertices only: 6 × 19 + 13 × 4 = 166 for
        // the copy against 6 × 15 + 13 × 4 = 142 for the first target.
        Assert.Equal((6 * (3 + (4 * 4))) + ((1 + (3 * 4)) * 4), mesh.VertexCount);
        Assert.Equal((6 * (3 + (4 * 3))) + ((1 + (3 * 4)) * 4), renderer.meshRenderer!.Mesh!.VertexCount);

        var child = copy.roundTargetRenderer.Owner;
        copy.RemoveTargetRenderer();
        // Removal takes effect at once, without a step: the child object is gone and the target no
        // longer refers to it.
        Assert.False(child.Exists());
        Assert.Null(copy.roundTargetRenderer);
    }

    [Fact]
    public void The_atlas_holds_upright_white_numbers_on_transparent_cells_and_a_white_band_strip()
    {
        var atlas = TargetNumberAtlas.Create();

        Assert.Equal(Color.White, atlas.GetPixel(10, 300));
        Assert.Equal(Color.White, atlas.GetPixel(154, 300)); // the strip's edge at u = 0.3 stays white when filtered
        Assert.Equal(0f, atlas.GetPixel(230, 300).A); // between the strip and the numbers

        for (var n = 1; n <= 32; n++)
        {
            // CellOf gives the lower-left pixel and the side of a cell in an atlas of 512 pixels.
            // Number 1 starts at u = 0.5, which is pixel 256, and its side of 0.125 is 64 pixels.
            // The comparison keeps the drawing and the texture coordinates in step.
            var (x, y, size) = TargetNumberAtlas.CellOf(n);
            var uv = RoundTargetRenderer.GetNumberUvs(n);
            Assert.Equal(uv[2], new Vector2(x / 512f, y / 512f));
            Assert.Equal(uv[1], new Vector2((x + size) / 512f, (y + size) / 512f));
            Assert.True(Ink(atlas, x, y, size, size) > 0, $"cell {n} is empty");
            // A clear corner shows that the number does not fill its whole cell.
            Assert.Equal(0f, atlas.GetPixel(x, y).A);
        }

        // "7": a full bar on top, a single stroke at the bottom. Upright means the bar is at the larger v.
        var (x7, y7, s7) = TargetNumberAtlas.CellOf(7);
        // The cell is compared by thirds, with y growing upwards: for 64 pixels the upper part
        // starts at 42 and each part is 21 high.
        var upper = Ink(atlas, x7, y7 + (s7 * 2 / 3), s7, s7 / 3);
        var lower = Ink(atlas, x7, y7, s7, s7 / 3);
        Assert.True(upper > 2 * lower, $"upper {upper}, lower {lower}");
    }

    [Fact]
    public void Every_glyph_on_the_face_shows_its_number_upright_and_unmirrored_from_the_firing_point()
    {
        // Numbers whose mirror image is another picture (2 mirrors into 5, 7 and 4 into their reverses, 12 into 21).
        int[] numbers = [12, 7, 2, 4, 3, 27];
        var target = Target(numbers.Length, radius: 3f, sampling: 8);
        for (var i = 0; i < numbers.Length; i++)
        {
            target.ringDatas[i].ring = numbers[i];
        }

        var mesh = Build(target);
        var atlas = TargetNumberAtlas.Create();
        // The numbers are the last vertices of the mesh: 1 + 4 × 5 = 21 quads, or 84 vertices.
        // Counting from the end makes the size of the face irrelevant here.
        var glyphs = mesh.Positions[^(4 * (1 + (4 * (numbers.Length - 1))))..];
        var uvs = mesh.TextureCoordinates![^glyphs.Length..];
        var band = 3f / numbers.Length;
        // Half a band is the half size of a number at a font size of 1, which this target leaves
        // unchanged: 3 / 6 = 0.5, so h = 0.25.
        var h = band / 2f;

        // Where each quad should sit, and which way the number's top should point as seen from the shooter
        // (local −Z, x to the right, y up): upright everywhere, on every side of every band.
        var places = new List<(int Number, Vector2 Centre, Vector2 Up)> { (numbers[0], Vector2.Zero, Vector2.UnitY) };
        for (var k = 1; k < numbers.Length; k++)
        {
            // The numbers sit in the middle of their band: for k = 1 that is 0.5 + 0.25 = 0.75.
            // The four places are added as top, left, right, bottom, because the quads are matched
            // to them by index.
            var d = (band * k) + (band / 2f);
            places.Add((numbers[k], new Vector2(0f, d), Vector2.UnitY));
            places.Add((numbers[k], new Vector2(-d, 0f), Vector2.UnitY));
            places.Add((numbers[k], new Vector2(d, 0f), Vector2.UnitY));
            places.Add((numbers[k], new Vector2(0f, -d), Vector2.UnitY));
        }

        for (var q = 0; q < places.Count; q++)
        {
            var (number, centre, up) = places[q];
            var right = new Vector2(up.Y, -up.X); // the number's reading direction: up turned a quarter clockwise
            var corners = glyphs[(q * 4)..((q * 4) + 4)];
            var corner = uvs[(q * 4)..((q * 4) + 4)];
            var (cellX, cellY, cell) = TargetNumberAtlas.CellOf(number);
            var mismatches = 0;
            // A grid of 16 × 16 points covers the number. The half step puts each point in the
            // middle of its square, away from the quad's edges, where rounding could pick a pixel
            // of the next cell.
            for (var gy = 0; gy < 16; gy++)
            {
                for (var gx = 0; gx < 16; gx++)
                {
                    // A point of the upright number (from its lower-left), placed on the face as the shooter should see it ...
                    var fx = (gx + 0.5f) / 16f;
                    var fy = (gy + 0.5f) / 16f;
                    // The fractions from 0 to 1 become offsets from −h to h, so 0.5 falls on the
                    // centre of the number.
                    var onFace = centre + (right * ((fx * 2f) - 1f) * h) + (up * ((fy * 2f) - 1f) * h);

                    // ... and what the quad actually shows there: its texture coordinate, read from the drawn atlas.
                    var uv = UvAt(corners, corner, onFace);
                    // An alpha above 0.5 counts as drawn. The same point is read once through the
                    // quad's coordinates and once straight from the cell, so a mirrored or turned
                    // quad would differ in some points.
                    var shown = atlas.GetPixel((int)(uv.X * TargetNumberAtlas.Size), (int)(uv.Y * TargetNumberAtlas.Size)).A > 0.5f;
                    var drawn = atlas.GetPixel(cellX + (int)(fx * cell), cellY + (int)(fy * cell)).A > 0.5f;
                    if (shown != drawn)
                    {
                        mismatches++;
                    }
                }
            }

            Assert.True(mismatches == 0, $"number {number} at {centre} reads wrong in {mismatches} of 256 points");
        }

        // The atlas cell itself is the upright, unmirrored "2": its upper stroke joins on the right, its lower on the left.
        var (x2, y2, s2) = TargetNumberAtlas.CellOf(2);
        // Multiplying before dividing keeps the whole-number result close: 64 × 58 / 100 = 37. The
        // two thin strips cross the strokes above and below the middle of the 2, where each stroke
        // lies on one side.
        var upperBand = y2 + (s2 * 58 / 100);
        var lowerBand = y2 + (s2 * 30 / 100);
        Assert.True(Ink(atlas, x2 + (s2 / 2), upperBand, s2 / 2, s2 / 10) > 0 && Ink(atlas, x2, upperBand, s2 / 2, s2 / 10) == 0, "the 2's upper stroke is not on the right");
        Assert.True(Ink(atlas, x2, lowerBand, s2 / 2, s2 / 10) > 0 && Ink(atlas, x2 + (s2 / 2), lowerBand, s2 / 2, s2 / 10) == 0, "the 2's lower stroke is not on the left");
    }

    // The texture coordinate a flat quad (corners and their coordinates in the renderer's order) shows at a face point.
    private static Vector2 UvAt(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uv, Vector2 point)
    {
        var origin = new Vector2(corners[0].X, corners[0].Y);
        var e1 = new Vector2(corners[1].X, corners[1].Y) - origin;
        var e2 = new Vector2(corners[2].X, corners[2].Y) - origin;
        var p = point - origin;
        // The point is written as a × top edge + b × left edge, measured from the upper-left
        // corner, and solved with determinants. The edges must not be parallel, or det would be 0.
        // With a = b = 0.5 the result is the middle of the cell. Three corners are enough because
        // the quad is a rectangle.
        var det = (e1.X * e2.Y) - (e1.Y * e2.X);
        var a = ((p.X * e2.Y) - (p.Y * e2.X)) / det;
        var b = ((e1.X * p.Y) - (e1.Y * p.X)) / det;
        return uv[0] + (a * (uv[1] - uv[0])) + (b * (uv[2] - uv[0]));
    }

    [Fact]
    public void The_background_quad_fills_an_orthographic_view_at_the_screen_aspect()
    {
        var host = _game.Host;
        // The window gets its size before the step in which the background builds its quad, since
        // the shape follows the screen's aspect.
        host.Screen.Resize(1920, 1080);
        var scene = host.Scenes.ActiveScene!;
        var backgroundObject = scene.CreateObject("Background");
        var camera = backgroundObject.AddComponent<Camera>();
        // The quad is a child of the object that carries the camera and the background component,
        // and no reference is handed over: the component has to find both by itself.
        var quad = scene.CreateObject("Quad", backgroundObject.Transform).AddComponent<MeshRenderer>();
        var background = backgroundObject.AddComponent<GameBackgroundRenderer>();

        _game.Step();

        Assert.Same(camera, background.m_camera);
        Assert.True(camera.Orthographic);
        Assert.Equal(1f, camera.OrthographicSize);
        var mesh = quad.Mesh!;
        // An orthographic size of 1 means half the view's height is 1, so the quad reaches from −1
        // to 1 in y and by the aspect, 1920 / 1080 = 1.7778, to each side.
        var a = 1920f / 1080f;
        Assert.Equal([new(-a, 1f, 0f), new(a, 1f, 0f), new(-a, -1f, 0f), new(a, -1f, 0f)], mesh.Positions);
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.Indices);
        Assert.Equal([new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f)], mesh.TextureCoordinates!);
        Assert.Equal(1.7777f, mesh.Positions[1].X, 0.0001f);
    }

    /// <summary>
    /// Counts the drawn pixels of a rectangle that starts at its lower-left pixel (x, y); the right
    /// and upper limits are excluded, so adjoining rectangles share no pixel.
    /// </summary>
    private static int Ink(Texture atlas, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                if (atlas.GetPixel(px, py).A > 0.5f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Sines and cosines in single precision are not exact, so points count as equal within
    /// 0.00001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
