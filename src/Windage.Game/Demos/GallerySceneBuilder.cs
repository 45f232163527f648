using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

using Windage.Game.UIKit;

namespace Windage.Game.Demos;

/// <summary>
/// A gallery of what the game can draw: lit props in several materials, a textured target face, a glass
/// pane, distance fog, blob shadows, looping effects (smoke, sparks, wood chips, glass, confetti, a bullet
/// with its trail), a second camera's picture shown on a screen in the world, a top-down inset view and a
/// gun camera that draws layer 8 over the world. The lower-left part of the view is kept clear for
/// interface widgets (see <see cref="BuildWorld"/>).
/// </summary>
public sealed class GallerySceneBuilder : ISceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "Gallery";

    /// <summary>The gallery's world alone, without the interface over it (for checking the 3D picture).</summary>
    public const string WorldSceneName = "GalleryWorld";

    /// <summary>The layer only the gun camera draws.</summary>
    public const int GunLayer = 8;

    /// <summary>The layer only the monitor camera draws.</summary>
    public const int MonitorLayer = 9;

    /// <summary>Where the main camera stands.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.8f, -9f);

    /// <summary>Where the white mist hangs in front of the monitor camera (in the camera's space).</summary>
    public static readonly Vector3 MonitorMistOffset = new(1.6f, 1.7f, 4f);

    /// <summary>The colour of the box in the middle of the view.</summary>
    public static readonly Color CentreBoxColor = new(0.86f, 0.36f, 0.12f);

    /// <summary>The colour of the gun model that only the gun camera draws.</summary>
    public static readonly Color GunColor = new(0.62f, 0.16f, 0.72f);

    /// <summary>The banner's width and height.</summary>
    public static readonly Vector2 BannerSize = new(1.2f, 0.6f);

    /// <summary>The size of the sandbag wall in front of the gun.</summary>
    public static readonly Vector3 SandbagsSize = new(0.8f, 0.5f, 0.3f);

    /// <summary>Where the sandbag wall stands, from the main camera (world axes).</summary>
    public static readonly Vector3 SandbagsOffset = new(0.42f, -0.58f, 0.85f);

    /// <summary>The inset view's rectangle (right, below the corner kept for the close button).</summary>
    public static readonly ViewportRect InsetViewport = new(0.76f, 0.50f, 0.22f, 0.27f);

    private static readonly Color Grass = new(0.38f, 0.57f, 0.27f);
    private static readonly Color DryGrass = new(0.56f, 0.6f, 0.33f);
    private static readonly Color Wood = new(0.62f, 0.43f, 0.25f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        BuildWorld(scene);
        GalleryInterface.Build(scene);
    }

    /// <summary>Builds the 3D part of the gallery into <paramref name="scene"/>: sun, cameras, props and effects.</summary>
    public static void BuildWorld(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AddSun(scene);
        var main = AddMainCamera(scene);
        AddGround(scene);
        AddCentrePiece(scene);
        AddMaterialRow(scene);
        AddTargetFace(scene);
        AddGlassPane(scene);
        AddBouncer(scene);
        AddEffects(scene);
        AddDistantBlocks(scene);
        AddMonitor(scene);
        AddInsetCamera(scene);
        AddGun(scene, main);
    }

    /// <summary>A target face texture: coloured rings round a yellow centre on a see-through square, drawn pixel by pixel.</summary>
    public static Texture MakeTargetTexture(int size = 128)
    {
        var texture = new Texture(size, size, "Target Face");
        Color[] bands = [new(0.95f, 0.95f, 0.92f), new(0.1f, 0.1f, 0.12f), new(0.2f, 0.45f, 0.9f), new(0.9f, 0.2f, 0.2f), new(1f, 0.85f, 0.2f)];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size) - 0.5f;
                var dy = ((y + 0.5f) / size) - 0.5f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy)) * 2f;
                var band = Math.Clamp((int)(r * bands.Length), 0, bands.Length - 1);
                var color = r > 1f ? Color.Clear : bands[bands.Length - 1 - band];
                texture.SetPixel(x, y, color);
            }
        }

        texture.Filter = TextureFilter.Bilinear;
        return texture;
    }

    /// <summary>A banner texture: a blue band on the left, red over white on the right (it shows which way up and round a texture is drawn).</summary>
    public static Texture MakeBannerTexture()
    {
        var texture = new Texture(48, 24, "Banner");
        texture.FillRect(0, 0, 48, 12, new Color(0.95f, 0.95f, 0.92f));
        texture.FillRect(0, 12, 48, 12, new Color(0.85f, 0.15f, 0.15f));
        texture.FillRect(0, 0, 14, 24, new Color(0.15f, 0.3f, 0.8f));
        texture.Filter = TextureFilter.Point;
        return texture;
    }

    /// <summary>A flat quad in the object's x-y plane, facing -z (towards a camera behind it), with 0..1 texture coordinates.</summary>
    public static Mesh MakeQuad(float width, float height, string name = "Quad")
    {
        var w = width / 2f;
        var h = height / 2f;
        return new Mesh(name)
        {
            Positions = [new(-w, -h, 0f), new(-w, h, 0f), new(w, h, 0f), new(w, -h, 0f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            TextureCoordinates = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
    }

    private static void AddSun(Scene scene)
    {
        var sunObject = scene.CreateObject("Sun");
        sunObject.Transform.LocalEulerAngles = new Vector3(42f, -30f, 0f);
        var sun = sunObject.AddComponent<SunLight>();
        sun.Color = new Color(1f, 0.94f, 0.84f);
        sun.SkyAmbient = new Color(0.50f, 0.56f, 0.68f);
        sun.GroundAmbient = new Color(0.34f, 0.31f, 0.26f);
        sun.SkyTop = new Color(0.20f, 0.42f, 0.80f);
        sun.SkyHorizon = new Color(0.78f, 0.85f, 0.93f);
        sun.FogStart = 18f;
        sun.FogEnd = 210f;
    }

    private static Camera AddMainCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;

        // Pitched so that the middle of the view meets the centre box at (0, 0.8, 0).
        cameraObject.Transform.LocalEulerAngles = new Vector3(MathF.Atan2(CameraPosition.Y - 0.8f, -CameraPosition.Z) * 180f / MathF.PI, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.CullingMask = ~((1 << GunLayer) | (1 << MonitorLayer));
        return camera;
    }

    private static void AddGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        var mesh = MeshPrimitives.Plane(600f, 120);

        // Patches of drier grass, so the ground reads as a surface rather than a flat fill.
        var positions = mesh.Positions;
        var colors = new Color[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var patch = 0.5f + (0.5f * MathF.Sin((0.13f * p.X) + (0.6f * MathF.Cos(0.09f * p.Z))) * MathF.Cos(0.11f * p.Z));
            colors[i] = Color.Lerp(Grass, DryGrass, patch * 0.6f);
        }

        mesh.Colors = colors;
        renderer.Mesh = mesh;
    }

    private static MeshRenderer AddMesh(Scene scene, string name, Mesh mesh, Vector3 position, Material? material = null, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (material is not null)
        {
            renderer.Material = material;
        }

        return renderer;
    }

    private static void AddShadow(MeshRenderer renderer, float radius)
    {
        var shadow = renderer.Owner.AddComponent<BlobShadow>();
        shadow.Radius = radius;
    }

    private static void AddCentrePiece(Scene scene)
    {
        var box = AddMesh(scene, "Centre Box", MeshPrimitives.Box(new Vector3(1.2f, 1.6f, 1.2f)), new Vector3(0f, 0.8f, 0f), new Material("Centre") { Color = CentreBoxColor });
        box.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        AddShadow(box, 1.3f);
    }

    private static void AddMaterialRow(Scene scene)
    {
        var sphere = MeshPrimitives.Sphere(0.5f, 24, 16);
        (string Name, Material Material)[] row =
        [
            ("Red Ball", new Material("Red") { Color = new Color(0.85f, 0.2f, 0.18f) }),
            ("Green Ball", new Material("Green") { Color = new Color(0.25f, 0.7f, 0.3f) }),
            ("Gold Ball", new Material("Gold") { Color = new Color(0.95f, 0.72f, 0.25f) }),
            ("Glow Ball", new Material("Glow") { Color = new Color(1f, 0.95f, 0.7f), Lit = false }),
            ("Steel Ball", new Material("Steel") { Color = Steel }),
        ];
        for (var i = 0; i < row.Length; i++)
        {
            var ball = AddMesh(scene, row[i].Name, sphere, new Vector3(1.2f + (i * 1.3f), 0.5f, 5f), row[i].Material);
            AddShadow(ball, 0.6f);
        }

        var pillar = AddMesh(scene, "Pillar", MeshPrimitives.Cylinder(0.35f, 3f, 20), new Vector3(-1.6f, 1.5f, 6f), new Material("Stone") { Color = new Color(0.7f, 0.68f, 0.64f) });
        AddShadow(pillar, 0.7f);
    }

    private static void AddTargetFace(Scene scene)
    {
        var stand = AddMesh(scene, "Target Stand", MeshPrimitives.Box(new Vector3(0.12f, 1.2f, 0.12f)), new Vector3(3.4f, 0.6f, 1.6f), new Material("Wood") { Color = Wood });
        AddShadow(stand, 0.5f);
        // The face's corners are see-through in the texture, so the material blends.
        var face = new Material("Target") { Texture = MakeTargetTexture(), Transparent = true, DoubleSided = true };
        var quad = AddMesh(scene, "Target Face", MakeQuad(1.5f, 1.5f, "Target Quad"), new Vector3(3.4f, 1.75f, 1.5f), face);
        quad.Transform.LocalEulerAngles = new Vector3(0f, -12f, 0f);

        var banner = AddMesh(scene, "Banner", MakeQuad(BannerSize.X, BannerSize.Y, "Banner Quad"), new Vector3(1.6f, 2.3f, 5.2f), new Material("Banner") { Texture = MakeBannerTexture(), DoubleSided = true });
        banner.Transform.LocalEulerAngles = Vector3.Zero;
        AddMesh(scene, "Banner Pole", MeshPrimitives.Cylinder(0.03f, 2.7f, 8), new Vector3(1.6f - (BannerSize.X / 2f) - 0.03f, 1.35f, 5.2f), new Material("Banner Pole") { Color = new Color(0.25f, 0.25f, 0.27f) });
    }

    private static void AddGlassPane(Scene scene)
    {
        var behind = AddMesh(scene, "Blue Box", MeshPrimitives.Cube(0.8f), new Vector3(-2.3f, 0.4f, 1.2f), new Material("Blue") { Color = new Color(0.2f, 0.35f, 0.85f) });
        behind.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        AddShadow(behind, 0.8f);
        var glass = new Material("Glass") { Color = new Color(0.55f, 0.8f, 0.95f, 0.35f), Transparent = true, DoubleSided = true };
        var pane = AddMesh(scene, "Glass Pane", MakeQuad(1.6f, 1.3f, "Pane"), new Vector3(-2.1f, 0.9f, -0.6f), glass);
        pane.Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        AddMesh(scene, "Pane Frame", MeshPrimitives.Box(new Vector3(1.7f, 0.08f, 0.08f)), new Vector3(-2.1f, 1.58f, -0.6f), new Material("Frame") { Color = Wood })
            .Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
    }

    private static void AddBouncer(Scene scene)
    {
        var ball = AddMesh(scene, "Bouncing Ball", MeshPrimitives.Sphere(0.3f, 18, 12), new Vector3(1.7f, 0.3f, -1.6f), new Material("Bouncer") { Color = new Color(0.95f, 0.45f, 0.7f) });
        var mover = ball.Owner.AddComponent<GalleryMover>();
        mover.BounceHeight = 1.6f;
        mover.Period = 1.1f;
        AddShadow(ball, 0.45f);
    }

    private static void AddEffects(Scene scene)
    {
        // Smoke from a barrel (loops by itself).
        var barrel = AddMesh(scene, "Barrel", MeshPrimitives.Cylinder(0.4f, 0.9f, 18), new Vector3(5.2f, 0.45f, 4f), new Material("Barrel") { Color = new Color(0.3f, 0.32f, 0.3f) });
        AddShadow(barrel, 0.7f);
        AddEffect(scene, "Smoke", ParticlePresets.Smoke(), new Vector3(5.2f, 0.95f, 4f), new Vector3(-90f, 0f, 0f), 0f);

        // Sparks off a steel plate, wood chips off a post, glass off a frame, confetti from the ground.
        AddMesh(scene, "Steel Plate", MeshPrimitives.Box(new Vector3(0.9f, 0.9f, 0.06f)), new Vector3(2.3f, 1.1f, 2.8f), new Material("Plate") { Color = Steel });
        AddEffect(scene, "Sparks", ParticlePresets.Sparks(), new Vector3(2.3f, 1.1f, 2.74f), new Vector3(0f, 180f, 0f), 1.3f);
        var post = AddMesh(scene, "Post", MeshPrimitives.Box(new Vector3(0.25f, 1.8f, 0.25f)), new Vector3(4.6f, 0.9f, 0.2f), new Material("Post") { Color = Wood });
        AddShadow(post, 0.4f);
        AddEffect(scene, "Wood Chips", ParticlePresets.WoodChips(), new Vector3(4.6f, 1.3f, 0.05f), new Vector3(-20f, 180f, 0f), 1.7f);
        AddEffect(scene, "Glass Shards", ParticlePresets.GlassShards(), new Vector3(-2.1f, 1.0f, -0.7f), new Vector3(-30f, 180f, 0f), 2.1f);
        AddEffect(scene, "Confetti", ParticlePresets.Confetti(), new Vector3(-0.4f, 0.1f, 3.2f), new Vector3(-90f, 0f, 0f), 3.2f);
        AddEffect(scene, "Muzzle Flash", ParticlePresets.MuzzleFlash(), new Vector3(6.2f, 1.6f, -2f), new Vector3(0f, -100f, 0f), 0.6f);
        AddEffect(scene, "Dust", ParticlePresets.Dust(), new Vector3(0.8f, 0.05f, 1.4f), new Vector3(-90f, 0f, 0f), 1.1f);

        // A glowing lamp on a pole.
        var pole = AddMesh(scene, "Lamp Pole", MeshPrimitives.Cylinder(0.05f, 2.6f, 8), new Vector3(6.4f, 1.3f, 6f), new Material("Pole") { Color = new Color(0.2f, 0.2f, 0.22f) });
        AddShadow(pole, 0.3f);
        var lamp = scene.CreateObject("Lamp Glow");
        lamp.Transform.Position = new Vector3(6.4f, 2.7f, 6f);
        var glow = lamp.AddComponent<Billboard>();
        glow.Size = 1.1f;
        glow.Color = new Color(1f, 0.8f, 0.4f, 0.9f);
        glow.Additive = true;

        // A bullet crossing the view with its trail.
        var bullet = AddMesh(scene, "Bullet", MeshPrimitives.Sphere(0.04f, 8, 6), new Vector3(-6f, 2.6f, 3f), new Material("Bullet") { Color = new Color(1f, 0.9f, 0.6f), Lit = false });
        var flight = bullet.Owner.AddComponent<GalleryMover>();
        flight.From = new Vector3(-7f, 2.6f, 3f);
        flight.To = new Vector3(7f, 2.2f, 3f);
        flight.Period = 1.6f;
        flight.FlightShare = 0.35f;
        var trail = bullet.Owner.AddComponent<TrailRenderer>();
        trail.StartWidth = 0.05f;
        trail.Lifetime = 0.25f;
    }

    private static void AddEffect(Scene scene, string name, ParticleSettings settings, Vector3 position, Vector3 euler, float interval)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        var system = obj.AddComponent<ParticleSystem>();
        system.Settings = settings;
        if (interval > 0f)
        {
            var loop = obj.AddComponent<GalleryEffectLoop>();
            loop.Interval = interval;
            loop.Offset = interval * 0.5f;
        }
    }

    private static void AddDistantBlocks(Scene scene)
    {
        var block = MeshPrimitives.Box(new Vector3(6f, 10f, 6f));
        var material = new Material("Far Block") { Color = new Color(0.62f, 0.6f, 0.58f) };
        for (var i = 0; i < 9; i++)
        {
            var x = -90f + (i * 24f);
            var z = 70f + (i % 3 * 45f);
            var r = AddMesh(scene, "Far Block", block, new Vector3(x, 5f, z), material);
            r.Transform.LocalScale = new Vector3(1f, 0.6f + (0.25f * (i % 4)), 1f);
        }
    }

    private static void AddMonitor(Scene scene)
    {
        // A second camera circles the centre piece and draws into a picture shown on a screen in the world.
        var pivot = scene.CreateObject("Monitor Camera Pivot");
        pivot.Transform.Position = new Vector3(0f, 0.8f, 0f);
        pivot.AddComponent<SlowSpin>().DegreesPerSecond = 25f;
        var cameraObject = scene.CreateObject("Monitor Camera", pivot.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.6f, -6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = -10;
        camera.FieldOfView = 50f;
        camera.CullingMask = ~(1 << GunLayer);
        var picture = new RenderTexture(384, 216, "Monitor Picture");
        camera.TargetTexture = picture;

        // White mist (blended, not added) hangs against the sky at the upper right of the monitor camera's
        // view: on the monitor it must stay as bright as the sky around it, not go grey.
        var mist = scene.CreateObject("Monitor Mist", cameraObject.Transform);
        mist.Layer = MonitorLayer;
        mist.Transform.LocalPosition = MonitorMistOffset;
        mist.AddComponent<ParticleSystem>().Settings = new ParticleSettings
        {
            MaxParticles = 48,
            Loop = true,
            RatePerSecond = 120f,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.4f,
            SpeedMin = 0f,
            SpeedMax = 0f,
            EmitterRadius = 0.3f,
            StartSize = 3f,
            EndSize = 3f,
            SizeVariation = 0f,
            StartColor = Color.White.WithAlpha(0.6f),
            EndColor = Color.White.WithAlpha(0.6f),
        };

        var frame = AddMesh(scene, "Monitor Frame", MeshPrimitives.Box(new Vector3(2.5f, 1.5f, 0.1f)), new Vector3(-4.2f, 3.0f, 4.05f), new Material("Monitor Frame") { Color = new Color(0.12f, 0.12f, 0.14f) });
        frame.Transform.LocalEulerAngles = new Vector3(0f, -20f, 0f);
        var screen = AddMesh(scene, "Monitor Screen", MakeQuad(2.3f, 1.3f, "Monitor Quad"), Vector3.Zero, new Material("Monitor Screen") { Texture = picture, Lit = false, Fog = false }, frame.Transform);
        screen.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        screen.Transform.LocalEulerAngles = Vector3.Zero;
        screen.Owner.AddComponent<GalleryLens>();
        AddMesh(scene, "Monitor Stand", MeshPrimitives.Box(new Vector3(0.15f, 2.3f, 0.15f)), new Vector3(-4.2f, 1.15f, 4.3f), new Material("Stand") { Color = new Color(0.2f, 0.2f, 0.22f) });
    }

    private static void AddInsetCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Inset Camera");
        cameraObject.Transform.Position = new Vector3(1.5f, 30f, 2.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 5;
        camera.Orthographic = true;
        camera.OrthographicSize = 6.5f;
        camera.Viewport = InsetViewport;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.15f);
        camera.CullingMask = ~((1 << GunLayer) | (1 << MonitorLayer));
    }

    private static void AddGun(Scene scene, Camera main)
    {
        // The gun camera sits on the main camera and draws only layer 8, over the world's picture.
        var cameraObject = scene.CreateObject("Gun Camera", main.Transform);
        var gunCamera = cameraObject.AddComponent<Camera>();
        gunCamera.Depth = 1;
        gunCamera.FieldOfView = main.FieldOfView;
        gunCamera.NearClip = 0.05f;
        gunCamera.ClearFlags = CameraClearFlags.DepthOnly;
        gunCamera.CullingMask = 1 << GunLayer;

        var gun = scene.CreateObject("Gun", main.Transform);
        gun.Layer = GunLayer;
        gun.Transform.LocalPosition = new Vector3(0.3f, -0.25f, 0.85f);
        gun.Transform.LocalEulerAngles = new Vector3(-3f, -5f, 0f);
        gun.Transform.LocalScale = new Vector3(0.75f);
        var material = new Material("Gun") { Color = GunColor };
        var dark = new Material("Gun Metal") { Color = new Color(0.16f, 0.16f, 0.18f) };
        AddGunPart(scene, gun.Transform, "Stock", MeshPrimitives.Box(new Vector3(0.07f, 0.1f, 0.42f)), new Vector3(0f, 0f, 0f), material);
        AddGunPart(scene, gun.Transform, "Barrel", MeshPrimitives.Box(new Vector3(0.025f, 0.025f, 0.6f)), new Vector3(0f, 0.03f, 0.5f), dark);
        AddGunPart(scene, gun.Transform, "Scope", MeshPrimitives.Box(new Vector3(0.045f, 0.045f, 0.26f)), new Vector3(0f, 0.085f, 0.16f), dark);

        // A sandbag wall in the world, nearer than the gun: the gun is still drawn over it.
        AddMesh(scene, "Sandbags", MeshPrimitives.Box(SandbagsSize), CameraPosition + SandbagsOffset, new Material("Sandbags") { Color = new Color(0.5f, 0.46f, 0.33f) });
    }

    private static void AddGunPart(Scene scene, Transform gun, string name, Mesh mesh, Vector3 localPosition, Material material)
    {
        var part = scene.CreateObject(name, gun);
        part.Layer = GunLayer;
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = Quaternion.Identity;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
