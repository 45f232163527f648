using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

/// <summary>
/// Makes its object move under gravity, forces and contacts. It moves with the box, sphere and capsule
/// colliders on its object and on descendants that have no body of their own; mass is spread over them
/// by volume, which sets the centre of mass and the inertia. A body that stays slow for half a second
/// falls asleep and costs nothing until something wakes it (a force, a new velocity, being moved by code,
/// or an awake body touching it). A kinematic body is not simulated: code moves its object, and it
/// pushes simulated bodies with the velocity of that movement. Can be added at run time.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms (default 1; kept above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            MassDirty = true;
        }
    }

    /// <summary>Whether the world's gravity pulls the body (default true).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>True when code moves the body and the simulation does not.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value)
            {
                return;
            }

            _kinematic = value;
            if (!value)
            {
                WakeUp();
            }

            KinematicStarted = false;
        }
    }

    /// <summary>Linear velocity in world units per second. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Linear damping per second (0: none, the default).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            EnsureMassProperties();
            return Transform.Position + Vector3.Transform(LocalCenterOfMass, Transform.Rotation);
        }
    }

    internal PhysicsWorld? World { get; set; }

    internal long Serial { get; set; }

    internal List<Collider> Colliders { get; private set; } = [];

    internal bool MassDirty { get; set; } = true;

    /// <summary>Centre of mass relative to the object's position, in the object's rotated frame.</summary>
    internal Vector3 LocalCenterOfMass { get; private set; }

    /// <summary>Inverse inertia in the object's rotated frame.</summary>
    internal Mat3 InverseInertiaLocal { get; private set; }

    internal Mat3 InverseInertiaWorld;

    internal float InverseMass => _kinematic ? 0f : 1f / _mass;

    internal Vector3 PendingForce;

    internal Vector3 PendingTorque;

    internal Vector3 PendingAngularAcceleration;

    internal float SleepTimer;

    /// <summary>The physics step in which this body's contacts were last looked for.</summary>
    internal int DetectedStep;

    internal int WrittenVersion = int.MinValue;

    internal bool KinematicStarted;

    internal Vector3 KinematicPosition;

    internal Quaternion KinematicRotation;

    /// <summary>Working centre of mass during a step.</summary>
    internal Vector3 Com;

    internal bool Simulated => World is not null && !_kinematic && !IsSleeping;

    /// <summary>Pushes the body; see <see cref="ForceMode"/> for the modes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force) || force == Vector3.Zero)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>
    /// Pushes the body at a world point: besides the push through the centre of mass it turns the body by
    /// the torque (point − centre of mass) × force. The mass-independent modes scale the force by the mass.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force) || !IsFinite(position) || force == Vector3.Zero)
        {
            return;
        }

        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            force *= _mass;
            mode = mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        }

        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>Turns the body about world axes; Force and Impulse go through the inertia, the other modes do not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(torque) || torque == Vector3.Zero)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocity += WorldInverseInertia() * torque;
                break;
            case ForceMode.VelocityChange:
                _angularVelocity += torque;
                break;
        }

        WakeUp();
    }

    /// <summary>Wakes the body so that it is simulated again.</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    /// <summary>Puts the body to sleep at once: it stops until something wakes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    /// <summary>Recomputes centre of mass and inertia from the colliders when they changed.</summary>
    internal void EnsureMassProperties()
    {
        if (!MassDirty)
        {
            return;
        }

        MassDirty = false;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var list = Colliders;
        if (World is null)
        {
            list = [];
            Owner.GetComponentsInChildren(list);
        }

        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in list)
        {
            if (c.IsTrigger || !Narrowphase.IsConvex(c))
            {
                continue;
            }

            c.RefreshPoseIfMoved();
            if (c.MassInfo(out var volume, out var center, out _))
            {
                totalVolume += volume;
                weighted += center * volume;
            }
        }

        Vector3 com;
        Mat3 inertia;
        if (totalVolume <= 0f)
        {
            com = position;
            inertia = Mat3.Diagonal(new Vector3(0.1f));
        }
        else
        {
            com = weighted / totalVolume;
            inertia = Mat3.Zero;
            foreach (var c in list)
            {
                if (c.IsTrigger || !Narrowphase.IsConvex(c) || !c.MassInfo(out var volume, out var center, out var own))
                {
                    continue;
                }

                inertia += (own + Mat3.Shift(center - com)) * (volume / totalVolume);
            }
        }

        var inverseRotation = Quaternion.Inverse(rotation);
        LocalCenterOfMass = Vector3.Transform(com - position, inverseRotation);
        var r = Mat3.FromRotation(rotation);
        var local = r.Transposed * inertia * r * _mass;
        InverseInertiaLocal = local.Inverse();
    }

    internal Mat3 WorldInverseInertia()
    {
        EnsureMassProperties();
        if (_kinematic)
        {
            return Mat3.Zero;
        }

        var r = Mat3.FromRotation(Transform.Rotation);
        return r * InverseInertiaLocal * r.Transposed;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => PhysicsWorld.Of(Host).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => World?.Unregister(this);

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        World = null;
        Serial = 0;
        Colliders = [];
        MassDirty = true;
        WrittenVersion = int.MinValue;
        KinematicStarted = false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
