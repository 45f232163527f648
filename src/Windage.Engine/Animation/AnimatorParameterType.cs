using System.Diagnostics.CodeAnalysis;

namespace Windage.Engine.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The parameter kinds are named after the values they hold.")]
    Float,

    /// <summary>A flag.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}
