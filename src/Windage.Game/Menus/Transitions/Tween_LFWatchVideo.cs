namespace Windage.Game.Menus.Transitions;

/// <summary>The revive offer's entrance.</summary>
public sealed class Tween_LFWatchVideo : PageTween<Tween_LFWatchVideo>
{
    /// <inheritdoc />
    protected override float AlphaTarget => 0.8f;
}
