namespace Windage.Engine.Animation;

/// <summary>A parameter declared by an <see cref="AnimatorController"/>, with its starting value (bools and triggers: 0 or 1).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
