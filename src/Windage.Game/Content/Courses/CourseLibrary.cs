using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Targets;

namespace Windage.Game.Content.Courses;

/// <summary>
/// The target courses of score levels, built from designer data: each course becomes a detached template
/// (a <see cref="ShootingTargetSetting"/> with its "Player_Position" firing point at the origin) that the
/// game controller copies into the scene. Targets are ring boards on stands, fixed-score boards, or red
/// drums (tagged "Drum": hitting one loses the level); a target may move back and forth on a tween.
/// </summary>
/// <example>
/// { "courses": [ { "name": "rings-30", "targets": [
///   { "kind": "Ring", "at": [0, 1.6, 30], "radius": 1.2, "rings": 10 },
///   { "kind": "Drum", "at": [3, 0, 28] },
///   { "kind": "Ring", "at": [-4, 1.6, 45], "radius": 1, "rings": 10, "move": { "to": [4, 1.6, 45], "seconds": 3 } } ] } ] }
/// </example>
public sealed class CourseLibrary
{
    private static readonly Lazy<SceneObject> _holeTemplate = new(BuildHoleTemplate);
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

            var targets = c.Objects("targets");
            if (targets.Count == 0)
            {
                throw c.Error("targets", "a course needs at least one target");
            }

            var root = new SceneObject(name);
            var setting = root.AddComponent<ShootingTargetSetting>();
            var firing = new SceneObject("Player_Position");
            firing.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            if (c.Has("firingPoint"))
            {
                firing.Transform.LocalPosition = c.Vector3("firingPoint");
            }

            foreach (var t in targets)
            {
                BuildTarget(root, t);
                t.RejectUnknownFields();
            }

            c.RejectUnknownFields();
            library._courses.Add(name, setting);
            library.Names.Add(name);
        }

        top.RejectUnknownFields();
        return library;
    }

    private static void BuildTarget(SceneObject course, JsonObjectReader t)
    {
        var kind = t.String("kind");
        var at = t.Vector3("at");
        var yaw = t.Float("yaw", 0f, -360f, 360f);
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
                target = Drum();
                break;
            default:
                throw t.Error("kind", $"expected Ring, Board or Drum, found \"{kind}\"");
        }

        // A stand keeps boards off the ground; it belongs to the scenery, so it stops a low shot.
        if (kind != "Drum" && at.Y > 0.3f)
        {
            var stand = new SceneObject("Stand");
            stand.Transform.SetParent(course.Transform, keepWorldPlacement: false);
            stand.Transform.LocalPosition = new Vector3(at.X, (at.Y - TargetHalfHeight(target)) / 2f, at.Z + 0.15f);
            stand.AddComponent<MeshRenderer>().Mesh = StandMesh(at.Y - TargetHalfHeight(target));
        }

        target.Transform.SetParent(course.Transform, keepWorldPlacement: false);
        target.Transform.LocalPosition = at;
        target.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        var move = t.Object("move");
        if (move is not null)
        {
            var player = target.AddComponent<TweenPlayer>();
            player.Kind = TweenPlayerKind.LocalPosition;
            player.From = at;
            player.To = move.Vector3("to");
            player.Duration = move.Float("seconds", min: 0.2f, max: 120f);
            player.Delay = move.Float("delay", 0f, min: 0f, max: 60f);
            player.Ease = move.Enum<Ease>("ease", Ease.InOutSine);
            player.LoopType = LoopType.PingPong;
            player.Loops = -1;
            move.RejectUnknownFields();
        }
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
        for (var i = 0; i < count; i++)
        {
            // Outer bands are worth 1; the centre is worth the ring count. Colours alternate like a match target.
            var points = count - i;
            target.ringDatas.Add(new ShootingTarget.RingData
            {
                ring = points,
                color = RingColor(points, count),
                fontColor = points >= count - 3 ? Color.White : Color.Black,
            });
        }

        var box = board.AddComponent<BoxCollider>();
        box.Size = new Vector3(radius * 2f, radius * 2f, 0.08f);
        target.bulletHoles = _holeTemplate.Value;

        // The wooden backing behind the face.
        var backing = new SceneObject("Backing");
        backing.Transform.SetParent(board.Transform, keepWorldPlacement: false);
        backing.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        backing.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(radius * 2.15f, radius * 2.15f, 0.08f), new Color(0.55f, 0.40f, 0.25f));
        target.AddRoundTargetRenderer();
        return board;
    }

    private static Color RingColor(int points, int count)
    {
        if (points == count)
        {
            return new Color(0.95f, 0.80f, 0.15f);
        }

        return (count - points) switch
        {
            1 or 2 => new Color(0.86f, 0.18f, 0.15f),
            3 or 4 => new Color(0.20f, 0.45f, 0.85f),
            5 or 6 => new Color(0.12f, 0.12f, 0.12f),
            _ => new Color(0.97f, 0.97f, 0.95f),
        };
    }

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
        target.bulletHoles = _holeTemplate.Value;
        var bull = new SceneObject("Mark");
        bull.Transform.SetParent(board.Transform, keepWorldPlacement: false);
        bull.Transform.LocalPosition = new Vector3(0f, size.Y * 0.15f, (-size.Z / 2f) - 0.01f);
        bull.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(size.X * 0.4f, size.X * 0.4f, 0.01f), new Color(0.80f, 0.15f, 0.12f));
        return board;
    }

    private static SceneObject Drum()
    {
        var drum = new SceneObject("Drum") { Tag = "Drum" };
        var target = drum.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Mesh;
        target.score = 0;
        var body = new SceneObject("Barrel");
        body.Transform.SetParent(drum.Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        body.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(0.4f, 1.2f, 14, new Color(0.80f, 0.12f, 0.10f));
        var band = new SceneObject("Band");
        band.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        band.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(0.41f, 0.12f, 14, new Color(0.95f, 0.85f, 0.20f));
        var collider = drum.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 0.6f, 0f);
        collider.Radius = 0.4f;
        collider.Height = 1.2f;
        return drum;
    }

    /// <summary>A bullet hole: a dark centre in a torn, lighter rim, lying flat on the face towards the shooter.</summary>
    private static SceneObject BuildHoleTemplate()
    {
        var hole = new SceneObject("BulletHole");
        AddDisc(hole, "Rim", 0.05f, -0.002f, new Color(0.32f, 0.27f, 0.22f));
        AddDisc(hole, "Hole", 0.03f, -0.004f, new Color(0.04f, 0.04f, 0.04f));
        return hole;

        static void AddDisc(SceneObject parent, string name, float radius, float z, Color color)
        {
            var disc = new SceneObject(name);
            disc.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            disc.Transform.LocalPosition = new Vector3(0f, 0f, z);
            disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var renderer = disc.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshPrimitives.Cylinder(radius, 0.002f, 12, color);
            renderer.Lit = false;
        }
    }

    private static Mesh StandMesh(float height) => MeshPrimitives.Box(new Vector3(0.12f, MathF.Max(0.05f, height), 0.12f), new Color(0.45f, 0.32f, 0.20f));
}
