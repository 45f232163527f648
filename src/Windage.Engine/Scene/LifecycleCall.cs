namespace Windage.Engine.Scene;

/// <summary>The lifecycle callbacks the host makes, for error reporting and tracing.</summary>
public enum LifecycleCall
{
    /// <summary><see cref="Component.OnCreated"/>.</summary>
    Created,

    /// <summary><see cref="Component.OnEnabled"/>.</summary>
    Enabled,

    /// <summary><see cref="Component.OnStart"/>.</summary>
    Start,

    /// <summary><see cref="Component.OnDisabled"/>.</summary>
    Disabled,

    /// <summary><see cref="Component.OnDestroyed"/>.</summary>
    Destroyed,
}
