/*
 * Checks the icon set as data: each shape must fit the unit square, and GameIcons.All must match
 * the Icon properties found by reflection, so a newly added property is checked without editing
 * these tests.
 */
using System.Numerics;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.UIKit;

public class GameIconsTests
{
    [Fact]
    public void Every_icon_has_shapes_inside_its_unit_square()
    {
        foreach (var icon in GameIcons.All)
        {
            var shapes = icon.Shapes;
            Assert.True(shapes.Count > 0, $"{icon} has no shapes");
            foreach (var s in shapes)
            {
                // Arcs are bounded by their full circle, and point-based shapes are widened by
                // half their thickness: a point at x = 0.05 with thickness 0.1 reaches 0.
                var (min, max) = s.Kind switch
                {
                    IconPrimitiveKind.Circle or IconPrimitiveKind.Arc => (s.P0 - new Vector2(s.Radius), s.P0 + new Vector2(s.Radius)),
                    IconPrimitiveKind.Box => (s.P0, s.P1),
                    _ => (s.Points.Aggregate(Vector2.Min) - new Vector2(s.Thickness / 2f), s.Points.Aggregate(Vector2.Max) + new Vector2(s.Thickness / 2f)),
                };
                Assert.True(min.X >= -0.01f && min.Y >= -0.01f && max.X <= 1.01f && max.Y <= 1.01f, $"{icon}: a {s.Kind} reaches {min}..{max}");
                Assert.True(s.Kind is not (IconPrimitiveKind.Polygon or IconPrimitiveKind.Polyline) || s.Points.Count >= 2, $"{icon}: a {s.Kind} without points");
            }
        }
    }

    [Fact]
    public void Every_icon_is_listed_once_under_its_own_name()
    {
        var named = typeof(GameIcons).GetProperties().Where(p => p.PropertyType == typeof(Icon)).ToList();
        // Equal counts, no duplicates and each property's icon being present together make the
        // list and the properties match one to one.
        Assert.Equal(named.Count, GameIcons.All.Count);
        Assert.Equal(GameIcons.All.Count, GameIcons.All.Distinct().Count());
        foreach (var property in named)
        {
            var icon = (Icon)property.GetValue(null)!;
            Assert.Contains(icon, GameIcons.All);
            Assert.Equal(property.Name, icon.Name);
        }
    }
}
