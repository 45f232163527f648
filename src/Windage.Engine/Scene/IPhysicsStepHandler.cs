namespace Windage.Engine.Scene;

/// <summary>A component that is called on every fixed physics step (50 per second of game time).</summary>
public interface IPhysicsStepHandler
{
    /// <summary>Called on every physics step while the component is enabled and started.</summary>
    void OnPhysicsStep();
}
