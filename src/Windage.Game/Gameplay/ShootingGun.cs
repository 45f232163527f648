using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Profile.Arsenal;

namespace Windage.Game.Gameplay;

/// <summary>
/// A rifle: its muzzle and scope mount, the bullet it launches, its sounds and effects. The gun and
/// everything under it is drawn by the gun camera (layer <see cref="GunLayer"/>).
/// </summary>
public class ShootingGun : ShootingItem, IAfterFrameHandler
{
    /// <summary>The layer the gun camera draws.</summary>
    public const int GunLayer = 8;

    /// <summary>Muzzle point; the shot's <c>firePosition</c>.</summary>
    public Transform? firePosition;

    /// <summary>Mount point of the scope.</summary>
    public Transform? redDotPosition;

    /// <summary>Bullet template; set by the shooter at start-up from its bullet list.</summary>
    public ShootingBullet? bullet;

    /// <summary>The gun's power, shown in the arsenal only.</summary>
    public ShootingPropertyValue power = new();

    /// <summary>Reload sound, played while the scope rises.</summary>
    public AudioClip? loadBulletAudio;

    /// <summary>An aim sound no operation plays.</summary>
    public AudioClip? toAimAudio;

    /// <summary>Shot sound.</summary>
    public AudioClip? fireAudio;

    /// <summary>The hand model.</summary>
    public Transform? hand;

    /// <summary>Muzzle flash.</summary>
    public SceneObject? muzzleEff;

    /// <summary>Where the main camera goes for a slow-motion shot.</summary>
    public SceneObject? shootCamPos;

    /// <summary>Shot effect grown during a slow-motion shot.</summary>
    public SceneObject? shootEff;

    private int _layeredShape = -1;

    /// <summary>
    /// Shows the muzzle flash, plays the shot sound and launches a copy of the bullet along the shot.
    /// Returns the launched copy, or null when there is no shot (or no bullet template).
    /// </summary>
    public ShootingBullet? Fire(FireData? fireData)
    {
        Log.Info("fire : " + (fireData?.ToString() ?? "null"));
        if (ShootingPlayerController.instance.Exists())
        {
            ShootingPlayerController.instance.isAimStarted = false;
        }

        SceneContext.Of(this).HelpGuide?.ShowHelp(0f, 3);

        if (fireData is null || bullet is null || Owner.Scene is not { } scene)
        {
            return null;
        }

        muzzleEff?.SetActive(true);
        SceneContext.Of(this).SoundKit?.Play(fireAudio);
        var copy = scene.Instantiate(bullet.Owner);
        copy.SetActive(true);
        copy.Transform.Position = fireData.firePosition;
        var aim = fireData.GetHitPosition(0) - fireData.firePosition;
        if (aim.LengthSquared() > 1e-12f)
        {
            copy.Transform.LookAt(fireData.GetHitPosition(0));
        }

        Schedule(nameof(DisableMuzzleEff), 0.05f, DisableMuzzleEff);
        var launched = copy.GetComponent<ShootingBullet>()!;
        launched.Fire(fireData);
        if (RayCaster.instance.Exists())
        {
            RayCaster.instance.isShootDone = true;
        }

        return launched;
    }

    /// <summary>Hides the muzzle flash.</summary>
    public void DisableMuzzleEff() => muzzleEff?.SetActive(false);

    /// <summary>Hides the hand model.</summary>
    public void HideHand() => hand?.Owner.SetActive(false);

    /// <summary>Shows the hand model.</summary>
    public void ShowHand() => hand?.Owner.SetActive(true);

    /// <summary>Puts the gun and everything under it on the gun camera's layer.</summary>
    public void ApplyGunLayer()
    {
        SetLayer(Transform, GunLayer);
        _layeredShape = ShapeOf(Transform);
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        // Whenever the gun's set of child objects changes, the new ones join the gun camera's layer.
        if (ShapeOf(Transform) != _layeredShape)
        {
            ApplyGunLayer();
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => ApplyGunLayer();

    internal static void SetLayer(Transform root, int layer)
    {
        root.Owner.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetLayer(root.GetChild(i), layer);
        }
    }

    internal static int ShapeOf(Transform root)
    {
        var count = 1;
        for (var i = 0; i < root.ChildCount; i++)
        {
            count += ShapeOf(root.GetChild(i));
        }

        return count;
    }
}
