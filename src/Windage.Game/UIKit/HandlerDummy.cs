using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>An anchor object others find through <see cref="instance"/>.</summary>
public sealed class HandlerDummy : Component
{
    /// <summary>The one in the scene.</summary>
    public static HandlerDummy? instance;

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;
}
