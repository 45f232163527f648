using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// The autoplayer's shots on a hunt (a level without a target course): it picks a character the kill goal
/// counts, looks for an organ of it that a shot from the scope reaches first and that kills (the goal's
/// fixed organ, or any vital one: heart, lung, head, neck), leads it while it moves, and fires only when
/// the shot as it stands would make that kill. With nothing to kill in sight it waits; after a long wait
/// it takes any shot that wounds a counted character.
/// </summary>
public sealed partial class Autoplayer
{
    // Vital organs in the order they are tried: the big ones in the chest first.
    private static readonly ShootingOrganTargetType[] _vitalOrgans =
    [
        ShootingOrganTargetType.Heart,
        ShootingOrganTargetType.Lung,
        ShootingOrganTargetType.Head,
        ShootingOrganTargetType.Neck,
    ];

    // Seconds between looks for a shot while nothing is in sight, and after which a wounding shot will do.
    private const float HuntLookInterval = 0.25f;
    private const float HuntPatienceSeconds = 25f;

    // Seconds of steering after which a clear shot is looked for again, and after which a wounding shot is taken.
    private const float HuntReplanSeconds = 1.5f;
    private const float HuntWoundSeconds = 12f;

    private readonly Dictionary<ShootingCharacters, int> _huntLives = [];
    private float _huntNextLook;
    private float _huntWaitStart = -1f;
    private float _huntReplanAt;

    private partial ShotPlan? ChooseHuntPlan(GameController controller, ShootingPlayerController shooter);

    private partial ShotPlan? ChooseHuntPlan(GameController controller, ShootingPlayerController shooter)
    {
        if (controller.gamingData is not { } data || controller.gameLevel?.goalType != ShootingGameGoalType.Kill || !shooter.mainCamera.Exists())
        {
            return null;
        }

        var now = Clock.Time;
        if (now < _huntNextLook)
        {
            return null;
        }

        if (_huntWaitStart < 0f)
        {
            _huntWaitStart = now;
        }

        var plan = FindHuntShot(controller, shooter, data, woundWillDo: now - _huntWaitStart >= HuntPatienceSeconds);
        if (plan is null)
        {
            _huntNextLook = now + HuntLookInterval;
            return null;
        }

        _huntWaitStart = -1f;
        _huntReplanAt = now + HuntReplanSeconds;
        return plan;
    }

    // Steers the view onto a hunt plan's organ and fires when the shot would kill. False when the plan is not a hunt's.
    private bool SteerHunt(ScriptedInput input, GameController controller, ShootingPlayerController shooter, PlayerGamingStatus status)
    {
        if (_plan is not { } plan || plan.Target.targetType != ShootingTargetType.Organs || controller.gamingData is not { } data)
        {
            return false;
        }

        var character = CharacterOf(plan.Target);
        var camera = shooter.mainCamera!.Transform;
        var origin = camera.Position;
        var wind = WindOffset(controller, shooter);
        var velocity = character?.navMeshAgent?.Velocity ?? Vector3.Zero;
        var dt = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;

        // The view trails a moving aim point by about (1 - gain) / gain frames: aim that far ahead of it.
        var lead = velocity * dt * ((1f / SteerGain) + 1f);
        var desired = ShotPath.ViewDirectionFor(origin, OrganCentre(plan.Target) + lead, wind, ShootingOptions.Ballistics, shooter.MuzzleSeconds);
        var toFrame = Quaternion.Inverse(ViewFrame(shooter));
        var (wantYaw, wantPitch) = AimSolver.Angles(Vector3.Transform(desired, toFrame));
        var (yaw, pitch) = AimSolver.Angles(Vector3.Transform(camera.Forward, toFrame));
        var yawError = AimSolver.DeltaAngle(yaw, wantYaw);
        var pitchError = wantPitch - pitch;

        if (status == PlayerGamingStatus.Aim)
        {
            // The shot leaves next frame, when the character will have moved on by one frame.
            var shot = shooter.ShotPathFrom(origin - (velocity * dt), camera.Forward);
            var woundWillDo = _steerSeconds >= HuntWoundSeconds;
            if (IsGoodHuntShot(shot, data.killGoalData, woundWillDo))
            {
                LiftPointer();
                _phase = Phase.Fired;
                return true;
            }

            if (Clock.Time >= _huntReplanAt)
            {
                // The chosen organ may have gone behind something: look for a better one.
                _huntReplanAt = Clock.Time + HuntReplanSeconds;
                _huntNextLook = 0f;
                if (FindHuntShot(controller, shooter, data, woundWillDo) is { } better)
                {
                    _plan = better;
                }
            }
        }

        DragTowards(input, shooter, yawError, pitchError);
        return true;
    }

    private ShotPlan? FindHuntShot(GameController controller, ShootingPlayerController shooter, GamingData data, bool woundWillDo)
    {
        var goal = data.killGoalData;
        var camera = shooter.mainCamera!.Transform;
        var origin = camera.Position;
        var toFrame = Quaternion.Inverse(ViewFrame(shooter));
        var (yawNow, pitchNow) = AimSolver.Angles(Vector3.Transform(camera.Forward, toFrame));
        var wind = WindOffset(controller, shooter);
        ShotPlan? best = null;
        var bestCost = float.MaxValue;
        foreach (var list in data.inGameCharacters.Values)
        {
            foreach (var character in list)
            {
                if (!character.Exists() || !character.IsActiveAndEnabled || character.status == ShootingCharacters.CharactersStatus.Dead || !Counts(goal, character))
                {
                    continue;
                }

                var moving = character.navMeshAgent?.Velocity.Length() ?? 0f;
                foreach (var organ in character.targets)
                {
                    if (!organ.Exists() || !organ.IsActiveAndEnabled || !Wanted(goal, organ.organTargetType, woundWillDo))
                    {
                        continue;
                    }

                    var point = OrganCentre(organ);
                    var view = Vector3.Transform(ShotPath.ViewDirectionFor(origin, point, wind, ShootingOptions.Ballistics, shooter.MuzzleSeconds), toFrame);
                    var (yaw, pitch) = AimSolver.Angles(view);
                    if (yaw is < -MaxYaw or > MaxYaw || pitch is < MinPitch or > MaxPitch)
                    {
                        continue;
                    }

                    // The shot through the organ's middle must make the kill (or, when a wound will do, hit the character).
                    if (!IsGoodHuntShot(PathTo(shooter, origin, point, wind), goal, woundWillDo, character))
                    {
                        continue;
                    }

                    var rank = Array.IndexOf(_vitalOrgans, organ.organTargetType);
                    var cost = MathF.Abs(AimSolver.DeltaAngle(yawNow, yaw)) + MathF.Abs(pitch - pitchNow)
                        + (0.02f * Vector3.Distance(origin, point))
                        + (6f * moving)
                        + (2f * (rank < 0 ? _vitalOrgans.Length : rank));
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        best = new ShotPlan(organ, Vector3.Zero, null, 1);
                    }
                }
            }
        }

        return best;
    }

    private static bool Counts(GamingData.GamingKillGoalData goal, ShootingCharacters character) =>
        goal.m_characters is not { } template || string.Equals(character.Owner.Name, template.Owner.Name, StringComparison.Ordinal);

    private static bool Wanted(GamingData.GamingKillGoalData goal, ShootingOrganTargetType organ, bool woundWillDo)
    {
        if (woundWillDo)
        {
            return true;
        }

        return goal.m_isFixedOrgan ? organ == goal.m_fixedOrgan : Array.IndexOf(_vitalOrgans, organ) >= 0;
    }

    // The life a character keeps after a hit on `organ`, by the characters' damage table.
    private static int LifeAfter(int life, ShootingOrganTargetType organ) => organ switch
    {
        ShootingOrganTargetType.LeftArm or ShootingOrganTargetType.RightArm
            or ShootingOrganTargetType.LeftLeg or ShootingOrganTargetType.RightLeg => Math.Max(0, life - 30),
        ShootingOrganTargetType.Body => Math.Max(0, life - 50),
        _ => 0,
    };

    private static ShootingCharacters? CharacterOf(ShootingTarget organ) => organ.Owner.GetComponentInParent<ShootingCharacters>();

    private static Vector3 OrganCentre(ShootingTarget organ)
    {
        if (organ.Owner.GetComponent<Collider>() is { } collider)
        {
            var (min, max) = collider.Bounds;
            return (min + max) * 0.5f;
        }

        return organ.Transform.Position;
    }

    /// <summary>
    /// Follows a shot along <paramref name="shot"/> as the shooter resolves it
    /// (scenery stops it unless a puncturable target was passed; a solid target stops it) and tells whether it
    /// kills a counted character through an organ the goal accepts, or, when a wound will do, hits one at all
    /// (<paramref name="only"/> restricts both to that character).
    /// </summary>
    private bool IsGoodHuntShot(ShotPath shot, GamingData.GamingKillGoalData goal, bool woundWillDo, ShootingCharacters? only = null)
    {
        shot.CastAll(PhysicsWorld.Of(Host), _pathHits, _hits, ShotLayerMask);
        _huntLives.Clear();
        var afterPuncture = false;
        var wounds = false;

        // On an organ-bound goal a kill through another organ is an animal lost to the goal: a shot that would
        // make one on its way through is no good, even if it also makes the kill that counts.
        var good = false;
        var wasted = false;
        foreach (var (hit, _) in _pathHits)
        {
            var target = hit.Collider.Owner.GetComponent<ShootingTarget>();
            if (!target.Exists())
            {
                if (afterPuncture)
                {
                    continue;
                }

                return good && !wasted;
            }

            if (target.targetType == ShootingTargetType.Organs && CharacterOf(target) is { } character && character.status != ShootingCharacters.CharactersStatus.Dead)
            {
                var life = _huntLives.TryGetValue(character, out var l) ? l : character.life;
                if (life > 0)
                {
                    var after = LifeAfter(life, target.organTargetType);
                    _huntLives[character] = after;
                    var counted = Counts(goal, character) && (only is null || only == character);
                    var rightOrgan = !goal.m_isFixedOrgan || target.organTargetType == goal.m_fixedOrgan;
                    if (counted && after <= 0 && rightOrgan)
                    {
                        good = true;
                    }
                    else if (after <= 0 && !rightOrgan && Counts(goal, character))
                    {
                        wasted = true;
                    }

                    wounds |= counted;
                }
            }

            if (!target.isPuncture)
            {
                break;
            }

            afterPuncture = true;
        }

        return good ? !wasted : woundWillDo && wounds && !wasted;
    }
}
