using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

using Windage.Game.Gameplay;

namespace Windage.Game.Content.Rifles;

/// <summary>
/// The shooter's parts, made in code: the shooter template with its world and gun cameras, the world
/// picture, the scope lens and the arsenal's size, which every game scene's shooter is built on
/// (<see cref="RifleLibrary.BuildShooter"/> fills it with the ten modelled rifles); and a plain
/// box-and-cylinder gun, scope and bullet for scenes and tests built in code.
/// </summary>
public static class ShooterParts
{
    /// <summary>Height of the view above the shooter's feet.</summary>
    public const float EyeHeight = 1.5f;

    /// <summary>The layer of the full-screen quad that puts the world picture on screen.</summary>
    public const int ScreenPictureLayer = 9;

    /// <summary>How many rifles the arsenal holds.</summary>
    public const int GunCount = 10;

    /// <summary>A gun template (detached, not in any scene).</summary>
    public static ShootingGun BuildGun(string name = "PlainGun")
    {
        var root = new SceneObject(name);
        var gun = root.AddComponent<ShootingGun>();
        var raise = root.AddComponent<GunToAimTween>();
        raise.m_startPosition = new Vector3(0.12f, -0.12f, 0.3f);
        raise.m_startDistance = 0.5f;
        raise.m_positionSize = 0.1f;
        raise.m_startAngle = new Vector3(0f, -4f, 0f);

        var body = Child(root, "Body", new Vector3(0f, 0f, 0.05f));
        body.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(0.05f, 0.08f, 0.45f), new Color(0.22f, 0.2f, 0.18f));
        var barrel = Child(root, "Barrel", new Vector3(0f, 0.02f, 0.5f));
        barrel.Transform.LocalRotation = Engine.Mathematics.Rotations.FromEuler(90f, 0f, 0f);
        barrel.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(0.012f, 0.5f, 12, new Color(0.1f, 0.1f, 0.1f));

        gun.firePosition = Child(root, "FirePosition", new Vector3(0f, 0.02f, 0.76f)).Transform;
        gun.redDotPosition = Child(root, "RedDotPosition", new Vector3(0f, 0.07f, 0.08f)).Transform;
        gun.hand = Child(root, "Hand", new Vector3(0f, -0.06f, -0.05f)).Transform;
        gun.muzzleEff = Child(root, "MuzzleEff", new Vector3(0f, 0.02f, 0.78f));
        gun.muzzleEff.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Sphere(0.03f, 8, 6, Color.Yellow);
        gun.muzzleEff.SetActive(false);
        gun.shootCamPos = Child(root, "ShootCamPos", new Vector3(0.3f, 0.15f, -0.4f));
        gun.shootEff = Child(root, "ShootEff", new Vector3(0f, 0.02f, 0.8f));
        gun.shootEff.SetActive(false);
        return gun;
    }

    /// <summary>
    /// A scope template whose zoom uses <paramref name="zoomPercent"/> of the zoom range, with a round lens of
    /// <paramref name="lensDiameter"/> 0.15 behind its origin (see <see cref="AddLens"/>).
    /// </summary>
    public static ShootingRedDot BuildScope(float zoomPercent = 100f, string name = "PlainScope", float lensDiameter = 0.045f)
    {
        var root = new SceneObject(name);
        var scope = root.AddComponent<ShootingRedDot>();
        scope.zoom.value = zoomPercent;
        var tube = Child(root, "Tube", Vector3.Zero);
        tube.Transform.LocalRotation = Engine.Mathematics.Rotations.FromEuler(90f, 0f, 0f);
        tube.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(0.025f, 0.3f, 16, new Color(0.08f, 0.08f, 0.08f));
        AddLens(scope, new Vector3(0f, 0f, -0.15f), lensDiameter);
        var mask = Child(root, "LensMask", new Vector3(0f, 0f, -0.151f));
        scope.lensMast = mask.AddComponent<MeshRenderer>();
        return scope;
    }

    /// <summary>
    /// Gives <paramref name="scope"/> its lens: a round glass of <paramref name="diameter"/> at
    /// <paramref name="localPosition"/> under the scope, facing the eye (back along the scope's z), with a
    /// thin cross-hair, showing the world picture. Any rifle's scope can be fitted with it.
    /// </summary>
    public static MeshRenderer AddLens(ShootingRedDot scope, Vector3 localPosition, float diameter, string name = "Lens")
    {
        ArgumentNullException.ThrowIfNull(scope);
        var lens = Child(scope.Owner, name, localPosition);

        // The lens mesh lies in its local x–z plane facing +y; pitched up it faces the eye with +z up.
        lens.Transform.LocalRotation = Engine.Mathematics.Rotations.FromEuler(-90f, 0f, 0f);
        var renderer = lens.AddComponent<MeshRenderer>();
        renderer.Mesh = BuildLensMesh(diameter / 2f);
        renderer.Material = new Material("Lens") { Lit = false, Fog = false, DoubleSided = true };
        var hair = new Material("Cross-hair") { Lit = false, Fog = false };

        // The cross-hair's colour is the palette's, and follows it when the settings change it.
        var tint = lens.AddComponent<UIKit.PaletteTint>();
        tint.material = hair;
        tint.role = UIKit.PaletteRole.Reticle;
        tint.Apply(UIKit.GamePalette.Current);
        var width = diameter / 150f;
        foreach (var (hairName, size) in new[] { ("HairX", new Vector3(diameter, width, width)), ("HairZ", new Vector3(width, width, diameter)) })
        {
            var line = Child(lens, hairName, new Vector3(0f, 0.0005f, 0f)).AddComponent<MeshRenderer>();
            line.Mesh = MeshPrimitives.Box(size);
            line.Material = hair;
        }

        // A soft shadow round the inside of the rim, over the glass and under the cross-hair.
        var shade = Child(lens, "Vignette", new Vector3(0f, 0.0002f, 0f)).AddComponent<MeshRenderer>();
        shade.Mesh = InGameUI.Hud.ScopeVignette.BuildMesh(diameter / 2f);
        shade.Material = new Material("Vignette") { Lit = false, Fog = false, Transparent = true, DoubleSided = true };

        scope.lens = renderer;
        return renderer;
    }

    /// <summary>
    /// A round lens of <paramref name="radius"/> in the x–z plane facing +y, centred on its origin, whose
    /// texture coordinates run from 0 to 1 across its square extent (u along x, v along z).
    /// </summary>
    public static Mesh BuildLensMesh(float radius, int segments = 40)
    {
        var positions = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        var normals = new Vector3[segments + 1];
        var indices = new int[segments * 3];
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(a);
            positions[i + 1] = new Vector3(cos * radius, 0f, sin * radius);
            uvs[i + 1] = new Vector2(0.5f + (cos / 2f), 0.5f + (sin / 2f));
        }

        Array.Fill(normals, Vector3.UnitY);
        for (var i = 0; i < segments; i++)
        {
            // Clockwise seen from +y: the angle runs from x towards z, so the later point comes first.
            indices[i * 3] = 0;
            indices[(i * 3) + 1] = 1 + ((i + 1) % segments);
            indices[(i * 3) + 2] = 1 + i;
        }

        return new Mesh("Lens") { Positions = positions, Normals = normals, TextureCoordinates = uvs, Indices = indices };
    }

    /// <summary>A bullet template that cancels <paramref name="windResistancePercent"/> of the wind.</summary>
    public static ShootingBullet BuildBullet(float windResistancePercent = 0f, string name = "PlainBullet")
    {
        var root = new SceneObject(name);
        var bullet = root.AddComponent<ShootingBullet>();
        bullet.windResistance.value = windResistancePercent;
        var shell = Child(root, "Shell", Vector3.Zero);
        shell.Transform.LocalRotation = Engine.Mathematics.Rotations.FromEuler(90f, 0f, 0f);
        shell.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(0.01f, 0.04f, 8, new Color(0.75f, 0.6f, 0.25f));
        var trail = Child(root, "Trail", Vector3.Zero);
        var eff = trail.AddComponent<BulletEff>();
        eff.rotateSpeed = new Vector3(0f, 0f, 720f);
        eff.eff = Child(trail, "Eff", Vector3.Zero);
        eff.eff.SetActive(false);
        eff.trialRenderer = Child(trail, "TrailRenderer", Vector3.Zero);

        // A thin hot streak behind the flying bullet: the bullet camera sees it stretch back to the muzzle.
        var streak = eff.trialRenderer.AddComponent<TrailRenderer>();
        streak.Lifetime = 0.5f;
        streak.MinVertexDistance = 0.25f;
        streak.StartWidth = 0.04f;
        streak.EndWidth = 0.004f;
        streak.StartColor = new Color(1f, 0.93f, 0.75f, 0.85f);
        streak.EndColor = new Color(0.9f, 0.9f, 0.95f, 0f);
        return bullet;
    }

    /// <summary>
    /// A shooter template carrying <paramref name="guns"/> guns (scope zoom and bullet resistance as
    /// given), with "CameraView" holding the world camera (with its shake and the aim probe), the gun
    /// camera and the "Gun" root with its breathing animator.
    /// </summary>
    public static ShootingPlayerController BuildShooter(int guns = 1, float zoomPercent = 100f, float windResistancePercent = 0f)
    {
        var root = new SceneObject("ShootingPlayer");
        var shooter = root.AddComponent<ShootingPlayerController>();
        var view = Child(root, "CameraView", new Vector3(0f, EyeHeight, 0f));

        var main = Child(view, "MainCamera", Vector3.Zero);
        shooter.m_mainCamera = main.AddComponent<Camera>();
        shooter.m_mainCamera.FieldOfView = shooter.standardField;
        shooter.m_mainCamera.CullingMask = ~((1 << ShootingGun.GunLayer) | (1 << ScreenPictureLayer));
        main.AddComponent<CameraShake>();
        AddWorldPicture(root, shooter.m_mainCamera);
        Child(main, "RayCaster", Vector3.Zero).AddComponent<RayCaster>();

        var gunCameraObject = Child(view, "GunCamera", Vector3.Zero);
        shooter.m_gunCamera = gunCameraObject.AddComponent<Camera>();
        shooter.m_gunCamera.FieldOfView = shooter.standardField;
        shooter.m_gunCamera.CullingMask = 1 << ShootingGun.GunLayer;
        shooter.m_gunCamera.Depth = 1;

        // The gun camera paints the rifle over the world camera's picture: it keeps that picture and clears depth only.
        shooter.m_gunCamera.ClearFlags = CameraClearFlags.DepthOnly;
        shooter.m_gunCamera.NearClip = 0.01f;

        var gunRoot = Child(view, "Gun", Vector3.Zero);
        gunRoot.AddComponent<Animator>().Enabled = false;

        for (var i = 0; i < guns; i++)
        {
            shooter.mlist_Guns.Add(BuildGun($"PlainGun{i + 1}"));
            shooter.mlist_RedDots.Add(BuildScope(zoomPercent, $"PlainScope{i + 1}"));
            shooter.mlist_Bullets.Add(BuildBullet(windResistancePercent, $"PlainBullet{i + 1}"));
        }

        shooter.bulletTemplate = shooter.mlist_Bullets.Count > 0 ? shooter.mlist_Bullets[0] : null;
        return shooter;
    }

    /// <summary>
    /// Makes <paramref name="worldCamera"/> draw into the screen-sized world picture
    /// (<see cref="ShootingMainCamera"/>, drawn first) and adds under <paramref name="parent"/> a camera that
    /// shows that picture full-screen on layer <see cref="ScreenPictureLayer"/>, after the world camera and
    /// before the gun camera. The world camera must not draw <see cref="ScreenPictureLayer"/>.
    /// </summary>
    public static ShootingMainCamera AddWorldPicture(SceneObject parent, Camera worldCamera)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(worldCamera);
        worldCamera.Depth = -1;
        var picture = worldCamera.Owner.AddComponent<ShootingMainCamera>();
        picture.m_camera = worldCamera;

        var screenObject = Child(parent, "ScreenPicture", Vector3.Zero);
        var screenCamera = screenObject.AddComponent<Camera>();
        screenCamera.CullingMask = 1 << ScreenPictureLayer;
        screenCamera.ClearFlags = CameraClearFlags.SolidColor;
        screenCamera.BackgroundColor = Color.Black;
        screenCamera.Depth = 0;
        screenObject.AddComponent<Targets.GameBackgroundRenderer>().m_camera = screenCamera;
        var quad = Child(screenObject, "Quad", new Vector3(0f, 0f, 1f));
        quad.Layer = ScreenPictureLayer;
        picture.m_screenQuad = quad.AddComponent<MeshRenderer>();
        picture.m_screenQuad.Material = new Material("World Picture") { Lit = false, Fog = false };
        return picture;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
