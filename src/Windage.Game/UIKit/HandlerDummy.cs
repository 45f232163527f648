using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>An anchor object others find through <see cref="instance"/>.</summary>
public sealed class HandlerDummy : Component
{
    /// <summary>The one in the scene.</summary>
    public static HandlerDummy? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public HandlerDummy? instance;
    }
}
