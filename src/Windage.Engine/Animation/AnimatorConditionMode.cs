namespace Windage.Engine.Animation;

/// <summary>The test an <see cref="AnimatorCondition"/> makes of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A float above the threshold.</summary>
    Greater,

    /// <summary>A float below the threshold.</summary>
    Less,

    /// <summary>A bool that is true.</summary>
    IsTrue,

    /// <summary>A bool that is false.</summary>
    IsFalse,

    /// <summary>A trigger that is set (it is consumed when the transition is taken).</summary>
    Trigger,
}
