namespace Windage.Engine.Tweens;

/// <summary>How a looping tween runs its cycles.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate: there, then back (played in reverse), then there again.</summary>
    PingPong,
}
