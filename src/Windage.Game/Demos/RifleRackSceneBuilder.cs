using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;

namespace Windage.Game.Demos;

/// <summary>
/// A look at the arsenal: the ten rifles with their scopes hung side-on on a wooden rack in two columns
/// of five (rifle 1 at the top left, rifle 6 at the top right), lit by a low sun.
/// </summary>
public sealed class RifleRackSceneBuilder : ISceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "RifleRack";

    private static readonly Color Wall = new(0.36f, 0.27f, 0.19f);
    private static readonly Color Seam = new(0.22f, 0.16f, 0.11f);
    private static readonly Color Floor = new(0.30f, 0.28f, 0.26f);

    private readonly RifleLibrary? _library;

    /// <summary>Shows the game's own rifles.</summary>
    public RifleRackSceneBuilder()
    {
    }

    /// <summary>Shows the rifles of <paramref name="library"/>.</summary>
    public RifleRackSceneBuilder(RifleLibrary library)
    {
        _library = library;
    }

    /// <summary>Where rifle <paramref name="number"/> (1-based) hangs: the point under its scope mount.</summary>
    public static Vector3 RackPosition(int number)
    {
        var column = (number - 1) / 5;
        var row = (number - 1) % 5;
        return new Vector3(column == 0 ? -0.95f : 0.75f, 2.0f - (row * 0.4f), 0f);
    }

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var library = _library ?? GameContent.Of(scene).Rifles;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(35f, 25f, 0f);
        var light = sun.AddComponent<SunLight>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.SkyAmbient = new Color(0.55f, 0.55f, 0.6f);
        light.GroundAmbient = new Color(0.35f, 0.32f, 0.28f);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, -2.7f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.05f;
        camera.FarClip = 100f;

        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.2f, 0.2f);
        wall.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(5f, 3.2f, 0.05f), Wall);
        for (var i = 0; i < 8; i++)
        {
            // Plank seams.
            var seam = scene.CreateObject($"Seam{i}");
            seam.Transform.Position = new Vector3(0f, -0.4f + (i * 0.4f) + 0.2f, 0.17f);
            seam.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(5f, 0.01f, 0.01f), Seam);
        }

        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.4f, -1f);
        floor.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Plane(8f, 1, Floor);

        for (var n = 1; n <= library.Designs.Count; n++)
        {
            var at = RackPosition(n);
            var gun = scene.Instantiate(library.BuildGun(n).Owner);

            // Side-on, muzzle to the right, the bolt side towards the camera.
            gun.Transform.Position = at;
            gun.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var mount = gun.GetComponent<Gameplay.ShootingGun>()!.redDotPosition!;
            var scope = scene.Instantiate(library.BuildScope(n).Owner, mount);
            scope.Transform.LocalPosition = Vector3.Zero;
            scope.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
