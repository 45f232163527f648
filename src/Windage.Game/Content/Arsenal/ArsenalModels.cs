using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Gameplay;

namespace Windage.Game.Content.Arsenal;

/// <summary>
/// The arsenal's display models, built from boxes, cylinders, cones and spheres like the rifles: sights and
/// cartridges from their designs, and a rifle with its own scope as plain meshes. Model space: x right, y up,
/// z along the barrel (the bullet's nose points to +z); every model is centred on its origin.
/// </summary>
internal static class ArsenalModels
{
    /// <summary>The drawn icon shown beside a gun's power.</summary>
    public const string PowerIconName = "Crosshair";

    /// <summary>The drawn icon shown beside a sight's zoom.</summary>
    public const string ZoomIconName = "BoosterZoom";

    /// <summary>The drawn icon shown beside a bullet's wind resistance.</summary>
    public const string WindIconName = "WindArrow";

    private static readonly Color Glass = new(0.16f, 0.3f, 0.42f);
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.075f);
    private static readonly Color Emitter = new(1f, 0.18f, 0.12f);
    private static readonly Color Primer = new(0.72f, 0.68f, 0.6f);

    /// <summary>The display model of a sight.</summary>
    public static SceneObject BuildScope(ScopeDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var root = new SceneObject(d.Name + " Model");
        var p = new Parts(root);
        var len = d.Length;
        var r = d.Radius;
        switch (d.Kind)
        {
            case ScopeKind.Reflex:
                // A low base with a tilted window frame at the front and the emitter behind it.
                p.Box("Base", new Vector3(r * 1.5f, r * 0.5f, len), new Vector3(0f, -r * 0.9f, 0f), d.Body);
                p.Box("Clamp", new Vector3(r * 1.9f, r * 0.35f, len * 0.4f), new Vector3(0f, -r * 1.25f, -len * 0.1f), Rubber);
                var frameZ = len * 0.3f;
                p.Box("FrameLeft", new Vector3(r * 0.22f, r * 1.8f, r * 0.3f), new Vector3(-r * 0.75f, 0.05f * r, frameZ), d.Body);
                p.Box("FrameRight", new Vector3(r * 0.22f, r * 1.8f, r * 0.3f), new Vector3(r * 0.75f, 0.05f * r, frameZ), d.Body);
                p.Box("FrameTop", new Vector3(r * 1.72f, r * 0.22f, r * 0.3f), new Vector3(0f, r * 0.95f, frameZ), d.Body);
                p.Box("Window", new Vector3(r * 1.3f, r * 1.5f, r * 0.05f), new Vector3(0f, 0.05f * r, frameZ), Glass);
                p.Box("Hood", new Vector3(r * 1.72f, r * 0.12f, len * 0.35f), new Vector3(0f, r * 1.0f, frameZ - (len * 0.12f)), d.Accent);
                p.Add("Emitter", MeshPrimitives.Sphere(r * 0.14f, 10, 8, Emitter), new Vector3(0f, -r * 0.45f, -len * 0.3f));
                p.Add("Knob", MeshPrimitives.Cylinder(r * 0.32f, r * 0.3f, 14, d.Accent), new Vector3(r * 0.85f, -r * 0.7f, -len * 0.2f), new Vector3(0f, 0f, 90f));
                break;
            case ScopeKind.Holographic:
                // A boxed hood over a long base, with windows at both ends and the battery on the side.
                p.Box("Base", new Vector3(r * 1.8f, r * 0.6f, len), new Vector3(0f, -r * 1.05f, 0f), d.Body);
                p.Box("Rail", new Vector3(r * 1.2f, r * 0.3f, len * 0.8f), new Vector3(0f, -r * 1.5f, 0f), Rubber);
                p.Box("WallLeft", new Vector3(r * 0.2f, r * 1.7f, len * 0.55f), new Vector3(-r * 0.85f, 0f, len * 0.18f), d.Body);
                p.Box("WallRight", new Vector3(r * 0.2f, r * 1.7f, len * 0.55f), new Vector3(r * 0.85f, 0f, len * 0.18f), d.Body);
                p.Box("Roof", new Vector3(r * 1.9f, r * 0.2f, len * 0.55f), new Vector3(0f, r * 0.9f, len * 0.18f), d.Body);
                p.Box("FrontWindow", new Vector3(r * 1.5f, r * 1.5f, r * 0.05f), new Vector3(0f, 0f, len * 0.44f), Glass);
                p.Box("RearWindow", new Vector3(r * 1.5f, r * 1.5f, r * 0.05f), new Vector3(0f, 0f, -len * 0.08f), Glass);
                p.Box("Controls", new Vector3(r * 1.4f, r * 0.35f, len * 0.25f), new Vector3(0f, -r * 0.6f, -len * 0.35f), d.Accent);
                p.Add("Battery", MeshPrimitives.Cylinder(r * 0.45f, len * 0.3f, 16, d.Accent), new Vector3(r * 1.1f, -r * 0.8f, -len * 0.2f), new Vector3(90f, 0f, 0f));
                break;
            default:
                // A magnifying tube: ocular at the rear, bell at the front, turrets on top and right, rings below.
                var ocular = len * 0.2f;
                var bell = len * 0.25f;
                var tube = len - ocular - bell;
                var objective = r * (1.25f + (d.Zoom / 100f * 0.6f));
                p.AlongZ("Ocular", MeshPrimitives.Cone(r * 1.35f, r * 1.02f, ocular, 20, d.Body), -(len / 2f) + (ocular / 2f));
                p.AlongZ("Eyecup", MeshPrimitives.Cylinder(r * 1.4f, len * 0.03f, 20, Rubber), -(len / 2f) + (len * 0.015f));
                p.AlongZ("Tube", MeshPrimitives.Cylinder(r, tube, 20, d.Body), -(len / 2f) + ocular + (tube / 2f));
                p.AlongZ("PowerRing", MeshPrimitives.Cylinder(r * 1.15f, len * 0.04f, 20, d.Accent), -(len / 2f) + ocular + (len * 0.03f));
                p.AlongZ("Bell", MeshPrimitives.Cone(r * 1.02f, objective, bell, 20, d.Body), (len / 2f) - (bell / 2f));
                p.AlongZ("BellRing", MeshPrimitives.Cylinder(objective * 1.04f, len * 0.03f, 20, d.Accent), (len / 2f) - (len * 0.015f));
                p.AlongZ("Objective", MeshPrimitives.Cylinder(objective * 0.9f, 0.002f, 20, Glass), (len / 2f) + 0.001f);
                var mid = -(len / 2f) + ocular + (tube / 2f);
                p.Add("Elevation", MeshPrimitives.Cylinder(r * 0.6f, r * 1.1f, 14, d.Body), new Vector3(0f, r * 1.4f, mid));
                p.Add("ElevationCap", MeshPrimitives.Cylinder(r * 0.63f, r * 0.25f, 14, d.Accent), new Vector3(0f, r * 2f, mid));
                p.Add("Windage", MeshPrimitives.Cylinder(r * 0.55f, r * 1f, 14, d.Body), new Vector3(r * 1.35f, 0f, mid), new Vector3(0f, 0f, 90f));
                foreach (var (name, z) in new[] { ("RingRear", mid - (tube * 0.3f)), ("RingFront", mid + (tube * 0.3f)) })
                {
                    p.AlongZ(name, MeshPrimitives.Cylinder(r * 1.16f, r * 0.7f, 16, Rubber), z);
                    p.Box(name + "Base", new Vector3(r * 1f, r * 0.9f, r * 0.7f), new Vector3(0f, -r * 1.45f, z), Rubber);
                }

                break;
        }

        return root;
    }

    /// <summary>The display model of a cartridge, nose towards +z.</summary>
    public static SceneObject BuildCartridge(CartridgeDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var root = new SceneObject(d.Name + " Model");
        var p = new Parts(root);
        var r = d.Calibre / 2f;
        var total = d.Length;
        var back = -total / 2f;

        // The case: rim, extractor groove, body, shoulder and neck; the bullet sits in the neck.
        var body = total * 0.5f;
        var shoulder = total * 0.06f;
        var neck = total * 0.1f;
        var bulletR = r * 0.62f;
        p.AlongZ("Rim", MeshPrimitives.Cylinder(r * 1.02f, total * 0.03f, 18, d.Case), back + (total * 0.015f));
        p.AlongZ("Groove", MeshPrimitives.Cylinder(r * 0.85f, total * 0.03f, 18, d.Case), back + (total * 0.045f));
        p.AlongZ("Primer", MeshPrimitives.Cylinder(r * 0.35f, 0.0008f, 12, Primer), back - 0.0002f);
        var z = back + (total * 0.06f);
        p.AlongZ("Case", MeshPrimitives.Cylinder(r, body, 18, d.Case), z + (body / 2f));
        z += body;
        p.AlongZ("Shoulder", MeshPrimitives.Cone(r, bulletR * 1.08f, shoulder, 18, d.Case), z + (shoulder / 2f));
        z += shoulder;
        p.AlongZ("Neck", MeshPrimitives.Cylinder(bulletR * 1.08f, neck, 18, d.Case), z + (neck / 2f));
        z += neck;

        // What is left of the length is the bullet's visible part.
        var nose = (total / 2f) - z;
        switch (d.Shape)
        {
            case BulletShape.RoundNose:
                p.AlongZ("Shank", MeshPrimitives.Cylinder(bulletR, nose * 0.55f, 18, d.Tip), z + (nose * 0.275f));
                p.Add("Nose", MeshPrimitives.Sphere(bulletR, 18, 10, d.Tip), new Vector3(0f, 0f, z + (nose * 0.55f)));
                break;
            case BulletShape.HollowPoint:
                p.AlongZ("Shank", MeshPrimitives.Cylinder(bulletR, nose * 0.4f, 18, d.Tip), z + (nose * 0.2f));
                p.AlongZ("Ogive", MeshPrimitives.Cone(bulletR, bulletR * 0.55f, nose * 0.6f, 18, d.Tip), z + (nose * 0.7f));
                p.AlongZ("Cavity", MeshPrimitives.Cylinder(bulletR * 0.32f, 0.0008f, 12, Rubber), z + nose + 0.0002f);
                break;
            case BulletShape.Solid:
                p.AlongZ("Shank", MeshPrimitives.Cylinder(bulletR, nose * 0.6f, 18, d.Tip), z + (nose * 0.3f));
                p.AlongZ("Band", MeshPrimitives.Cylinder(bulletR * 1.03f, nose * 0.06f, 18, Darker(d.Tip)), z + (nose * 0.35f));
                p.AlongZ("Ogive", MeshPrimitives.Cone(bulletR, bulletR * 0.4f, nose * 0.4f, 18, d.Tip), z + (nose * 0.8f));
                break;
            default:
                // Spitzer, boat-tail and tracer: a long pointed ogive; the tracer's point is painted, the
                // boat-tail carries a cannelure where it leaves the neck.
                p.AlongZ("Shank", MeshPrimitives.Cylinder(bulletR, nose * 0.3f, 18, d.Tip), z + (nose * 0.15f));
                var pointColor = d.Shape == BulletShape.Tracer ? Emitter : d.Tip;
                p.AlongZ("Ogive", MeshPrimitives.Cone(bulletR, bulletR * 0.45f, nose * 0.45f, 18, d.Tip), z + (nose * 0.525f));
                p.AlongZ("Point", MeshPrimitives.Cone(bulletR * 0.45f, bulletR * 0.05f, nose * 0.25f, 18, pointColor), z + (nose * 0.875f));
                if (d.Shape == BulletShape.BoatTail)
                {
                    p.AlongZ("Cannelure", MeshPrimitives.Cylinder(bulletR * 1.02f, nose * 0.04f, 18, Darker(d.Tip)), z + (nose * 0.12f));
                }

                break;
        }

        return root;
    }

    /// <summary>
    /// The display model of a rifle: plain copies of <paramref name="gun"/>'s model and of
    /// <paramref name="scope"/>'s housing on its mount, centred on the origin and lying along z.
    /// </summary>
    public static SceneObject BuildRifle(ShootingGun gun, ShootingRedDot scope)
    {
        ArgumentNullException.ThrowIfNull(gun);
        ArgumentNullException.ThrowIfNull(scope);
        var root = new SceneObject(gun.Owner.Name + " Model");
        var holder = new SceneObject("Centre");
        holder.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        if (gun.Transform.Find("Model") is { } model)
        {
            SceneObject.Clone(model.Owner, null, holder.Transform);
        }

        var mount = gun.redDotPosition?.LocalPosition ?? Vector3.Zero;
        foreach (var part in new[] { "Tube", "Dress" })
        {
            if (scope.Transform.Find(part) is { } piece)
            {
                var copy = SceneObject.Clone(piece.Owner, null, holder.Transform);
                copy.Transform.LocalPosition = mount + piece.LocalPosition;
            }
        }

        var (min, max) = Extent(holder.Transform);
        holder.Transform.LocalPosition = -(min + max) / 2f;
        return root;
    }

    /// <summary>Scales <paramref name="model"/> so that its longest side is <paramref name="size"/>; returns it.</summary>
    public static SceneObject ScaledTo(SceneObject model, float size)
    {
        ArgumentNullException.ThrowIfNull(model);
        var (min, max) = Extent(model.Transform);
        var extent = max - min;
        var longest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        if (longest > 1e-6f)
        {
            model.Transform.LocalScale = new Vector3(size / longest);
        }

        return model;
    }

    /// <summary>The box around every mesh under <paramref name="root"/>, in root's own space.</summary>
    public static (Vector3 Min, Vector3 Max) Extent(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Matrix4x4.Invert(root.LocalToWorld, out var toRoot);
        foreach (var renderer in root.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var (a, b) = mesh.Bounds;
            var m = renderer.Transform.LocalToWorld * toRoot;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? a.X : b.X, (c & 2) == 0 ? a.Y : b.Y, (c & 4) == 0 ? a.Z : b.Z);
                var q = Vector3.Transform(corner, m);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }

        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);

    /// <summary>Adds parts under one root.</summary>
    private sealed class Parts(SceneObject root)
    {
        public SceneObject Add(string name, Mesh mesh, Vector3 at, Vector3? euler = null)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            part.Transform.LocalPosition = at;
            if (euler is { } e)
            {
                part.Transform.LocalRotation = Rotations.FromEuler(e);
            }

            part.AddComponent<MeshRenderer>().Mesh = mesh;
            return part;
        }

        public SceneObject Box(string name, Vector3 size, Vector3 at, Color color) => Add(name, MeshPrimitives.Box(size, color), at);

        /// <summary>A part whose mesh runs along y, laid along z with its centre at depth <paramref name="z"/>.</summary>
        public SceneObject AlongZ(string name, Mesh mesh, float z) => Add(name, mesh, new Vector3(0f, 0f, z), new Vector3(90f, 0f, 0f));
    }
}
