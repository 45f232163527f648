using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Scene;

namespace Windage.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface: give it a <see cref="Destination"/> and it plans a path at
/// once and follows it every frame at <see cref="Speed"/>, speeding up and braking at <see cref="Acceleration"/>,
/// keeping to the ground and turning its object towards where it walks at <see cref="AngularSpeed"/>.
/// </summary>
/// <remarks>
/// The agent puts itself on the surface nearest to its object when it first needs to (within the surface's
/// snap distance) and again whenever something else moves its object. It stops once it is within
/// <see cref="StoppingDistance"/> of the end of its path; an unreachable destination gives a path to the
/// nearest reachable point.
/// </remarks>
public sealed class NavigationAgent : Component, IFrameHandler
{
    private const float MinimumArrivalSpeed = 0.1f;
    private const float ArrivalSlack = 1e-4f;
    private NavigationPath _path = new();
    private NavigationWorld? _world;
    private NavigationSurface? _surface;
    private Vector3 _position;
    private Vector3 _lastWritten;
    private Vector3 _failedPlacementAt;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _currentSpeed;
    private float _yaw;
    private int _nextCorner;
    private int _placedVersion = -1;
    private int _failedPlacementVersion = -1;
    private int _plannedVersion = -1;
    private bool _placed;
    private bool _hasDestination;
    private bool _pending;

    /// <summary>Top walking speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the object turns towards where it walks, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the agent speeds up and brakes, in units per second squared (0 or less: at once).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent brakes so that it comes to rest at the end of its path (default true).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent turns its object (default true).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The areas the agent may walk through (bit i admits area i; all by default).</summary>
    public int AreaMask { get; set; } = NavigationAreas.AllAreas;

    /// <summary>Height of the object above the ground it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>While true the agent brakes to a halt and stays; it keeps its path and goes on when cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Where the agent is going. Setting it plans a path at once (see <see cref="SetDestination"/>); reading it gives
    /// the last destination set, or the agent's own position when it has none.
    /// </summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>True while a path exists (also once the agent has come to rest at its end).</summary>
    public bool HasPath => _path.Status is NavigationPathStatus.Complete or NavigationPathStatus.Partial;

    /// <summary>
    /// True while a destination waits to be planned: it was set before the agent was enabled in a running scene, or
    /// while it could not be put on a surface.
    /// </summary>
    public bool PathPending => _pending;

    /// <summary>What the current path is (<see cref="NavigationPathStatus.Partial"/> for an unreachable destination).</summary>
    public NavigationPathStatus PathStatus => _path.Status;

    /// <summary>The current path (read only; it changes when the agent re-plans).</summary>
    public NavigationPath Path => _path;

    /// <summary>Distance still to walk along the path; 0 without a path, infinity while a destination is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending)
            {
                return float.PositiveInfinity;
            }

            if (!HasPath || _nextCorner >= _path.CornerCount)
            {
                return 0f;
            }

            return Vector3.Distance(_position, _path.GetCorner(_nextCorner)) + _path.RemainingFrom(_nextCorner);
        }
    }

    /// <summary>The corner the agent walks towards now (its own position without a path).</summary>
    public Vector3 SteeringTarget => HasPath && _nextCorner < _path.CornerCount ? _path.GetCorner(_nextCorner) : _position;

    /// <summary>The current velocity over the ground.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>True once the agent stands on a surface.</summary>
    public bool IsOnSurface => _placed;

    /// <summary>The surface the agent stands on, or null.</summary>
    public NavigationSurface? Surface => _placed ? _surface : null;

    /// <summary>
    /// Sets the destination and plans a path to it now. True when a path was planned (complete or partial) or the
    /// request waits for the agent to be enabled; false when the agent is not on a surface (the request then waits
    /// until it is). Setting the destination it already walks to keeps the current path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var same = _hasDestination && Vector3.DistanceSquared(target, _destination) < 1e-8f;
        _destination = target;
        _hasDestination = true;
        if (!IsActiveAndEnabled)
        {
            _pending = true;
            return true;
        }

        if (!EnsurePlaced())
        {
            _pending = true;
            return false;
        }

        if (same && !_pending && HasPath && _plannedVersion == _world!.Version)
        {
            return true;
        }

        return Plan();
    }

    /// <summary>
    /// Moves the agent to the surface point nearest to <paramref name="position"/> (within the snap distance) at once,
    /// dropping its path and speed. False, and nothing changes, when there is no surface there.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (Owner.Host is not { } host)
        {
            return false;
        }

        var world = _world ?? NavigationWorld.Of(host);
        if (world.FindSurface(position, AreaMask, out var point) is not { } surface)
        {
            return false;
        }

        if (!_placed)
        {
            _yaw = YawOf(Transform.Forward);
        }

        _world = world;
        _surface = surface;
        _placed = true;
        _placedVersion = world.Version;
        _position = point;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        _path.Clear();
        _nextCorner = 0;
        _pending = _hasDestination = false;
        WriteTransform(false);
        return true;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_world is null)
        {
            return;
        }

        if (_placed && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-8f)
        {
            // Moved by someone else: stand where it was put and plan again from there.
            _placed = false;
            _failedPlacementVersion = -1;
            _pending |= _hasDestination;
        }

        if (!EnsurePlaced())
        {
            return;
        }

        if ((_pending || (HasPath && _plannedVersion != _world.Version)) && _hasDestination)
        {
            Plan();
        }

        Move(Clock.DeltaTime);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        _world = NavigationWorld.Of(Host);
        _world.Register(this);
        _placed = false;
        _failedPlacementVersion = -1;
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        Owner.Host?.GetSystem<NavigationWorld>()?.Unregister(this);
        _placed = false;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        _path.Clear();
        _pending = _hasDestination;
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        // A copy walks on its own: nothing of the template's walking state is shared.
        _path = new NavigationPath();
        _world = null;
        _surface = null;
        _placed = false;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        _nextCorner = 0;
        _placedVersion = _failedPlacementVersion = _plannedVersion = -1;
        _pending = _hasDestination;
    }

    private bool EnsurePlaced()
    {
        var world = _world ??= NavigationWorld.Of(Host);
        world.EnsureBuilt();
        if (_placed && _placedVersion == world.Version && world.Contains(_surface!))
        {
            return true;
        }

        if (_placed && _placedVersion != world.Version)
        {
            // The surfaces changed: stand on the new ones and plan again.
            _pending |= _hasDestination;
        }

        var from = _placed ? _position : Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (!_placed && _failedPlacementVersion == world.Version && from == _failedPlacementAt)
        {
            // Nothing has changed since the last try.
            return false;
        }

        var surface = world.FindSurface(from, AreaMask, out var point);
        if (surface is null)
        {
            _placed = false;
            _failedPlacementVersion = world.Version;
            _failedPlacementAt = from;
            return false;
        }

        if (!_placed)
        {
            _yaw = YawOf(Transform.Forward);
        }

        _surface = surface;
        _placed = true;
        _placedVersion = world.Version;
        _position = point;
        WriteTransform(false);
        return true;
    }

    private bool Plan()
    {
        _pending = false;
        _nextCorner = 1;
        _plannedVersion = _world!.Version;
        return _surface!.CalculatePath(_position, _destination, AreaMask, _path);
    }

    private void Move(float dt)
    {
        var remaining = RemainingDistance;
        var arrived = !HasPath || remaining <= StoppingDistance;
        var target = IsStopped || arrived ? 0f : MathF.Max(0f, Speed);
        var acceleration = Acceleration;
        if (AutoBraking && acceleration > 0f && target > 0f)
        {
            // Brake so as to come to rest where the stopping distance begins, without crawling the last bit.
            var braking = MathF.Sqrt(2f * acceleration * (remaining - StoppingDistance));
            target = MathF.Min(target, MathF.Max(braking, MinimumArrivalSpeed));
        }

        _currentSpeed = arrived ? 0f : acceleration > 0f ? MoveTowards(_currentSpeed, target, acceleration * dt) : target;
        if (_currentSpeed <= 0f || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        // The last step ends a hair inside the stopping distance, so that arriving reads as arrived.
        var step = MathF.Min(_currentSpeed * dt, remaining - StoppingDistance + ArrivalSlack);
        var before = _position;
        var p = _position;
        while (step > 0f && _nextCorner < _path.CornerCount)
        {
            var corner = _path.GetCorner(_nextCorner);
            var d = Vector3.Distance(p, corner);
            if (step >= d)
            {
                p = corner;
                step -= d;
                _nextCorner++;
            }
            else
            {
                p += (corner - p) * (step / d);
                step = 0f;
            }
        }

        p.Y = _surface!.HeightAt(p.X, p.Z);
        _position = p;
        var moved = new Vector3(p.X - before.X, 0f, p.Z - before.Z);
        var movedLength = moved.Length();
        _velocity = movedLength > 1e-6f ? moved * (_currentSpeed / movedLength) : Vector3.Zero;
        var turned = false;
        if (UpdateRotation && movedLength > 1e-6f)
        {
            var wanted = MathF.Atan2(moved.X, moved.Z) * (180f / MathF.PI);
            var delta = Rotations.Wrap180(wanted - _yaw);
            var maxTurn = MathF.Max(0f, AngularSpeed) * dt;
            _yaw = Rotations.Wrap180(_yaw + Math.Clamp(delta, -maxTurn, maxTurn));
            turned = true;
        }

        WriteTransform(turned);
    }

    private void WriteTransform(bool rotation)
    {
        var t = Transform;
        t.Position = _position + new Vector3(0f, BaseOffset, 0f);
        if (rotation)
        {
            t.Rotation = Rotations.FromEuler(0f, _yaw, 0f);
        }

        _lastWritten = t.Position;
    }

    private static float YawOf(Vector3 forward)
        => (forward.X * forward.X) + (forward.Z * forward.Z) > 1e-12f ? MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI) : 0f;

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
