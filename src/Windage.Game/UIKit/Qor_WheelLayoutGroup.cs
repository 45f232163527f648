using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// A circular layout: n children on a circle of <see cref="radius"/> around the group, <see cref="angle"/>
/// degrees shared out clockwise from straight up (starting at <see cref="startAngle"/>, or centred on straight up
/// with <see cref="middle"/>), each turned to follow the circle.
/// </summary>
public sealed class Qor_WheelLayoutGroup : LayoutGroup
{
    /// <summary>Centre the children on straight up.</summary>
    public bool middle;

    /// <summary>Degrees of the circle the children share.</summary>
    public float angle = 360f;

    /// <summary>Distance of the children from the group's position.</summary>
    public float radius = 50f;

    /// <summary>Degrees clockwise from straight up of the first child (without <see cref="middle"/>).</summary>
    public float startAngle;

    /// <summary>The angle, clockwise from straight up, of child <paramref name="index"/> of <paramref name="count"/>.</summary>
    public float AngleOf(int index, int count)
    {
        if (count <= 0)
        {
            return 0f;
        }

        var first = middle ? (angle / count / 2f) - (angle / 2f) : startAngle;
        return first + (angle / count * index);
    }

    /// <inheritdoc />
    protected override void ArrangeChildren(List<RectTransform> children)
    {
        var n = children.Count;
        var centre = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var a = AngleOf(i, n);
            var radians = a * MathF.PI / 180f;
            var t = children[i].Transform;
            t.Position = new Vector3(centre.X + (radius * MathF.Sin(radians)), centre.Y + (radius * MathF.Cos(radians)), 0f);
            t.LocalEulerAngles = new Vector3(0f, 0f, -a);
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => Arrange();
}
