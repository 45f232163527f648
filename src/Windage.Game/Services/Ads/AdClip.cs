using System.Numerics;
using System.Text.Json;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Courses;
using Windage.Game.Content.Menu;
using Windage.Game.Data;
using Windage.Game.Gameplay;

namespace Windage.Game.Services.Ads;

/// <summary>
/// The rewarded video's picture: a short 3D clip of the game's own pieces, drawn live by a camera of its own
/// into a picture the ad's frame shows. One of the rifles turns in the light, then the view cuts to a ring
/// target on a range at dusk and closes in on it as three shots land. The stage is built far below
/// every scene when a video starts and taken down when it ends, so nothing of it is left while no video
/// is up; while it plays, <see cref="Show"/> only moves what was built.
/// </summary>
public sealed class AdClip : Component
{
    /// <summary>Where the clip's stage stands, far from every course and from the menu's stages.</summary>
    public static readonly Vector3 StagePosition = new(0f, -1400f, 0f);

    /// <summary>The layer of the clip's stage; only the clip's camera draws it.</summary>
    public const int ClipLayer = 13;

    /// <summary>The size of the clip's picture in pixels (the ad frame's size on the 1920 x 1080 canvas).</summary>
    public const int PictureWidth = 1600;

    /// <summary>The height of the clip's picture in pixels.</summary>
    public const int PictureHeight = 800;

    /// <summary>When the clip cuts from the rifle to the target, in seconds.</summary>
    public const float TargetCut = 3.6f;

    public Image? picture;
    public Image? flash;
    public Text? score;
    public Text? caption;

    // Where the range stands on the stage, beside the rifle and out of its view.
    private static readonly Vector3 RangeAt = new(200f, 0f, 0f);
    private static readonly Vector3 TargetAt = RangeAt + new Vector3(0f, 1.6f, 0f);
    private static readonly float[] ShotTimes = [4.6f, 5.8f, 7f];
    private static readonly Vector2[] HoleAt = [new(0.12f, -0.06f), new(-0.05f, 0.04f), new(0.02f, -0.03f)];
    private static readonly string[] Scores = ["SCORE 0/30", "SCORE 9/30", "SCORE 19/30", "SCORE 29/30"];
    private static readonly string[] Captions = ["READ THE WIND", "HOLD YOUR BREATH", "TAKE THE SHOT", "WINDAGE"];
    private static readonly Color RifleBackground = new(0.16f, 0.2f, 0.27f);
    private static readonly Color DuskSky = new(0.62f, 0.52f, 0.5f);

    private readonly SceneObject[] _holes = new SceneObject[3];
    private SceneObject? _stage;
    private Transform? _turntable;
    private Camera? _camera;
    private RenderTexture? _texture;
    private int _plays;

    /// <summary>The clip's stage while a video plays, else null.</summary>
    public SceneObject? Stage => _stage.Exists() ? _stage : null;

    /// <summary>The clip's camera while a video plays, else null.</summary>
    public Camera? ClipCamera => _camera.Exists() ? _camera : null;

    /// <summary>Builds the stage and its camera (each showing brings the next rifle out).</summary>
    public void Play()
    {
        Stop();
        var scene = Owner.Scene;
        if (scene is null)
        {
            return;
        }

        var stage = scene.CreateObject("AdClipStage");
        stage.Transform.Position = StagePosition;
        _stage = stage;

        var sun = scene.CreateObject("Clip Light", stage.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(35f, 25f, 0f);
        var light = sun.AddComponent<SunLight>();
        light.Color = new Color(1f, 0.9f, 0.78f);
        light.SkyAmbient = new Color(0.6f, 0.6f, 0.66f);
        light.GroundAmbient = new Color(0.35f, 0.32f, 0.28f);

        BuildRifle(scene, stage);
        BuildRange(scene, stage);

        var cameraObject = scene.CreateObject("AdClipCamera", stage.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClip = 0.05f;
        camera.FarClip = 120f;
        camera.Depth = 60;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.CullingMask = 1 << ClipLayer;
        _texture = new RenderTexture(PictureWidth, PictureHeight, "Ad Clip Picture");
        camera.TargetTexture = _texture;
        _camera = camera;
        ShootingGun.SetLayer(stage.Transform, ClipLayer);
        if (picture is not null)
        {
            picture.Texture = _texture;
        }

        _plays++;
        Show(0f);
    }

    /// <summary>Takes the stage down and frees its picture.</summary>
    public void Stop()
    {
        if (picture is not null)
        {
            picture.Texture = null;
        }

        _texture?.Release();
        _texture = null;
        if (_camera.Exists())
        {
            _camera.Enabled = false;
        }

        if (_stage.Exists())
        {
            Host.Destroy(_stage);
        }

        _stage = null;
        _camera = null;
        _turntable = null;
        Array.Clear(_holes);
    }

    /// <summary>Lays the clip out as it is <paramref name="t"/> seconds in.</summary>
    public void Show(float t)
    {
        var shots = 0;
        foreach (var s in ShotTimes)
        {
            if (t >= s)
            {
                shots++;
            }
        }

        if (_camera.Exists())
        {
            var view = _camera.Transform;
            if (t < TargetCut)
            {
                // The rifle turns on its stand while the view drifts slowly in.
                if (_turntable is not null)
                {
                    _turntable.LocalEulerAngles = new Vector3(0f, 150f + (t * 28f), 0f);
                }

                view.LocalPosition = new Vector3(0f, 0.16f, -1.45f + (t * 0.05f));
                view.LocalEulerAngles = new Vector3(7f, 0f, 0f);
                _camera.FieldOfView = 30f;
                _camera.BackgroundColor = RifleBackground;
            }
            else
            {
                // Down the range: the sight sways in a slow figure of eight that tightens onto the bull.
                var u = t - TargetCut;
                var sway = 0.25f * MathF.Max(0.1f, 1f - (u / 3.6f));
                var drift = new Vector3(MathF.Sin(u * 1.3f) * sway, MathF.Sin(u * 2.1f) * sway * 0.5f, 0f);
                view.LocalPosition = TargetAt + new Vector3(0f, 0f, -14f) + drift;
                view.LocalEulerAngles = Vector3.Zero;
                _camera.FieldOfView = MathF.Max(9f, 22f - (u * 4f));
                _camera.BackgroundColor = DuskSky;
            }
        }

        for (var i = 0; i < _holes.Length; i++)
        {
            if (_holes[i] is { } hole && hole.ActiveSelf != i < shots)
            {
                hole.SetActive(i < shots);
            }
        }

        var sinceShot = shots == 0 ? 9f : t - ShotTimes[shots - 1];
        if (flash is not null)
        {
            flash.Alpha = sinceShot < 0.25f ? 0.6f * (1f - (sinceShot / 0.25f)) : 0f;
        }

        if (score is not null)
        {
            score.Value = t < TargetCut ? string.Empty : Scores[shots];
        }

        if (caption is not null)
        {
            caption.Value = t < TargetCut ? Captions[0] : Captions[shots == ShotTimes.Length ? Captions.Length - 1 : Math.Min(shots + 1, Captions.Length - 2)];
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => Stop();

    private void BuildRifle(Scene scene, SceneObject stage)
    {
        var library = GameContent.Of(scene).Rifles;
        var n = (_plays % library.Designs.Count) + 1;
        var turntable = scene.CreateObject("Turntable", stage.Transform);
        _turntable = turntable.Transform;

        // The rifle lies side-on, centred on the turntable, its sight on its mount (as in the gun shop).
        var gun = scene.Instantiate(library.BuildGun(n).Owner, turntable.Transform);
        if (gun.GetComponent<ShootingGun>()?.redDotPosition is { } mount)
        {
            var sight = scene.Instantiate(library.BuildScope(n).Owner, mount);
            sight.Transform.LocalPosition = Vector3.Zero;
            sight.Transform.LocalRotation = Quaternion.Identity;

        }

        // A working gun and sight keep themselves on the gun camera's layer; the clip's are only models.
        foreach (var dot in gun.GetComponentsInChildren<ShootingRedDot>(includeInactive: true))
        {
            Host.DestroyNow(dot);
        }

        foreach (var working in gun.GetComponentsInChildren<ShootingGun>(includeInactive: true))
        {
            Host.DestroyNow(working);
        }

        var (min, max) = GunShopPageBuilder.LocalExtent(gun.Transform);
        gun.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var middle = (min + max) * 0.5f;
        gun.Transform.LocalPosition = new Vector3(-middle.Z, -middle.Y, middle.X);
    }

    private void BuildRange(Scene scene, SceneObject stage)
    {
        var ground = scene.CreateObject("Field", stage.Transform);
        ground.Transform.LocalPosition = RangeAt + new Vector3(0f, -0.1f, 20f);
        ground.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(120f, 0.2f, 120f), new Color(0.3f, 0.4f, 0.22f));

        // The course's own ring board on its stand, made from the same description a course file gives.
        using var description = JsonObjectReader.Parse(
            "{ \"kind\": \"Ring\", \"at\": [0, 1.6, 0], \"radius\": 1, \"rings\": 10 }", "ad clip");
        var range = scene.CreateObject("Range", stage.Transform);
        range.Transform.LocalPosition = RangeAt;
        var target = CourseLibrary.BuildTarget(range, new JsonObjectReader(description.RootElement, "ad clip", string.Empty));
        if (target.GetComponent<Windage.Engine.Physics.BoxCollider>() is { } box)
        {
            // Nothing shoots at the clip's board.
            Host.DestroyNow(box);
        }

        var dark = MeshPrimitives.Cylinder(0.035f, 0.01f, 12, new Color(0.05f, 0.04f, 0.03f));
        var rim = MeshPrimitives.Cylinder(0.05f, 0.008f, 12, new Color(0.95f, 0.9f, 0.8f));
        for (var i = 0; i < _holes.Length; i++)
        {
            var hole = scene.CreateObject("Hole" + (i + 1), target.Transform);
            hole.Transform.LocalPosition = new Vector3(HoleAt[i].X, HoleAt[i].Y, -0.03f);
            hole.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            hole.AddComponent<MeshRenderer>().Mesh = rim;
            var centre = scene.CreateObject("Centre", hole.Transform);
            centre.Transform.LocalPosition = new Vector3(0f, -0.006f, 0f);
            centre.AddComponent<MeshRenderer>().Mesh = dark;
            hole.SetActive(false);
            _holes[i] = hole;
        }
    }
}
