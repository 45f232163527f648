using Windage.Engine.Scene;

namespace Windage.Game.Menus;

/// <summary>Tells its owner each time the page it sits on is shown (a page's manager lives on an object that is always up).</summary>
public sealed class PageEnabledRelay : Component
{
    /// <summary>Called each time the page is shown.</summary>
    public Action? onEnabled;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        onEnabled?.Invoke();
    }
}
