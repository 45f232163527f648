namespace Windage.Game.UIKit;

/// <summary>A <see cref="PopTweenCustom"/> whose pop starts <see cref="InitDelay"/> seconds after its start point.</summary>
public sealed class PopTweenCustomWithDelay : PopTweenCustom
{
    /// <summary>Seconds between the start point and the first movement.</summary>
    public float InitDelay;

    /// <inheritdoc />
    protected override float StartDelay => InitDelay;
}
