namespace Windage.Game.Core;

/// <summary>How a drag turns the view.</summary>
public enum AimControl
{
    /// <summary>The view follows the pointer: an angle per pixel moved (the mouse's way).</summary>
    Direct = 0,

    /// <summary>The distance from the press point sets a turning speed (the touch screen's way).</summary>
    Joystick = 1,
}
