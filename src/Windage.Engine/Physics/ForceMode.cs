namespace Windage.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons): applied over the next physics step, divided by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration: applied over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse: changes the velocity at once by the impulse divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
