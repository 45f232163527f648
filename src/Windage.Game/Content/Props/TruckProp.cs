using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>
/// A small flatbed truck facing +x (it drives across the view) with four turning wheels and a
/// <see cref="Truck"/> component; a target rides on its bed at <see cref="BedTop"/>. Also the road it drives on.
/// </summary>
internal static class TruckProp
{
    /// <summary>Height of the bed's top above the road.</summary>
    public const float BedTop = 1.05f;

    private static readonly Color Paint = new(0.20f, 0.42f, 0.70f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hub = new(0.75f, 0.75f, 0.78f);

    public static Truck Build(string name)
    {
        var root = new SceneObject(name);
        PropParts.Box(root, "Chassis", new Vector3(0f, 0.55f, 0f), new Vector3(4.2f, 0.25f, 1.7f), new Color(0.18f, 0.18f, 0.2f));
        PropParts.Box(root, "Bed", new Vector3(-0.6f, 0.9f, 0f), new Vector3(2.8f, 0.3f, 1.8f), new Color(0.55f, 0.42f, 0.30f));
        PropParts.Box(root, "Cab", new Vector3(1.45f, 1.35f, 0f), new Vector3(1.3f, 1.3f, 1.75f), Paint);
        PropParts.Box(root, "Windscreen", new Vector3(2.11f, 1.55f, 0f), new Vector3(0.02f, 0.55f, 1.5f), new Color(0.55f, 0.75f, 0.90f));
        PropParts.Box(root, "SideWindow", new Vector3(1.5f, 1.6f, -0.885f), new Vector3(0.8f, 0.45f, 0.02f), new Color(0.55f, 0.75f, 0.90f));
        PropParts.Box(root, "Bumper", new Vector3(2.15f, 0.55f, 0f), new Vector3(0.12f, 0.2f, 1.8f), Hub);
        PropParts.Box(root, "Lamp", new Vector3(2.16f, 0.85f, 0.65f), new Vector3(0.04f, 0.14f, 0.22f), new Color(1f, 0.95f, 0.7f));
        PropParts.Box(root, "Lamp2", new Vector3(2.16f, 0.85f, -0.65f), new Vector3(0.04f, 0.14f, 0.22f), new Color(1f, 0.95f, 0.7f));

        var tyres = new List<SceneObject>();
        foreach (var x in new[] { -1.3f, 1.35f })
        {
            foreach (var z in new[] { -0.85f, 0.85f })
            {
                // A wheel's axle lies along z, so it rolls as the truck drives along x.
                var wheel = PropParts.Cylinder(root, "Tyre", new Vector3(x, 0.42f, z), 0.42f, 0.3f, Tyre, new Vector3(90f, 0f, 0f), 14);
                PropParts.Cylinder(wheel, "Hub", Vector3.Zero, 0.2f, 0.32f, Hub, null, 8);
                PropParts.Box(wheel, "Spoke", Vector3.Zero, new Vector3(0.36f, 0.33f, 0.06f), new Color(0.45f, 0.45f, 0.48f));
                tyres.Add(wheel);
            }
        }

        var truck = root.AddComponent<Truck>();
        truck.Truck_Tyres = [.. tyres];
        return truck;
    }

    /// <summary>A straight asphalt road along x with dashed centre marks, centred on <paramref name="at"/>.</summary>
    public static SceneObject Road(SceneObject parent, Vector3 at, float length)
    {
        var road = PropParts.Box(parent, "Road", at + new Vector3(0f, 0.02f, 0f), new Vector3(length, 0.04f, 3.4f), new Color(0.22f, 0.22f, 0.24f));
        for (var x = (-length / 2f) + 1.5f; x < length / 2f; x += 4f)
        {
            PropParts.Box(road, "Dash", new Vector3(x, 0.025f, 0f), new Vector3(1.8f, 0.01f, 0.14f), new Color(0.95f, 0.9f, 0.6f));
        }

        return road;
    }

    /// <summary>A round track of road around <paramref name="centre"/> for a circling truck.</summary>
    public static SceneObject RingRoad(SceneObject parent, Vector3 centre, float radius)
    {
        var ring = PropParts.Child(parent, "RingRoad", centre + new Vector3(0f, 0.02f, 0f));
        var segments = Math.Max(12, (int)(radius * 2.5f));
        var chord = (2f * MathF.PI * radius / segments) * 1.08f;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * 360f / segments;
            var a = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            PropParts.Box(ring, "Segment", at, new Vector3(chord, 0.04f, 3.2f), new Color(0.22f, 0.22f, 0.24f), new Vector3(0f, angle + 90f, 0f));
        }

        return ring;
    }
}
