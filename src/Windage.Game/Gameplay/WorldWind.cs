using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>
/// The wind made visible in the world: every frame it reads the wind the next shot flies in (the game
/// controller's <see cref="GameController.gameWind"/>, the same value the HUD's wind readout shows), eases
/// towards it in a fraction of a second, and hands it on to the flags along the lane, to the particles
/// drifting in the air and to the scenery's sway (<see cref="SceneryWind"/>). No wind (a level without it,
/// the clear-wind booster) is still air: flags hang, the grass stands, nothing drifts sideways. The flags
/// are set out on the first frame, when the course has been placed and the shooter stands at its firing
/// point: one by the firing point, one half way and one near the targets.
/// </summary>
public sealed class WorldWind : Component, IFrameHandler
{
    /// <summary>The wind intensity at which flags stand straight out and the scenery leans its furthest.</summary>
    public const float StrongWind = 2f;

    /// <summary>Metres per second the air (and what floats in it) moves per unit of wind intensity.</summary>
    public const float DriftPerIntensity = 3.2f;

    /// <summary>Seconds the world's wind takes to come about two thirds of the way to a new wind.</summary>
    public const float EaseSeconds = 0.15f;

    private readonly List<WindFlag> _flags = [];
    private readonly List<Drifter> _drifters = [];
    private bool _started;
    private float _phase;

    /// <summary>The ground height at (x, z), where the flags are planted.</summary>
    public Func<float, float, float>? Ground { get; set; }

    /// <summary>The scenery's sway this wind drives, or null.</summary>
    public SceneryWind? Scenery { get; set; }

    /// <summary>The wind the world shows now: direction times intensity, as the shot uses it, eased.</summary>
    public Vector3 Current { get; private set; }

    /// <summary>How strong the wind looks, 0 (still) to 1 (<see cref="StrongWind"/> or more).</summary>
    public float Strength => Math.Clamp(Current.Length() / StrongWind, 0f, 1f);

    /// <summary>The flags set out along the lane (none before the first frame).</summary>
    public IReadOnlyList<WindFlag> Flags => _flags;

    /// <summary>The particle systems the wind carries.</summary>
    public IEnumerable<ParticleSystem> Drifting => _drifters.Select(d => d.System);

    /// <summary>The wind the next shot flies in, as a vector (direction times intensity); zero when there is none.</summary>
    public static Vector3 ShotWind(GameController? controller) =>
        controller.Exists() && controller.gameWind is { } wind ? wind.direction * wind.intensity : Vector3.Zero;

    /// <summary>
    /// Lets the wind carry <paramref name="system"/> (through its drag) at <paramref name="share"/> of the air's
    /// speed; <paramref name="place"/>, if given, fits the system to the lane on the first frame, once the lane is
    /// known (a field of particles round a stretch of it).
    /// </summary>
    public void Carry(ParticleSystem system, float share = 1f, Action<ParticleSystem, LaneFrame>? place = null)
    {
        ArgumentNullException.ThrowIfNull(system);
        _drifters.Add(new Drifter(system, share, place));
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        var target = ShotWind(GameController.instance);
        var dt = Clock.DeltaTime;
        if (!_started)
        {
            _started = true;
            Current = target;
            SetOut();
        }
        else
        {
            Current += (target - Current) * (1f - MathF.Exp(-dt / EaseSeconds));
        }

        var strength = Strength;
        _phase += dt * (1.1f + (2.4f * strength));
        var bend = Current.LengthSquared() > 1e-8f ? Vector3.Normalize(Current) * strength : Vector3.Zero;
        if (Scenery is not null)
        {
            Scenery.Bend = bend;
            Scenery.Phase = _phase;
        }

        var air = Current * DriftPerIntensity;
        for (var i = 0; i < _drifters.Count; i++)
        {
            _drifters[i].System.Wind = air * _drifters[i].Share;
        }

        var flagWind = Current / StrongWind;
        for (var i = 0; i < _flags.Count; i++)
        {
            _flags[i].Pose(flagWind, dt);
        }
    }

    // The lane as the shooter sees it once the level is set up, and the flags and particle fields along it.
    private void SetOut()
    {
        var lane = LaneFrame.Of(GameController.instance, Transform.Position);
        if (Owner.Scene is { } scene)
        {
            (float Along, float Side, float Pole, float Cloth)[] flags =
            [
                (10f, 3.6f, 3.2f, 1.1f),
                (lane.Far * 0.5f, lane.Side + 5f, 4.2f, 1.6f),
                (lane.Far * 0.9f, -(lane.Side + 3.5f), 5f, 2.2f),
            ];
            foreach (var (along, side, pole, cloth) in flags)
            {
                var at = lane.At(along, side);
                var foot = at with { Y = Ground?.Invoke(at.X, at.Z) ?? lane.Origin.Y };
                _flags.Add(WindFlag.Build(scene, Transform, foot, pole, cloth));
            }
        }

        foreach (var drifter in _drifters)
        {
            drifter.Place?.Invoke(drifter.System, lane);
        }
    }

    private readonly record struct Drifter(ParticleSystem System, float Share, Action<ParticleSystem, LaneFrame>? Place);
}

/// <summary>
/// The firing lane of the level being played: where the shooter stands, which way the lane runs (level,
/// along the firing point's forward), how far out the targets are and how far to the side they reach.
/// </summary>
public readonly record struct LaneFrame(Vector3 Origin, Vector3 Forward, float Far, float Side)
{
    /// <summary>The level's right, across the lane.</summary>
    public Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>The point <paramref name="along"/> metres down the lane and <paramref name="side"/> to its right, at the shooter's height.</summary>
    public Vector3 At(float along, float side) => Origin + (Forward * along) + (Right * side);

    /// <summary>The lane of <paramref name="controller"/>'s level; a lane along +z from <paramref name="fallback"/> without one.</summary>
    public static LaneFrame Of(GameController? controller, Vector3 fallback)
    {
        var stand = controller.Exists() && controller.CurrentPlayer is { } player ? player.Transform : null;
        var origin = stand?.Position ?? fallback;
        var forward = stand is null ? Vector3.UnitZ : stand.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var lane = new LaneFrame(origin, forward, 0f, 0f);
        var far = 0f;
        var side = 3f;
        if (controller.Exists() && controller.targetSetting is { } course)
        {
            foreach (var target in course.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true))
            {
                var offset = target.Transform.Position - origin;
                far = MathF.Max(far, Vector3.Dot(offset, forward));
                side = MathF.Max(side, MathF.Abs(Vector3.Dot(offset, lane.Right)));
            }
        }

        if (far <= 0f)
        {
            far = controller.Exists() && controller.gameLevel is { targetDistance: > 0 } level ? level.targetDistance : 60f;
        }

        return lane with { Far = Math.Clamp(far, 25f, 320f), Side = MathF.Min(side, 25f) };
    }
}
