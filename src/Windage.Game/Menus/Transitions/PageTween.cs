using Windage.Engine.Hosting;

namespace Windage.Game.Menus.Transitions;

/// <summary>A page transition with one registered instance per member (<see cref="_instance"/>, set when it is created).</summary>
/// <typeparam name="T">The member.</typeparam>
public abstract class PageTween<T> : PageTweenBase
    where T : PageTween<T>
{
    /// <summary>The member's instance in the scene (test it with <c>Exists()</c>).</summary>
    public static T? _instance
    {
        get => Fields._instance;
        set => Fields._instance = value;
    }

    /// <inheritdoc />
    protected override void Register() => _instance = (T)this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public T? _instance;
    }
}
