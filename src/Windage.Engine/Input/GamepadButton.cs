namespace Windage.Engine.Input;

/// <summary>
/// The buttons of a standard gamepad, named by where they sit: A is the bottom face button, B the right one,
/// X the left and Y the top. The two triggers count as buttons too, held once pulled past half way.
/// </summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
