namespace Windage.Engine.Physics;

/// <summary>
/// A component told, in the physics step, when a collider of its object (or of its rigid body) starts and
/// stops touching another non-trigger collider. Only contacts in which at least one side is a simulated
/// rigid body are reported; each side's object is told once per new touching pair.
/// </summary>
public interface IContactHandler
{
    /// <summary>A new touch began.</summary>
    void OnContactBegin(Contact contact);

    /// <summary>A touch ended (the colliders moved apart); disabled or destroyed colliders end without this call.</summary>
    void OnContactEnd(Contact contact)
    {
    }
}
