namespace Windage.Engine.Physics;

/// <summary>
/// A component told, in the physics step, when a collider enters or leaves a trigger. Both sides are told:
/// the object of the collider that came in gets the trigger as <c>other</c>, and the trigger's object gets
/// the collider that came in.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider and a trigger began to overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>They stopped overlapping; disabled or destroyed colliders leave without this call.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
