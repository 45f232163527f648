namespace Windage.Engine.Scene;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: scene objects and components.
/// A destroyed engine object stays reachable through old references, but counts as absent:
/// test for presence with <see cref="EngineObjectExtensions.Exists"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (its destroyed callback has run).</summary>
    public bool IsDestroyed { get; private protected set; }
}
