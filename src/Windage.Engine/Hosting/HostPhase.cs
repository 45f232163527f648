namespace Windage.Engine.Hosting;

/// <summary>Places in the frame where engine systems (physics, tweens, interface) run.</summary>
public enum HostPhase
{
    /// <summary>Right after input is read, before physics: interface event dispatch.</summary>
    AfterInput,

    /// <summary>Inside every physics step, before the components' physics-step callbacks.</summary>
    PhysicsSimulation,

    /// <summary>After routines and delayed calls, before after-frame callbacks.</summary>
    Tweens,
}
