using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Profile.Arsenal;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>
/// A bullet in flight: it travels leg by leg at <see cref="Speed"/> units per second of game time
/// through the shot's recorded points (on the arc of a falling shot with ballistics), tells each target where it arrived, and at the end reports the
/// shot to the game controller.
/// </summary>
public class ShootingBullet : ShootingItem, IFrameHandler
{
    /// <summary>Flight speed in units per second of game time.</summary>
    public const float Speed = 360f;

    /// <summary>The shot being flown; cleared when the flight ends.</summary>
    public FireData? currentFireData;

    /// <summary>The flight has ended.</summary>
    public bool m_isHit;

    /// <summary>Percent of the wind the bullet cancels.</summary>
    public ShootingPropertyValue windResistance = new();

    /// <summary>A hit sound no operation plays.</summary>
    public AudioClip? hitAudio;

    /// <summary>Flight sound, played at launch.</summary>
    public AudioClip? flyAudio;

    /// <summary>Template of an effect attached to the bullet at launch.</summary>
    public SceneObject? flyEffect;

    /// <summary>Index of the hit point being flown to.</summary>
    public int hitID;

    /// <summary>Start time of the current leg.</summary>
    public float flyTime;

    /// <summary>Start of the current leg, world space.</summary>
    public Vector3 fromPos;

    /// <summary>End of the current leg, world space.</summary>
    public Vector3 toPos;

    /// <summary>The flight has ended.</summary>
    public bool isHit => m_isHit;

    /// <summary>Starts the flight of <paramref name="fireData"/> from its muzzle position.</summary>
    public void Fire(FireData fireData)
    {
        hitID = 0;
        currentFireData = fireData;
        Transform.Position = fireData.firePosition;
        if (flyEffect is not null && Owner.Scene is { } scene)
        {
            scene.Instantiate(flyEffect, Transform).SetActive(true);
        }

        flyTime = Clock.Time;
        SceneContext.Of(this).SoundKit?.Play(flyAudio);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        var data = currentFireData;
        if (data is null)
        {
            return;
        }

        var pointCount = data.targetPositions.Count;
        if (hitID >= pointCount)
        {
            Disable_Bullet();
            return;
        }

        // Both ends are recomputed every frame, so a leg follows a moving target.
        if (hitID == 0)
        {
            fromPos = data.firePosition;
        }
        else
        {
            Log.Info("hit id 222: " + hitID);
            fromPos = data.GetHitPosition(hitID - 1);
        }

        toPos = data.GetHitPosition(hitID);
        var length = Vector3.Distance(fromPos, toPos);
        var t = length > 1e-6f ? (Clock.Time - flyTime) / (length / Speed) : 1f;
        var along = MathF.Min(t, 1f);
        var position = fromPos + ((toPos - fromPos) * along);
        if (data.gravity != Vector3.Zero)
        {
            // A falling shot flies the arc through both ends: above the straight line by a·T²·s(1 − s)/2.
            var seconds = length / Speed;
            position -= data.gravity * (0.5f * seconds * seconds * along * (1f - along));
        }

        Transform.Position = position;
        if (t >= 1f)
        {
            if (hitID < data.targets.Count)
            {
                ShowBulletHoles(data.targets[hitID], toPos);
            }

            flyTime = Clock.Time;
            hitID++;
            Log.Info("HitID:" + hitID + "  TargetCount:" + pointCount);
        }
    }

    /// <summary>Tells a target that the bullet arrived at <paramref name="hitPosition"/>.</summary>
    public void ShowBulletHoles(ShootingTarget? thisTarget, Vector3 hitPosition)
    {
        if (!thisTarget.Exists())
        {
            return;
        }

        thisTarget.BulletHit(hitPosition);
        ImpactPuff.Play(thisTarget, hitPosition, fromPos);
        thisTarget.CheckObj(thisTarget.Owner);
    }

    /// <summary>Ends the flight: the shot is credited, time runs normally again and the bullet goes.</summary>
    public void Disable_Bullet()
    {
        if (GameController.instance.Exists() && currentFireData is not null)
        {
            GameController.instance.Fired(currentFireData);
        }

        Clock.TimeScale = 1f;
        m_isHit = true;
        Log.Info("#### Bullet Destroy Here : ");
        Owner.SetActive(false);
        Host.Destroy(Owner, 1f);
        currentFireData = null;
        if (RayCaster.instance.Exists())
        {
            RayCaster.instance.isShootDone = false;
        }
    }
}
