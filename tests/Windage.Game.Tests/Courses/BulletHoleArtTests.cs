/*
 * Checks the painted bullet hole picture and the flat mesh that carries it. The first test samples
 * the picture along rays from its centre, noting where the dark centre ends and where the picture
 * turns transparent, and then judges how much those distances vary. The second builds the hole
 * template for each surface and inspects its material, its place in front of the face and the
 * direction its triangles face.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Game.Content.Courses;

namespace Windage.Game.Tests.Courses;

public sealed class BulletHoleArtTests
{
    [Theory]
    [InlineData(HoleSurface.Paper)]
    [InlineData(HoleSurface.Wood)]
    public void A_hole_is_a_dark_torn_centre_in_a_lighter_ragged_rim_with_the_face_showing_around_it(HoleSurface surface)
    {
        var picture = BulletHoleArt.Paint(surface);
        const int half = BulletHoleArt.Size / 2;

        var centre = picture.GetPixel(half, half);
        Assert.True(centre.A > 0.99f && Brightness(centre) < 0.1f, $"centre {centre}");
        Assert.Equal(0f, picture.GetPixel(0, 0).A);
        Assert.Equal(0f, picture.GetPixel(BulletHoleArt.Size - 1, BulletHoleArt.Size - 1).A);

        // Walk out from the middle along 72 rays: where the dark ends and where the picture turns see-through.
        var holeEdges = new List<float>();
        var outerEdges = new List<float>();
        var rimBrightness = new List<float>();
        // The rays are 5 degrees apart and sampled every half pixel, so each edge distance is a
        // multiple of 0.5.
        for (var ray = 0; ray < 72; ray++)
        {
            var direction = new Vector2(MathF.Cos(ray * MathF.Tau / 72f), MathF.Sin(ray * MathF.Tau / 72f));
            float? holeEdge = null;
            // This stays 0 if the ray reaches the end of the picture without meeting a transparent
            // pixel. The rim check after the loop then fails, so a rim that runs off the picture
            // is caught.
            var outerEdge = 0f;
            for (var r = 0f; r < half; r += 0.5f)
            {
                var p = new Vector2(half, half) + (direction * r);
                var pixel = picture.GetPixel((int)p.X, (int)p.Y);
                if (pixel.A < 0.05f)
                {
                    outerEdge = r;
                    break;
                }

                // The first pixel brighter than 0.2 ends the hole. Later dark pixels on the same
                // ray belong to the rim and do not move the edge.
                if (holeEdge is null && Brightness(pixel) > 0.2f)
                {
                    holeEdge = r;
                }

                if (holeEdge is not null)
                {
                    rimBrightness.Add(Brightness(pixel));
                }
            }

            Assert.True(holeEdge is not null && outerEdge > holeEdge, $"ray {ray} has no rim");
            holeEdges.Add(holeEdge!.Value);
            outerEdges.Add(outerEdge);
        }

        // Torn, not punched: both edges wobble around the hole by several pixels.
        Assert.True(holeEdges.Max() - holeEdges.Min() >= 3f, $"hole edge {holeEdges.Min()}..{holeEdges.Max()}");
        Assert.True(outerEdges.Max() - outerEdges.Min() >= 4f, $"rim edge {outerEdges.Min()}..{outerEdges.Max()}");
        Assert.True(rimBrightness.Max() > 0.6f, $"the rim's lightest part is only {rimBrightness.Max()}");
    }

    [Fact]
    public void Ring_faces_get_paper_holes_and_boards_get_wooden_ones_lying_flat_towards_the_shooter()
    {
        var paper = CourseLibrary.BuildHoleTemplate(HoleSurface.Paper).Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!;
        var wood = CourseLibrary.BuildHoleTemplate(HoleSurface.Wood).Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!;

        Assert.NotSame(paper.Material, wood.Material);
        Assert.False(paper.Material.Lit);
        Assert.True(paper.Material.Transparent);
        Assert.True(paper.Transform.LocalPosition.Z < 0f, "the hole sits on the shooter's side of the face");
        var mesh = paper.Mesh!;
        Assert.All(mesh.Positions, v => Assert.Equal(0f, v.Z));

        // Clockwise seen from local -Z, where the shooter stands (x right, y up): (b - a) x (c - a) points along -z.
        var i = mesh.Indices;
        // For example a = (0, 0), b = (0, 1), c = (1, 1) runs clockwise for the shooter, and the Z
        // of the cross product is 0 * 1 - 1 * 1 = -1. The opposite order gives +1, a triangle
        // turned away from the shooter.
        for (var t = 0; t < i.Length; t += 3)
        {
            var a = mesh.Positions[i[t]];
            Assert.True(Vector3.Cross(mesh.Positions[i[t + 1]] - a, mesh.Positions[i[t + 2]] - a).Z < 0f, $"triangle {t / 3} faces away");
        }
    }

    /// <summary>
    /// Alpha is left out of this mean, so a transparent pixel can still count as bright; the ray
    /// loop tests alpha first for that reason.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
