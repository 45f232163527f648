namespace Windage.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: where it starts in the text, how many characters, how wide.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
