using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Content.Props;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Sound;
using Windage.Game.Targets;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Courses;

/// <summary>
/// The target courses of score levels, built from designer data: each course becomes a detached template
/// (a <see cref="ShootingTargetSetting"/> with its "Player_Position" firing point at the origin) that the
/// game controller copies into the scene. Targets are ring boards on stands (a match board may carry a bull
/// inside its centre band, worth more than the centre), fixed-score boards, or red
/// drums (tagged "Drum": hitting one loses the level); a target may move back and forth on a tween.
/// </summary>
/// <example>
/// { "courses": [ { "name": "rings-30", "targets": [
///   { "kind": "Ring", "at": [0, 1.6, 30], "radius": 1.2, "rings": 10 },
///   { "kind": "Drum", "at": [3, 0, 28] },
///   { "kind": "Ring", "at": [0, 1.6, 55], "radius": 1.5, "rings": 10, "bull": 12 },
///   { "kind": "Ring", "at": [-4, 1.6, 45], "radius": 1, "rings": 10, "move": { "to": [4, 1.6, 45], "seconds": 3 } } ] } ] }
/// </example>
public sealed class CourseLibrary
{
    /// <summary>Half width of a bullet hole's picture; its dark centre is about a third of that.</summary>
    public const float HoleRadius = 0.085f;

    private static readonly Lazy<SceneObject> _paperHoleTemplate = new(() => BuildHoleTemplate(HoleSurface.Paper));
    private static readonly Lazy<SceneObject> _woodHoleTemplate = new(() => BuildHoleTemplate(HoleSurface.Wood));
    private readonly Dictionary<string, ShootingTargetSetting> _courses = new(StringComparer.Ordinal);

    /// <summary>The course names in file order.</summary>
    public List<string> Names { get; } = [];

    /// <summary>The course template named <paramref name="name"/>, or null.</summary>
    public ShootingTargetSetting? Find(string name) => _courses.GetValueOrDefault(name);

    /// <summary>Reads and builds every course in <paramref name="path"/>.</summary>
    public static CourseLibrary LoadFile(string path)
    {
        var json = JsonObjectReader.ReadFile(path);
        return Load(json, path);
    }

    /// <summary>Builds every course in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static CourseLibrary Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var library = new CourseLibrary();
        foreach (var c in top.Objects("courses"))
        {
            var name = c.String("name");
            if (library._courses.ContainsKey(name))
            {
                throw c.Error("name", $"a course named \"{name}\" comes twice");
            }

            var root = new SceneObject(name);
            var setting = root.AddComponent<ShootingTargetSetting>();
            var firing = new SceneObject("Player_Position");
            firing.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            if (c.Has("firingPoint"))
            {
                firing.Transform.LocalPosition = c.Vector3("firingPoint");
            }

            var targets = c.Objects("targets");
            foreach (var t in targets)
            {
                BuildTarget(root, t);
                t.RejectUnknownFields();
            }

            var shootable = targets.Count > 0;
            shootable |= CourseKinds.Drops(root, setting, c);
            shootable |= CourseKinds.Plates(root, c);
            shootable |= CourseKinds.Thrower(root, c);
            shootable |= CourseKinds.BottleSets(root, setting, c);
            shootable |= CourseKinds.Trucks(root, c);
            shootable |= CourseKinds.Plane(root, c);
            CourseKinds.Turbines(root, c);
            if (!shootable)
            {
                throw c.Error("targets", "a course needs at least one target (targets, drop, plates, thrower, bottleSets, trucks or plane)");
            }

            setting.IsBoardInLevel = root.GetComponentInChildren<BlastEffect>(includeInactive: true) is not null;
            if (setting.type == ShootingTargetSetting.TargetSettingType.SpawnTarget)
            {
                CourseKinds.MoveToDropArea(root, c);
            }

            c.RejectUnknownFields();
            library._courses.Add(name, setting);
            library.Names.Add(name);
        }

        top.RejectUnknownFields();
        return library;
    }

    /// <summary>Builds one target object of <paramref name="kind"/> from its description (without placing it).</summary>
    internal static SceneObject BuildTargetObject(JsonObjectReader t, string kind)
    {
        SceneObject target;
        switch (kind)
        {
            case "Ring":
                target = RingBoard(t);
                break;
            case "Board":
                target = ScoreBoard(t);
                break;
            case "Drum":
                target = ExplosiveDrum.Build();
                break;
            default:
                throw t.Error("kind", $"expected Ring, Board or Drum, found \"{kind}\"");
        }

        if (kind != "Drum" && target.GetComponent<ShootingTarget>() is { } shootingTarget)
        {
            PropSounds.Wooden(shootingTarget);
            shootingTarget.isHitDestroy = t.Bool("hitDestroy", shootingTarget.isHitDestroy);
        }

        return target;
    }

    /// <summary>Places a described target under <paramref name="parent"/>: at its point, turned, on a stand, animated.</summary>
    internal static SceneObject BuildTarget(SceneObject parent, JsonObjectReader t, bool stand = true)
    {
        var kind = t.String("kind");
        var at = t.Vector3("at");
        var yaw = t.Float("yaw", 0f, -360f, 360f);
        var target = BuildTargetObject(t, kind);

        // A stand keeps boards off the ground; it belongs to the scenery, so it stops a low shot.
        SceneObject? post = null;
        if (stand && kind != "Drum" && at.Y > 0.3f && !t.Has("move") && !t.Has("turn"))
        {
            post = new SceneObject("Stand");
            post.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            post.Transform.LocalPosition = new Vector3(at.X, (at.Y - TargetHalfHeight(target)) / 2f, at.Z + 0.15f);
            post.AddComponent<MeshRenderer>().Mesh = StandMesh(at.Y - TargetHalfHeight(target));
        }
        else if (stand && kind != "Drum" && at.Y > 0.3f)
        {
            // A moving board rides on a pole of its own, so the pole travels with it.
            var pole = new SceneObject("Pole");
            pole.Transform.SetParent(target.Transform, keepWorldPlacement: false);
            var height = at.Y - TargetHalfHeight(target);
            pole.Transform.LocalPosition = new Vector3(0f, -TargetHalfHeight(target) - (height / 2f), 0.15f);
            pole.AddComponent<MeshRenderer>().Mesh = StandMesh(height);
        }

        target.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        target.Transform.LocalPosition = at;
        target.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        if (t.Bool("blast", false))
        {
            if (kind == "Drum")
            {
                throw t.Error("blast", "a drum blows up by itself; only boards burst");
            }

            var covers = new List<SceneObject>();
            foreach (var child in target.Transform.Children.ToList())
            {
                if (child.Owner.Name is "Backing" or "Face")
                {
                    child.SetParent(null, keepWorldPlacement: false);
                }
                else if (child.Owner.Name != "Pole")
                {
                    covers.Add(child.Owner);
                }
            }

            if (post is not null)
            {
                covers.Add(post);
            }

            if (kind == "Board" && target.GetComponent<MeshRenderer>() is { } whole)
            {
                // The planks stand in for the solid board.
                whole.Enabled = false;
            }

            var size = target.GetComponent<BoxCollider>()!.Size;
            BreakableBoard.Make(target, size with { Z = 0.08f }, kind == "Ring" ? 0.06f : 0f, [.. covers]);
        }

        var move = t.Object("move");
        if (move is not null)
        {
            var player = target.AddComponent<TweenPlayer>();
            player.Kind = TweenPlayerKind.LocalPosition;
            player.From = at;
            player.To = move.Vector3("to");
            ReadTiming(player, move);
            move.RejectUnknownFields();
        }

        var turn = t.Object("turn");
        if (turn is not null)
        {
            if (move is not null)
            {
                throw t.Error("turn", "a target either moves or turns; put one of them on a parent");
            }

            var player = target.AddComponent<TweenPlayer>();
            player.Kind = TweenPlayerKind.LocalRotation;
            player.From = turn.Vector3("from", new Vector3(0f, yaw, 0f));
            player.To = turn.Vector3("to");
            ReadTiming(player, turn);
            turn.RejectUnknownFields();
        }

        return target;
    }

    private static void ReadTiming(TweenPlayer player, JsonObjectReader r)
    {
        player.Duration = r.Float("seconds", min: 0.2f, max: 120f);
        player.Delay = r.Float("delay", 0f, min: 0f, max: 60f);
        player.Ease = r.Enum<Ease>("ease", Ease.InOutSine);
        player.LoopType = r.Enum<LoopType>("loop", LoopType.PingPong);
        player.Loops = -1;
    }

    private static float TargetHalfHeight(SceneObject target) => target.GetComponent<ShootingTarget>() is { targetType: ShootingTargetType.Ring } ring ? ring.targetRadius : 0.6f;

    private static SceneObject RingBoard(JsonObjectReader t)
    {
        var radius = t.Float("radius", 1f, min: 0.1f, max: 20f);
        var count = t.Int("rings", 10, min: 1, max: 10);
        var board = new SceneObject("RoundTarget");
        var target = board.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Ring;
        target.targetRadius = radius;
        target.isPuncture = t.Bool("puncture", false);

        // A match board may have a bull inside its centre band, worth more than the centre.
        if (t.Has("bull"))
        {
            var bull = t.Int("bull", min: count + 1, max: TargetNumberAtlas.MaxNumber);
            target.ringDatas.Add(Band(bull, RingTone.Bull));
        }

        for (var i = 0; i < count; i++)
        {
            // Outer bands are worth 1; the centre is worth the ring count. Colours alternate like a match target.
            var points = count - i;
            target.ringDatas.Add(Band(points, ToneOf(points, count)));
        }

        var box = board.AddComponent<BoxCollider>();
        box.Size = new Vector3(radius * 2f, radius * 2f, 0.08f);
        target.bulletHoles = _paperHoleTemplate.Value;
        target.hitAudio = SoundBank.Get(SoundBank.ImpactWood);

        // The wooden backing behind the face.
        var backing = new SceneObject("Backing");
        backing.Transform.SetParent(board.Transform, keepWorldPlacement: false);
        backing.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        backing.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(radius * 2.15f, radius * 2.15f, 0.08f), new Color(0.55f, 0.40f, 0.25f));
        target.AddRoundTargetRenderer();
        return board;
    }

    // A band in the game's own colours; the palette in use may paint it otherwise (its tone says which band it is).
    private static ShootingTarget.RingData Band(int points, RingTone tone) => new()
    {
        ring = points,
        tone = tone,
        color = GamePalette.Standard.Ring(tone),
        fontColor = GamePalette.Standard.RingNumber(tone),
    };

    // The centre is gold, then two bands each of red, blue and black, and white outside.
    private static RingTone ToneOf(int points, int count) => (count - points) switch
    {
        0 => RingTone.Centre,
        1 or 2 => RingTone.Red,
        3 or 4 => RingTone.Blue,
        5 or 6 => RingTone.Black,
        _ => RingTone.White,
    };

    private static SceneObject ScoreBoard(JsonObjectReader t)
    {
        var size = t.Vector3("size", new Vector3(1f, 1.2f, 0.1f));
        var board = new SceneObject("Board");
        var target = board.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;
        target.score = t.Int("score", 5, min: 0, max: 100);
        target.isPuncture = t.Bool("puncture", false);
        board.AddComponent<BoxCollider>().Size = size;
        board.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(size, new Color(0.85f, 0.72f, 0.45f));
        target.bulletHoles = _woodHoleTemplate.Value;
        var bull = new SceneObject("Mark");
        bull.Transform.SetParent(board.Transform, keepWorldPlacement: false);
        bull.Transform.LocalPosition = new Vector3(0f, size.Y * 0.15f, (-size.Z / 2f) - 0.01f);
        bull.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(size.X * 0.4f, size.X * 0.4f, 0.01f), new Color(0.80f, 0.15f, 0.12f));
        return board;
    }

    /// <summary>
    /// A bullet hole in <paramref name="surface"/>: a ragged dark centre in a lighter torn rim (splinters in wood),
    /// lying flat on the face towards the shooter.
    /// </summary>
    public static SceneObject BuildHoleTemplate(HoleSurface surface)
    {
        var hole = new SceneObject("BulletHole");
        var picture = new SceneObject("Hole");
        picture.Transform.SetParent(hole.Transform, keepWorldPlacement: false);
        picture.Transform.LocalPosition = new Vector3(0f, 0f, -0.002f);
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.Mesh = BulletHoleArt.Quad(HoleRadius);
        renderer.Material = BulletHoleArt.MaterialFor(surface);
        return hole;
    }

    private static Mesh StandMesh(float height) => MeshPrimitives.Box(new Vector3(0.12f, MathF.Max(0.05f, height), 0.12f), new Color(0.45f, 0.32f, 0.20f));
}
