/*
 * Walks through the icon kinds and checks that each has shapes and that these stay within the unit
 * square from (0, 0) to (1, 1). None is left out of the loop and must give an empty list instead.
 */
using System.Numerics;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class IconLibraryTests
{
    [Fact]
    public void Every_icon_has_shapes_inside_its_unit_square()
    {
        foreach (var kind in Enum.GetValues<IconKind>().Where(k => k != IconKind.None))
        {
            var shapes = IconLibrary.Get(kind);
            Assert.True(shapes.Count > 0, $"{kind} has no shapes");
            foreach (var s in shapes)
            {
                // Works out a bounding box by shape kind. An arc is measured as its full circle,
                // and lines and polygons are widened by half their thickness. Aggregate has no
                // seed here, so a shape with an empty point list throws.
                var (min, max) = s.Kind switch
                {
                    IconPrimitiveKind.Circle or IconPrimitiveKind.Arc => (s.P0 - new Vector2(s.Radius), s.P0 + new Vector2(s.Radius)),
                    IconPrimitiveKind.Box => (s.P0, s.P1),
                    _ => (s.Points.Aggregate(Vector2.Min) - new Vector2(s.Thickness / 2f), s.Points.Aggregate(Vector2.Max) + new Vector2(s.Thickness / 2f)),
                };
                // The 0.01 of slack on each side allows for rounding and slight overhang.
                Assert.True(min.X >= -0.01f && min.Y >= -0.01f && max.X <= 1.01f && max.Y <= 1.01f, $"{kind}: a {s.Kind} reaches {min}..{max}");
                Assert.True(s.Kind is not (IconPrimitiveKind.Polygon or IconPrimitiveKind.Polyline) || s.Points.Count >= 2, $"{kind}: a {s.Kind} without points");
            }
        }

        Assert.Empty(IconLibrary.Get(IconKind.None));
    }
}
