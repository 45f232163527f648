using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.Gameplay;

/// <summary>
/// An optional camera that rides with the bullet. The shooting cycle does not use it; designer-made
/// events call <see cref="Follow"/>, <see cref="CamTweening"/> and <see cref="ResetCameras"/>.
/// </summary>
public class BulletFollower : Component, IFrameHandler
{

    /// <summary>The following camera.</summary>
    public Camera? followCam;

    /// <summary>The shooter's main camera, taken 1 s after start.</summary>
    public Camera? mainCam;

    /// <summary>The shooter's gun camera, taken 1 s after start.</summary>
    public Camera? gunCam;

    /// <summary>The camera follows the bullet.</summary>
    public bool followNow;

    /// <summary>The shooter's gun, taken 1 s after start.</summary>
    public ShootingGun? shootinggun;

    private Vector3 _followCamLocalPosition;
    private Quaternion _followCamLocalRotation = Quaternion.Identity;

    /// <summary>The follower created last.</summary>
    public static BulletFollower? instance => Fields._instance;

    /// <summary>Slows time and switches to the following camera.</summary>
    public void Follow()
    {
        Clock.TimeScale = 0.1f;
        followNow = true;
        SetCameras(false);
    }

    /// <summary>Pulls the following camera back and hands over to the shooter's cameras a second later.</summary>
    public void CamTweening()
    {
        Clock.TimeScale = 1f;
        if (followCam.Exists())
        {
            var back = followCam.Transform.LocalPosition + Vector3.Transform(new Vector3(0f, 0f, -2f), followCam.Transform.LocalRotation);
            followCam.Transform.TweenLocalMove(back, 1.5f).SetEase(Ease.Linear);
        }

        Schedule(nameof(ResetCameras), 1f, ResetCameras);
    }

    /// <summary>Back to the shooter's cameras.</summary>
    public void ResetCameras()
    {
        Clock.TimeScale = 1f;
        followNow = false;
        SetCameras(true);
        if (followCam.Exists())
        {
            followCam.Transform.LocalPosition = _followCamLocalPosition;
            followCam.Transform.LocalRotation = _followCamLocalRotation;
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!followNow)
        {
            return;
        }

        if (followCam.Exists())
        {
            followCam.Enabled = true;
        }

        if (Host.Scenes.FindFirst<ShootingBullet>() is { } bullet)
        {
            Transform.LocalPosition = bullet.Transform.LocalPosition;
            Transform.LocalRotation = bullet.Transform.LocalRotation;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => Fields._instance = this;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (followCam.Exists())
        {
            _followCamLocalPosition = followCam.Transform.LocalPosition;
            _followCamLocalRotation = followCam.Transform.LocalRotation;
            followCam.Enabled = false;
        }

        Schedule("TakeShooter", 1f, () =>
        {
            if (ShootingPlayerController.instance.Exists())
            {
                mainCam = ShootingPlayerController.instance.mainCamera;
                gunCam = ShootingPlayerController.instance.gunCamera;
                shootinggun = ShootingPlayerController.instance.gunController;
            }
        });
    }

    private void SetCameras(bool shooterCameras)
    {
        if (mainCam.Exists())
        {
            mainCam.Enabled = shooterCameras;
        }

        if (gunCam.Exists())
        {
            gunCam.Enabled = shooterCameras;
        }

        if (followCam.Exists())
        {
            followCam.Enabled = !shooterCameras;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public BulletFollower? _instance;
    }
}
