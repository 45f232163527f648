using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Core;

/// <summary>
/// Base of the scene-wide managers and pages: each deriving type <typeparamref name="T"/> has one
/// registered instance. A component registers itself when it is created (see <see cref="RegisterOnCreated"/>);
/// the registration is never cleared, so after its scene is unloaded <see cref="instance"/> names a
/// destroyed component, which callers see as absent through <c>Exists()</c>.
/// </summary>
/// <typeparam name="T">The deriving component type.</typeparam>
public abstract class Qor_ComponentSingletonObject<T> : Component
    where T : Qor_ComponentSingletonObject<T>
{
    /// <summary>The registered instance of <typeparamref name="T"/>.</summary>
    protected static T? _instance
    {
        get => Fields._instance;
        set => Fields._instance = value;
    }

    /// <summary>The registered instance, or null when none has been registered; test it with <c>Exists()</c>.</summary>
    public static T? instance => _instance;

    /// <summary>Registers <paramref name="value"/>; the last one registered wins, an earlier one is left alone.</summary>
    public static void SetInstance(T value) => _instance = value;

    /// <summary>Activates the object that carries the registered instance, if it is still alive.</summary>
    public virtual void Show()
    {
        if (_instance.Exists())
        {
            _instance.Owner.SetActive(true);
        }
    }

    /// <summary>Deactivates the object that carries the registered instance, if it is still alive.</summary>
    public virtual void Hide()
    {
        if (_instance.Exists())
        {
            _instance.Owner.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        RegisterOnCreated();
    }

    /// <summary>
    /// Called when the component is created; registers it. Components that register in their own
    /// start-up instead override this with an empty body.
    /// </summary>
    protected virtual void RegisterOnCreated()
    {
        if (this is T self)
        {
            SetInstance(self);
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public T? _instance;
    }
}
