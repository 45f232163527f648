using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Gameplay;

namespace Windage.Game.Content.Environments;

/// <summary>
/// What shows the wind in a game scene, around its <see cref="WorldWind"/>: the flags (set out by the wind
/// once the lane is known), what floats in the air (dust over the range, the savanna and the canyon, snow in
/// the mountains, pollen and leaves in the forest and the fields: a field round the firing point and one round
/// the targets for the scope, each a wrapping box so it stays full however long the wind blows one way), the
/// place's own drifting dust, snow, leaves and mist, which the wind takes over, and the sway of its grass,
/// reeds, hedges and tree tops: a lean per vertex, rising with the height above the ground, that the
/// renderer's vertex shader bends with the wind (the merged scenery batches are never rebuilt).
/// </summary>
internal static class WindScenery
{
    /// <summary>Name of the object holding the wind, its fields and its flags.</summary>
    public const string HolderName = "Wind";

    // The renderers (by the name their batch gave them) that sway, with how: the lean at full wind in metres,
    // reached at `Top` metres above the ground and none below `Root`.
    private static readonly Dictionary<string, SwayProfile> _sway = new(StringComparer.Ordinal)
    {
        ["Grass"] = new(0.30f, 0.05f, 1.2f),
        ["Reeds"] = new(0.30f, 0.1f, 1.8f),
        ["Stubble"] = new(0.07f, 0.02f, 0.5f),
        ["Undergrowth"] = new(0.16f, 0.1f, 1.5f),
        ["Plants"] = new(0.14f, 0.05f, 1f),
        ["Hedgerows"] = new(0.16f, 0.6f, 3f),
        ["Acacias"] = new(0.35f, 2f, 9f),
        ["Woods"] = new(0.60f, 2.5f, 16f),
        ["AutumnTrees"] = new(0.45f, 2f, 12f),
        ["Tree"] = new(0.45f, 2f, 12f),
    };

    // The range's own trees and bushes are single pieces sharing one mesh each: they lean by their height in the mesh.
    private static readonly Dictionary<string, float> _pieceSway = new(StringComparer.Ordinal)
    {
        ["Crown"] = 0.45f,
        ["Bush"] = 0.12f,
    };

    /// <summary>Every component of type <typeparamref name="T"/> in <paramref name="scene"/>, active or not.</summary>
    private static List<T> All<T>(Scene scene)
        where T : Component
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }

    /// <summary>Adds the wind and what shows it to a game scene built by <paramref name="builder"/>.</summary>
    public static WorldWind Add(Scene scene, EnvironmentSceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(builder);
        var holder = scene.CreateObject(HolderName);
        var wind = holder.AddComponent<WorldWind>();
        wind.Ground = builder.GroundHeight;
        wind.Scenery = holder.AddComponent<SceneryWind>();
        var theme = builder.Theme;
        TakeOverAtmosphere(scene, wind);
        AddFields(scene, holder, wind, theme, builder.GroundHeight);

        // The terrain's own height samples are quicker to read than the place's shaping, and near enough for a lean.
        var field = All<Windage.Engine.Physics.TerrainCollider>(scene).FirstOrDefault(c => c.HeightField is not null)?.HeightField;
        Sway(scene, field is null ? builder.GroundHeight : field.HeightAt);
        return wind;
    }

    /// <summary>Gives the swaying renderers of <paramref name="scene"/> their lean per vertex.</summary>
    public static void Sway(Scene scene, Func<float, float, float> ground)
    {
        var batches = new List<(Mesh Mesh, Matrix4x4 ToWorld, SwayProfile Profile)>();
        var pieces = new Dictionary<Mesh, float>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in All<MeshRenderer>(scene))
        {
            // The coarsest stand-ins stand so far off that no lean would show.
            if (renderer.Mesh is not { } mesh || mesh.Sway is not null || (renderer.Lod is not null && renderer.LodLevel >= 2))
            {
                continue;
            }

            if (_sway.TryGetValue(renderer.Owner.Name, out var profile))
            {
                batches.Add((mesh, renderer.Transform.LocalToWorld, profile));
            }
            else if (_pieceSway.TryGetValue(renderer.Owner.Name, out var lean))
            {
                pieces.TryAdd(mesh, lean);
            }
        }

        Parallel.ForEach(batches, b => b.Mesh.Sway = SwayAboveGround(b.Mesh, b.ToWorld, b.Profile, ground));
        foreach (var (mesh, lean) in pieces)
        {
            mesh.Sway = SwayUpThePiece(mesh, lean);
        }
    }

    /// <summary>The lean of each vertex of a merged batch: by its height above the ground under it.</summary>
    internal static float[] SwayAboveGround(Mesh mesh, Matrix4x4 toWorld, SwayProfile profile, Func<float, float, float> ground)
    {
        var positions = mesh.Positions;
        var sway = new float[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], toWorld);
            var t = Math.Clamp((p.Y - ground(p.X, p.Z) - profile.Root) / (profile.Top - profile.Root), 0f, 1f);
            sway[i] = profile.Lean * t * t;
        }

        return sway;
    }

    // The lean of each vertex of one piece: nothing at its foot, the most at its top.
    private static float[] SwayUpThePiece(Mesh mesh, float lean)
    {
        var (min, max) = mesh.Bounds;
        var height = MathF.Max(max.Y - min.Y, 1e-3f);
        var positions = mesh.Positions;
        var sway = new float[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var t = (positions[i].Y - min.Y) / height;
            sway[i] = lean * t * t;
        }

        return sway;
    }

    // The place's own drifting particles follow the wind instead of their fixed breeze: each loses its own
    // push and takes the air's speed through its drag.
    private static void TakeOverAtmosphere(Scene scene, WorldWind wind)
    {
        foreach (var system in All<ParticleSystem>(scene))
        {
            var s = system.Settings;
            switch (system.Owner.Name)
            {
                case "SnowFall":
                    // Flakes fall straight at a metre a second in still air; the wind carries them across, and
                    // the fall keeps to its column of air round the lane.
                    system.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                    s.Drag = 2f;
                    s.Gravity = 0.2f;
                    s.SpeedMin = 0.2f;
                    s.SpeedMax = 0.5f;
                    var centre = system.Transform.Position;
                    var r = s.EmitterRadius;
                    system.WrapBounds = new BoundingBox(new Vector3(centre.X - r, 0f, centre.Z - r), new Vector3(centre.X + r, 0f, centre.Z + r));
                    wind.Carry(system);
                    break;
                case "DriftingDust" or "BlowingSand":
                    s.Drag = 1.5f;
                    s.SpeedMin *= 0.05f;
                    s.SpeedMax *= 0.05f;
                    wind.Carry(system, 1f, (p, lane) => p.WrapBounds = Box(lane, 0f, lane.Far + 40f, 70f, p.Transform.Position.Y - 3f, p.Transform.Position.Y + 12f));
                    break;
                case "FallingLeaves":
                    s.Drag = 1.5f;
                    s.Gravity = 0.06f;
                    s.SpeedMin *= 0.2f;
                    s.SpeedMax *= 0.2f;
                    wind.Carry(system, 0.9f);
                    break;
                case "HeatHaze" or "EveningMist":
                    s.Drag = MathF.Max(s.Drag, 0.4f);
                    s.SpeedMin *= 0.2f;
                    s.SpeedMax *= 0.2f;
                    wind.Carry(system, 0.35f);
                    break;
                case "DustDevil":
                    // A devil's column leans over with the wind.
                    wind.Carry(system, 0.8f);
                    break;
            }
        }
    }

    private static void AddFields(Scene scene, SceneObject holder, WorldWind wind, EnvironmentTheme theme, Func<float, float, float> ground)
    {
        var seed = theme.Seed * 7919;
        switch (theme.Layout)
        {
            case EnvironmentLayout.SnowyMountains:
                // The place's own snowfall already fills the air round the lane and down it.
                break;
            case EnvironmentLayout.ForestValley or EnvironmentLayout.EveningFields:
                var pollen = new Color(1f, 0.95f, 0.66f, 0.75f);
                AddField(scene, holder, wind, "Pollen", Specks(pollen, 380, 0.07f), seed, ground, near: true);
                AddField(scene, holder, wind, "Pollen", Specks(pollen, 260, 0.06f), seed + 1, ground, near: false);
                var leaves = theme.Layout == EnvironmentLayout.EveningFields
                    ? EveningFieldsAtmosphere.LeafColors
                    : [theme.Leaves * 1.3f, theme.DryGrass, new Color(0.62f, 0.66f, 0.22f), theme.Leaves * 0.9f];
                AddField(scene, holder, wind, "Leaves", Leaves(leaves, 90), seed + 2, ground, near: true);
                break;
            default:
                var dust = Color.Lerp(theme.DryGrass, new Color(0.86f, 0.77f, 0.60f), 0.5f);
                AddField(scene, holder, wind, "Dust", Specks(dust.WithAlpha(0.6f), 420, 0.1f), seed, ground, near: true);
                AddField(scene, holder, wind, "Dust", Specks(dust.WithAlpha(0.6f), 280, 0.07f), seed + 1, ground, near: false);
                AddField(scene, holder, wind, "DustWisps", Wisps(dust.WithAlpha(0.09f)), seed + 2, ground, near: true);
                break;
        }
    }

    // A field of particles in a box round the firing point's stretch of the lane (near) or round the targets
    // (far, for the scope), fitted once the lane is known and filled at once.
    private static void AddField(Scene scene, SceneObject holder, WorldWind wind, string name, ParticleSettings settings, int seed, Func<float, float, float> ground, bool near)
    {
        var field = scene.CreateObject(name, holder.Transform);
        var system = field.AddComponent<ParticleSystem>();
        system.Settings = settings;
        system.RandomSource = new Random(seed);
        system.PlayOnStart = false;
        var low = name == "DustWisps";
        wind.Carry(system, 1f, (p, lane) =>
        {
            var (from, to, across) = near ? (6f, 70f, 32f) : (lane.Far * 0.55f, lane.Far * 1.1f, lane.Side + 18f);
            var middle = lane.At((from + to) / 2f, 0f);
            var floor = ground(middle.X, middle.Z);
            var top = low ? floor + 3f : floor + (near ? 14f : 10f);
            p.WrapBounds = Box(lane, from, to, across, floor - 1f, top);
            var box = p.WrapBounds;
            p.Transform.Position = box.Center;
            p.Settings.EmitterRadius = box.Extents.Length();
            p.Play();
            p.Simulate(0.001f);
        });
    }

    // The world box round a stretch of the lane from `from` to `to` metres out, `across` to each side.
    private static BoundingBox Box(LaneFrame lane, float from, float to, float across, float bottom, float top)
    {
        var a = lane.At(from, -across);
        var b = lane.At(from, across);
        var c = lane.At(to, -across);
        var d = lane.At(to, across);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return new BoundingBox(min with { Y = bottom }, max with { Y = top });
    }

    // Fine motes: they hang in still air, sinking a little, and stream as thin streaks in a wind.
    private static ParticleSettings Specks(Color color, int count, float size) => new()
    {
        MaxParticles = count,
        Duration = 4f,
        Loop = true,
        Burst = count,
        RatePerSecond = count / 7f,
        LifetimeMin = 5f,
        LifetimeMax = 9f,
        SpeedMin = 0f,
        SpeedMax = 0.1f,
        SpreadAngle = 180f,
        Gravity = 0.008f,
        Drag = 4f,
        StartSize = size,
        EndSize = size * 0.8f,
        SizeVariation = 0.5f,
        FadeIn = 0.2f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        Shape = ParticleShape.Streak,
        StreakLength = 0.035f,
    };

    // Broad faint veils of dust low over the ground, which drift with the wind and lie still without it.
    private static ParticleSettings Wisps(Color color) => new()
    {
        MaxParticles = 45,
        Duration = 6f,
        Loop = true,
        Burst = 45,
        RatePerSecond = 45f / 9f,
        LifetimeMin = 7f,
        LifetimeMax = 11f,
        SpeedMin = 0f,
        SpeedMax = 0.05f,
        SpreadAngle = 180f,
        Drag = 3.5f,
        StartSize = 2.5f,
        EndSize = 4.5f,
        SizeVariation = 0.5f,
        FadeIn = 0.3f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        Shape = ParticleShape.Soft,
    };

    // Leaves tumbling down slowly, carried along in a wind.
    private static ParticleSettings Leaves(IReadOnlyList<Color> palette, int count) => new()
    {
        MaxParticles = count,
        Duration = 4f,
        Loop = true,
        Burst = count,
        RatePerSecond = count / 8f,
        LifetimeMin = 6f,
        LifetimeMax = 10f,
        SpeedMin = 0f,
        SpeedMax = 0.2f,
        SpreadAngle = 180f,
        Gravity = 0.05f,
        Drag = 1.5f,
        StartSize = 0.16f,
        EndSize = 0.14f,
        SizeVariation = 0.6f,
        FadeIn = 0.15f,
        SpinMin = 60f,
        SpinMax = 240f,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0f),
        Palette = palette,
        Shape = ParticleShape.Square,
    };

    /// <summary>How a kind of scenery sways: its lean at full wind (metres), none below <see cref="Root"/>, all of it from <see cref="Top"/> (metres above the ground).</summary>
    internal readonly record struct SwayProfile(float Lean, float Root, float Top);
}
