namespace Windage.Game.Menus.Transitions;

/// <summary>The rate-us popup's entrance.</summary>
public sealed class Tween_RateUs : PageTween<Tween_RateUs>
{
    /// <inheritdoc />
    protected override float AlphaTarget => 0.95f;

    /// <inheritdoc />
    protected override float ScaleStep => 0.05f;
}
