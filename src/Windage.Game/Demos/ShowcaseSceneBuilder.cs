using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Content.Characters;
using Windage.Game.Targets;

using Windage.Game.UIKit;

namespace Windage.Game.Demos;

/// <summary>
/// A small outdoor scene that shows the drawing pipeline at work: rolling ground that climbs into hills
/// and fades into the haze, a sun shining down at an angle, a camera on the ground looking out along +z,
/// and a few props (boxes, a ball, a rock, trees) in front of it, one of them turning slowly. In front of
/// the props stand the hunt's characters: every model at rest in a row, then a deer walking, a boar
/// running, a wolf lying dead and a scripted person celebrating.
/// </summary>
public sealed class ShowcaseSceneBuilder : ISceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "Showcase";

    /// <summary>Where the camera stands.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2f, -10f);

    private const float GroundSize = 800f;
    private const int GroundCells = 100;

    private static readonly Color Grass = new(0.36f, 0.56f, 0.25f);
    private static readonly Color DryGrass = new(0.55f, 0.58f, 0.30f);
    private static readonly Color Bark = new(0.42f, 0.29f, 0.18f);
    private static readonly Color Leaves = new(0.18f, 0.42f, 0.20f);
    private static readonly Color Stone = new(0.52f, 0.50f, 0.48f);

    /// <summary>The ground's height at (x, z): flat around the props, rising into hills further out.</summary>
    public static float GroundHeight(float x, float z)
    {
        var ripple = 0.18f * MathF.Sin((0.21f * x) + 0.3f) * MathF.Cos(0.17f * z);
        var distance = Vector2.Distance(new Vector2(x, z), new Vector2(0f, 8f));
        var t = Math.Clamp((distance - 30f) / 110f, 0f, 1f);
        var ramp = t * t * (3f - (2f * t));
        var hills = 7f
            + (6f * MathF.Sin((0.021f * x) + 1.1f) * MathF.Cos((0.017f * z) + 0.4f))
            + (3f * MathF.Sin((0.05f * x) - (0.043f * z)))
            + (1.5f * MathF.Sin((0.11f * x) + (0.09f * z) + 2f));
        return ripple + (ramp * hills);
    }

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        var sunObject = scene.CreateObject("Sun");
        sunObject.Transform.LocalEulerAngles = new Vector3(48f, 35f, 0f);
        var sun = sunObject.AddComponent<SunLight>();
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.SkyAmbient = new Color(0.50f, 0.57f, 0.70f);
        sun.GroundAmbient = new Color(0.33f, 0.31f, 0.26f);
        sun.SkyTop = new Color(0.22f, 0.45f, 0.82f);
        sun.SkyHorizon = new Color(0.76f, 0.85f, 0.94f);
        sun.FogStart = 25f;
        sun.FogEnd = 330f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1000f;

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = BuildGround();

        AddProp(scene, "Red Box", MeshPrimitives.Cube(1.5f, new Color(0.78f, 0.22f, 0.18f)), new Vector3(-3.4f, 0.75f, 3f), 25f);
        var tower = AddProp(scene, "Blue Tower", MeshPrimitives.Box(new Vector3(1.1f, 2.6f, 1.1f), new Color(0.22f, 0.38f, 0.78f)), new Vector3(3.6f, 1.3f, 6.5f), 10f);
        tower.AddComponent<SlowSpin>().DegreesPerSecond = 18f;
        AddProp(scene, "Ball", MeshPrimitives.Sphere(1f, 24, 16, new Color(0.95f, 0.68f, 0.20f)), new Vector3(0.2f, 1f, 8.5f), 0f);
        AddProp(scene, "Crate", MeshPrimitives.Cube(0.9f, new Color(0.80f, 0.62f, 0.38f)), new Vector3(-1.4f, 0.45f, 1.2f), -15f);
        var rock = AddProp(scene, "Rock", RockMesh.Build(Stone), new Vector3(2.2f, 0.25f, 1.8f), 30f);
        rock.Transform.LocalScale = new Vector3(1.3f, 0.75f, 1.0f);

        AddCharacters(scene);

        // Every tree shares one trunk and one crown mesh, so they go to the GPU once.
        var trunk = MeshPrimitives.Cylinder(0.18f, 1.6f, 8, Bark);
        var crown = MeshPrimitives.Cone(1.15f, 0f, 3.2f, 9, Leaves);
        AddTree(scene, trunk, crown, new Vector3(-7f, 0f, 11f), 1.2f);
        AddTree(scene, trunk, crown, new Vector3(8.5f, 0f, 14f), 1.0f);
        AddTree(scene, trunk, crown, new Vector3(-12f, 0f, 20f), 1.4f);

        // A scattered wood further out, for the fog to swallow.
        const float GoldenAngle = 2.39996323f;
        for (var i = 0; i < 36; i++)
        {
            var radius = 22f + (5.5f * i);
            var angle = (i * GoldenAngle) % MathF.Tau;
            var x = radius * MathF.Sin(angle) * 1.4f;
            var z = 14f + (radius * MathF.Abs(MathF.Cos(angle)));
            AddTree(scene, trunk, crown, new Vector3(x, 0f, z), 1.1f + (0.5f * MathF.Sin(i * 1.7f)));
        }
    }

    /// <summary>The character line-up: each model posed by its animator alone (nothing walks them).</summary>
    private static void AddCharacters(Scene scene)
    {
        var x = -4.2f;
        foreach (var name in CharacterLibrary.Names)
        {
            var character = Place(scene, CharacterLibrary.Find(name)!, new Vector3(x, 0f, -2.5f), -60f);
            if (name == "Bird")
            {
                // Brought down from its flight height to stand beside the others.
                character.Owner.FindChild("Model")!.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
            }

            x += 2.1f;
        }

        Place(scene, CharacterLibrary.Find("Deer")!, new Vector3(-3.5f, 0f, 0.6f), 90f).GetComponent<Animator>()!.SetFloat("Speed", 1f);
        Place(scene, CharacterLibrary.Find("Boar")!, new Vector3(-0.6f, 0f, 0.6f), 90f).GetComponent<Animator>()!.SetFloat("Speed", 2f);
        Place(scene, CharacterLibrary.Find("Wolf")!, new Vector3(1.8f, 0f, 0.6f), -30f).GetComponent<Animator>()!.SetTrigger("Dead");
        var person = scene.Instantiate(CharacterLibrary.BuildScriptedPerson(ScriptedMode.Dance, "Dancer").Owner);
        person.Transform.Position = new Vector3(4.2f, GroundHeight(4.2f, 0.6f), 0.6f);
        person.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
    }

    private static ShootingCharacters Place(Scene scene, ShootingCharacters template, Vector3 foot, float yaw)
    {
        var copy = scene.Instantiate(template.Owner);
        copy.Transform.Position = foot + new Vector3(0f, GroundHeight(foot.X, foot.Z), 0f);
        copy.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var character = copy.GetComponent<ShootingCharacters>()!;

        // A preview has no navigation surface: the pose comes from the animator parameters set here.
        character.Enabled = false;
        return character;
    }

    private static SceneObject AddProp(Scene scene, string name, Mesh mesh, Vector3 position, float yaw)
    {
        var prop = scene.CreateObject(name);
        prop.Transform.Position = position + new Vector3(0f, GroundHeight(position.X, position.Z), 0f);
        prop.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        prop.AddComponent<MeshRenderer>().Mesh = mesh;
        return prop;
    }

    private static void AddTree(Scene scene, Mesh trunkMesh, Mesh crownMesh, Vector3 foot, float size)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.Position = new Vector3(foot.X, GroundHeight(foot.X, foot.Z) - 0.1f, foot.Z);
        tree.Transform.LocalScale = new Vector3(size);

        var trunk = scene.CreateObject("Trunk", tree.Transform);
        trunk.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        trunk.AddComponent<MeshRenderer>().Mesh = trunkMesh;

        var crown = scene.CreateObject("Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        crown.AddComponent<MeshRenderer>().Mesh = crownMesh;
    }

    /// <summary>A square grid of heights with flat low-poly faces; colours drift from grass to dry grass.</summary>
    private static Mesh BuildGround()
    {
        const int Row = GroundCells + 1;
        var step = GroundSize / GroundCells;
        var start = -GroundSize / 2f;
        var positions = new Vector3[Row * Row];
        var colors = new Color[Row * Row];
        for (var iz = 0; iz < Row; iz++)
        {
            for (var ix = 0; ix < Row; ix++)
            {
                var x = start + (ix * step);
                var z = start + (iz * step);
                var y = GroundHeight(x, z);
                positions[(iz * Row) + ix] = new Vector3(x, y, z);
                var patch = 0.5f + (0.5f * MathF.Sin((0.09f * x) + (0.4f * MathF.Cos(0.07f * z))) * MathF.Cos(0.06f * z));
                var shade = 0.93f + (0.07f * MathF.Sin((1.7f * ix) + (2.3f * iz)));
                colors[(iz * Row) + ix] = Color.Lerp(Grass, DryGrass, (patch * 0.55f) + (Math.Clamp(y / 14f, 0f, 1f) * 0.3f)) * shade;
            }
        }

        var indices = new int[GroundCells * GroundCells * 6];
        var k = 0;
        for (var iz = 0; iz < GroundCells; iz++)
        {
            for (var ix = 0; ix < GroundCells; ix++)
            {
                var a = (iz * Row) + ix;   // (x0, z0)
                var b = a + 1;             // (x1, z0)
                var c = a + Row;           // (x0, z1)
                var d = c + 1;             // (x1, z1)

                // Clockwise seen from above.
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        // No normals: the faces are drawn flat, which suits the low-poly look.
        return new Mesh("Ground") { Positions = positions, Colors = colors, Indices = indices };
    }
}
