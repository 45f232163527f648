namespace Windage.Engine.Tweens;

/// <summary>How a <see cref="TweenPath"/> joins its points.</summary>
public enum PathSmoothing
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom,
}
