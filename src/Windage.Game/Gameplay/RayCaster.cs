using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>
/// The aim probe. Every physics step while the shooter waits or aims (never while a shot flies, lands or
/// is shown) it looks along its forward direction (along the shot's falling path with the ballistics
/// option) and decides whether the coming shot is shown in slow motion: a shot that would reach three stars, and
/// every last bullet aimed at a target.
/// </summary>
public class RayCaster : Component, IPhysicsStepHandler
{

    /// <summary>The shooter above the probe, found at start-up.</summary>
    public ShootingPlayerController? playerController;

    /// <summary>The level's score, copied every physics step.</summary>
    public int currentScore;

    /// <summary>The level's three-star threshold, copied every physics step.</summary>
    public int finalScore;

    /// <summary>The ring points of the shot being aimed.</summary>
    public int rayCasterScore;

    /// <summary>A bullet is in flight; the probe is idle.</summary>
    public bool isShootDone;

    /// <summary>Bullets left: the bullet limit and the revive's bullets, minus the shots fired.</summary>
    public int bulletCount;

    /// <summary>The probe created last.</summary>
    public static RayCaster? instance => Fields._instance;

    /// <inheritdoc />
    public void OnPhysicsStep()
    {
        // The decision taken while aiming holds for the whole flight and its landing: the probe waits
        // until the shooter is back in its own hands, not merely until the bullet has landed.
        if (isShootDone || (playerController.Exists() && !playerController.isPlayerControlStatus))
        {
            return;
        }

        if (GameController.instance.Exists() && GameController.instance.gamingData is { } data)
        {
            // The revive's bullets count: the true last bullet is the last one.
            bulletCount = data.gameLevel.bulletLimit + GameController.instance.BulletCountFromVideo - data.fireCount;
            currentScore = data.gameScore;
            finalScore = data.gameLevel.GetStarScore(3);
        }

        var helpGuide = SceneContext.Of(this).HelpGuide;
        // With ballistics the probe follows the shot's own falling, drifting path; otherwise its straight view.
        var world = PhysicsWorld.Of(Host);
        var found = ShootingOptions.Ballistics && playerController.Exists()
            ? playerController.ShotPathFrom(Transform.Position, Transform.Forward).CastFirst(world, out var hit, ShootingPlayerController.ShotLayerMask)
            : world.Raycast(Transform.Position, Transform.Forward, out hit, float.PositiveInfinity, ShootingPlayerController.ShotLayerMask);
        if (!found)
        {
            if (bulletCount == 1 && playerController.Exists())
            {
                playerController.m_isSlowMotion = false;
            }

            if (helpGuide is { NextHelp: true })
            {
                helpGuide.ShowHelp(0f, 1);
            }

            return;
        }

        if (helpGuide is not null)
        {
            if (helpGuide.NextHelp && hit.SceneObject.Name == "RoundTarget")
            {
                helpGuide.ShowHelp(0f, 2);
            }
            else if (helpGuide.Index == 1)
            {
                helpGuide.ShowHelp(0f, 1);
            }
        }

        var target = hit.SceneObject.GetComponent<ShootingTarget>();
        if (target is null)
        {
            ClearSlowMotion();
            return;
        }

        switch (target.targetType)
        {
            case ShootingTargetType.Ring:
                CheckFinalBullet();
                break;
            case ShootingTargetType.Mesh:
            case ShootingTargetType.Organs:
                if (target.score > 0)
                {
                    CheckFinalBullet();
                }
                else
                {
                    ClearSlowMotion();
                }

                break;
            default:
                ClearSlowMotion();
                break;
        }
    }

    /// <summary>Slow motion when this shot would reach three stars or is the last bullet.</summary>
    public void CheckFinalBullet()
    {
        if (!playerController.Exists())
        {
            return;
        }

        rayCasterScore = playerController.fireData?.ring ?? 0;
        playerController.m_isSlowMotion = rayCasterScore + currentScore >= finalScore || bulletCount == 1;
    }

    /// <inheritdoc />
    protected override void OnCreated() => Fields._instance = this;

    /// <inheritdoc />
    protected override void OnStart() => playerController = GetComponentInParent<ShootingPlayerController>();

    private void ClearSlowMotion()
    {
        if (playerController.Exists())
        {
            playerController.m_isSlowMotion = false;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public RayCaster? _instance;
    }
}
