namespace Windage.Engine.UI;

/// <summary>What a <see cref="DrawCommand"/> does.</summary>
public enum DrawCommandKind
{
    /// <summary>Draw an <see cref="Image"/>.</summary>
    Image,

    /// <summary>Draw a <see cref="Text"/>.</summary>
    Text,

    /// <summary>Clip what follows to <see cref="DrawCommand.Clip"/> (screen pixels).</summary>
    SetClip,

    /// <summary>Stop clipping.</summary>
    ClearClip,
}
