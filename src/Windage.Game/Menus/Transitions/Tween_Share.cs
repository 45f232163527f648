namespace Windage.Game.Menus.Transitions;

/// <summary>The share popup's entrance.</summary>
public sealed class Tween_Share : PageTween<Tween_Share>
{
    /// <inheritdoc />
    protected override float AlphaTarget => 0.95f;

    /// <inheritdoc />
    protected override float ScaleStep => 0.05f;
}
