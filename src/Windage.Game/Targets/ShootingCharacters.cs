using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Navigation;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Targets;

/// <summary>
/// One roaming character of a hunt: it rests and wanders between random points of the live areas of its
/// kind, stands still in alarm after the first shot, flees to a hiding area and escapes there, and takes
/// damage by the organ its organ colliders (<see cref="ShootingTarget"/> children of type
/// <see cref="ShootingTargetType.Organs"/>) report. Its animator receives "Speed", "Alert" and "Dead".
/// </summary>
public class ShootingCharacters : Component, IFrameHandler
{
    /// <summary>Shortest rest at a wander point, in seconds.</summary>
    public const float MinWalkWaitTime = 3f;

    /// <summary>Longest rest at a wander point, in seconds.</summary>
    public const float MaxWalkWaitTime = 20f;

    /// <summary>Walking speed while wandering.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>Running speed while fleeing.</summary>
    public const float RunSpeed = 4f;

    /// <summary>How far from the hiding area's random point the navigation surface is searched.</summary>
    public const float HideSearchRadius = 10f;

    /// <summary>Navigation areas a fleeing character may end on (the plain walkable area).</summary>
    public const int HideAreaMask = 1;

    /// <summary>Slack over the agent's stopping distance within which a goal counts as reached.</summary>
    public const float ArrivalSlack = 0.1f;

    /// <summary>Seconds a fleeing character must have run before reaching its goal counts as an escape.</summary>
    public const float RunOutDelay = 1f;

    /// <summary>Moves the character on the navigation mesh (taken from the same object at start).</summary>
    public NavigationAgent? navMeshAgent;

    /// <summary>Receives "Speed", "Alert" and "Dead" (taken from the same object at start).</summary>
    public Animator? animator;

    /// <summary>Selects the areas the character may use.</summary>
    public CharactersType charactersType = CharactersType.Terrestrial;

    /// <summary>A dangerous character turns to <see cref="CharactersStatus.Attack"/> instead of running when wounded.</summary>
    public bool isDanger;

    /// <summary>Current status.</summary>
    public CharactersStatus m_status = CharactersStatus.Idle;

    /// <summary>Remaining life.</summary>
    public int m_life = 100;

    /// <summary>How long the character rests at a wander point.</summary>
    public float walkWaitTime;

    /// <summary>Last time the character was moving, or the time the run began.</summary>
    public float walkTime;

    /// <summary>Its organ colliders.</summary>
    public ShootingTarget[] targets = [];

    /// <summary>Current navigation goal.</summary>
    public Vector3 targetPosition;

    /// <summary>A character roams, stands alerted, flees to a hiding area, has escaped, attacks, or is dead.</summary>
    public enum CharactersStatus
    {
        Idle = 0,
        Alert = 1,
        Run = 2,
        RunOut = 3,
        Attack = 4,
        Dead = 5,
    }

    /// <summary>Which roaming areas a character may use.</summary>
    public enum CharactersType
    {
        Terrestrial = 0,
        Flying = 1,
    }

    /// <summary>Current status.</summary>
    public CharactersStatus status
    {
        get => m_status;
        set => m_status = value;
    }

    /// <summary>Remaining life.</summary>
    public int life => m_life;

    /// <summary>The character has reached its hiding point and escaped.</summary>
    public bool isRunOut => m_status == CharactersStatus.RunOut;

    /// <summary>Stands still in alarm (ignored when dead).</summary>
    public void Alert()
    {
        if (m_status == CharactersStatus.Dead)
        {
            return;
        }

        m_status = CharactersStatus.Alert;
        animator?.SetFloat("Speed", 0f);
        animator?.SetTrigger("Alert");
        if (navMeshAgent is not null)
        {
            navMeshAgent.IsStopped = true;
        }
    }

    /// <summary>Flees to a point near a random hiding area of its kind (ignored when dead).</summary>
    public void Run()
    {
        if (m_status == CharactersStatus.Dead)
        {
            return;
        }

        var hide = ShootingCharactersArea.GetRandomPoint(ShootingCharactersArea.AreaType.Hide, charactersType);
        NavigationWorld.Of(Host).SamplePosition(hide, HideSearchRadius, HideAreaMask, out var hit);
        targetPosition = hit.Position;
        if (navMeshAgent is not null)
        {
            navMeshAgent.IsStopped = false;
            navMeshAgent.Speed = RunSpeed;
            navMeshAgent.SetDestination(targetPosition);
        }

        walkTime = Clock.Time;
        m_status = CharactersStatus.Run;
        animator?.SetFloat("Speed", 2f);
    }

    /// <summary>The life that would remain after a hit on <paramref name="target"/>'s organ; changes nothing.</summary>
    public int GetHitLife(ShootingTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return LifeAfterHit(m_life, target.organTargetType);
    }

    /// <summary>
    /// The organ that decides a shot along <paramref name="path"/> (the targets in the order the shot
    /// reaches them) for the character whose organ comes first: of that character's organs on the path,
    /// the first at which its life, taking the hits in order, would reach 0; else the one that would take
    /// the most life (the first of equals). Null when the path does not start on a living character's organ.
    /// <paramref name="kills"/> tells whether the shot would kill it.
    /// </summary>
    public static ShootingTarget? GetDecisiveOrgan(IReadOnlyList<ShootingTarget> path, out bool kills)
    {
        ArgumentNullException.ThrowIfNull(path);
        kills = false;
        if (path.Count == 0 || !path[0].Exists() || path[0].targetType != ShootingTargetType.Organs
            || path[0].Owner.GetComponentInParent<ShootingCharacters>() is not { } character
            || !character.Exists() || character.m_status == CharactersStatus.Dead)
        {
            return null;
        }

        var life = character.m_life;
        ShootingTarget? worst = null;
        var worstDamage = -1;
        foreach (var organ in path)
        {
            if (!organ.Exists() || organ.targetType != ShootingTargetType.Organs || organ.Owner.GetComponentInParent<ShootingCharacters>() != character)
            {
                continue;
            }

            var after = LifeAfterHit(life, organ.organTargetType);
            if (after <= 0)
            {
                kills = true;
                return organ;
            }

            if (life - after > worstDamage)
            {
                worst = organ;
                worstDamage = life - after;
            }

            life = after;
        }

        return worst;
    }

    /// <summary>One of its organs was hit: takes the damage, dies or flees (attacks, when dangerous).</summary>
    public void Handle_OnHited(ShootingTarget target)
    {
        if (m_status == CharactersStatus.Dead)
        {
            return;
        }

        m_life = GetHitLife(target);
        if (m_life > 0)
        {
            m_status = isDanger ? CharactersStatus.Attack : CharactersStatus.Run;
            return;
        }

        m_status = CharactersStatus.Dead;
        animator?.SetTrigger("Dead");
        if (navMeshAgent is not null)
        {
            navMeshAgent.IsStopped = true;
        }

        targetPosition = Transform.Position;
        if (GameController.instance.Exists())
        {
            GameController.instance.KillTarget(this, target.organTargetType);
        }

        // The body no longer stops or scores shots.
        foreach (var organ in targets)
        {
            if (organ.Exists())
            {
                organ.Owner.SetActive(false);
            }
        }
    }

    // Arms and legs take 30, the body 50, floored at 0; any other organ kills.
    private static int LifeAfterHit(int life, ShootingOrganTargetType organ)
    {
        var change = organ switch
        {
            ShootingOrganTargetType.LeftArm or ShootingOrganTargetType.RightArm
                or ShootingOrganTargetType.LeftLeg or ShootingOrganTargetType.RightLeg => -30,
            ShootingOrganTargetType.Body => -50,
            _ => (int?)null,
        };
        return change is { } c ? Math.Max(0, life + c) : 0;
    }

    /// <summary>Chooses a new wander goal: a random point of a live area of its kind, used unchecked.</summary>
    public void SetRandomLivePoint() =>
        targetPosition = ShootingCharactersArea.GetRandomPoint(ShootingCharactersArea.AreaType.Live, charactersType);

    /// <summary>Draws a new rest time.</summary>
    public void ResetWaitWalkTime() =>
        walkWaitTime = MinWalkWaitTime + (Host.Random.NextSingle() * (MaxWalkWaitTime - MinWalkWaitTime));

    /// <inheritdoc />
    public void OnFrame()
    {
        if (navMeshAgent is null)
        {
            return;
        }

        var now = Clock.Time;
        var arrived = navMeshAgent.RemainingDistance <= navMeshAgent.StoppingDistance + ArrivalSlack;
        switch (m_status)
        {
            case CharactersStatus.Idle:
                if (arrived)
                {
                    animator?.SetFloat("Speed", 0f);
                    if (now - walkTime >= walkWaitTime)
                    {
                        SetRandomLivePoint();
                        ResetWaitWalkTime();
                    }
                }
                else
                {
                    animator?.SetFloat("Speed", 1f);
                    walkTime = now;
                }

                navMeshAgent.Speed = WalkSpeed;
                navMeshAgent.SetDestination(targetPosition);
                break;
            case CharactersStatus.Run:
                if (arrived && now - walkTime > RunOutDelay)
                {
                    m_status = CharactersStatus.RunOut;
                }

                break;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        navMeshAgent = GetComponent<NavigationAgent>();
        animator = GetComponent<Animator>();
        targets = [.. Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true)];
        foreach (var organ in targets)
        {
            organ.onHited += Handle_OnHited;
        }

        if (GetComponent<BlobShadow>() is { } shadow)
        {
            // The character's root stands on the ground wherever it walks.
            shadow.GroundHeight ??= _ => Transform.Position.Y;
        }

        targetPosition = Transform.Position;
        ResetWaitWalkTime();
        walkTime = Clock.Time;
    }
}
