using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.UIKit;

/// <summary>
/// Tells the shooter that the pointer is over an interface element that should block aiming. It does
/// nothing by itself: pointer events wired to it (enter/exit, down/up) set and clear <see cref="isUIOverride"/>.
/// While it exists, the shooter asks it through its scene's context.
/// </summary>
public sealed class MyUIHoverListener : Component, IInterfaceHover
{
    /// <summary>The pointer is over an element that blocks aiming.</summary>
    public bool isUIOverride;

    /// <summary>Sets <see cref="isUIOverride"/> (for pointer events wired in the scene).</summary>
    public void SetOverride(bool value) => isUIOverride = value;

    /// <inheritdoc />
    bool IInterfaceHover.IsOverInterface => this.Exists() && isUIOverride;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        SceneContext.Of(this).InterfaceHover = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = SceneContext.Of(this);
        if (context.InterfaceHover == this)
        {
            context.InterfaceHover = null;
        }
    }
}
