using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The dusk's air over the farmland: autumn leaves drifting down from the trees by the firing point and
/// across the track, and banks of evening mist lying low over the fields beyond the lane. Both start
/// already under way (simulated ahead when the scene is built), so the first frame shows them.
/// </summary>
internal static class EveningFieldsAtmosphere
{
    /// <summary>The leaves' colours.</summary>
    public static readonly Color[] LeafColors =
    [
        new(0.95f, 0.52f, 0.14f),
        new(0.82f, 0.26f, 0.10f),
        new(0.96f, 0.74f, 0.22f),
        new(0.62f, 0.30f, 0.12f),
    ];

    public static void Build(Scene scene, EveningFieldsLayout layout)
    {
        var air = scene.CreateObject("Atmosphere");
        var random = new Random(6061);

        // Leaves fall from the two trees at the gateway and drift on the breeze across the first stretch of the lane.
        (Vector3 At, float Radius, float Rate)[] leaves =
        [
            (new Vector3(-9f, 7f, -5f), 5f, 5f),
            (new Vector3(10f, 7f, -8f), 5f, 4f),
            (new Vector3(-6f, 9f, 16f), 12f, 6f),
            (new Vector3(14f, 9f, 40f), 14f, 5f),
        ];
        foreach (var (at, radius, rate) in leaves)
        {
            Add(scene, air, "FallingLeaves", at, random, LeafSettings(radius, rate), warmUp: 10);
        }

        // Mist lies over the fields beside and beyond the lane, never between the firing point and the nearer targets.
        // Each bank's emitter sits below the ground, so its blobs are born low and lie along the fields.
        Vector3[] banks =
        [
            new(-60f, -5f, 150f),
            new(55f, -5f, 165f),
            new(-20f, -5f, 215f),
            new(25f, -5f, 250f),
            new(-45f, -5f, 300f),
            new(50f, -5f, 330f),
            new(0f, -5f, 380f),
            new(150f, -4f, 250f),
            new(-150f, -4f, 140f),
            new(-110f, -4f, 330f),
        ];
        foreach (var at in banks)
        {
            var ground = at with { Y = layout.GroundHeight(at.X, at.Z) + at.Y };
            Add(scene, air, "EveningMist", ground, random, MistSettings(), warmUp: 40);
        }
    }

    /// <summary>Leaves: small tumbling squares in autumn colours, sinking slowly and drifting along +x.</summary>
    internal static ParticleSettings LeafSettings(float radius, float rate) => new()
    {
        MaxParticles = 90,
        Duration = 5f,
        Loop = true,
        RatePerSecond = rate,
        LifetimeMin = 7f,
        LifetimeMax = 11f,
        SpeedMin = 0.4f,
        SpeedMax = 1.4f,
        SpreadAngle = 50f,
        EmitterRadius = radius,
        Gravity = 0.08f,
        Drag = 0.7f,
        StartSize = 0.2f,
        EndSize = 0.16f,
        SizeVariation = 0.6f,
        SpinMin = 60f,
        SpinMax = 260f,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0.7f),
        Palette = LeafColors,
        Shape = ParticleShape.Square,
    };

    /// <summary>Mist: broad, faint, slow blobs in the dusk's peach and rose, lying on the ground.</summary>
    internal static ParticleSettings MistSettings() => new()
    {
        MaxParticles = 30,
        Duration = 10f,
        Loop = true,
        RatePerSecond = 1f,
        LifetimeMin = 26f,
        LifetimeMax = 34f,
        SpeedMin = 0.1f,
        SpeedMax = 0.3f,
        SpreadAngle = 15f,
        EmitterRadius = 9f,
        StartSize = 10f,
        EndSize = 17f,
        SizeVariation = 0.6f,
        StartColor = new Color(0.55f, 0.42f, 0.36f, 0.22f),
        EndColor = new Color(0.50f, 0.40f, 0.42f, 0f),
        Shape = ParticleShape.Soft,

        // Mist only lightens what lies behind it.
        Additive = true,
    };

    private static void Add(Scene scene, SceneObject parent, string name, Vector3 at, Random random, ParticleSettings settings, int warmUp)
    {
        var holder = scene.CreateObject(name, parent.Transform);
        holder.Transform.Position = at;

        // The breeze comes from the left: the emitter's +z points along +x.
        holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var system = holder.AddComponent<ParticleSystem>();
        system.Settings = settings;
        system.RandomSource = new Random(random.Next());
        system.Play();
        for (var second = 0; second < warmUp; second++)
        {
            system.Simulate(1f);
        }
    }
}
