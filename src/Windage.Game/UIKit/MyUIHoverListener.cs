using Windage.Engine.Scene;
using Windage.Game.Gameplay;

namespace Windage.Game.UIKit;

/// <summary>
/// Tells the shooter that the pointer is over an interface element that should block aiming. It does
/// nothing by itself: pointer events wired to it (enter/exit, down/up) set and clear <see cref="isUIOverride"/>.
/// While it exists, the shooter asks it through the hover hook.
/// </summary>
public sealed class MyUIHoverListener : Component
{
    /// <summary>The pointer is over an element that blocks aiming.</summary>
    public bool isUIOverride;

    private Func<bool>? m_hook;

    /// <summary>Sets <see cref="isUIOverride"/> (for pointer events wired in the scene).</summary>
    public void SetOverride(bool value) => isUIOverride = value;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        m_hook = () => this.Exists() && isUIOverride;
        GameplayHooks.IsHoverListenerOverInterface = m_hook;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameplayHooks.IsHoverListenerOverInterface, m_hook))
        {
            GameplayHooks.IsHoverListenerOverInterface = null;
        }
    }
}
