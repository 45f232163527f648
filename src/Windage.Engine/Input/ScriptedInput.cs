using System.Numerics;

namespace Windage.Engine.Input;

/// <summary>
/// Input driven by code: tests and the autoplay mode move the pointer, press and release it, tap keys,
/// and work a gamepad (plug it in, tilt its sticks, pull its triggers, hold or tap its buttons); each call
/// takes effect on the next frame the host polls.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] _allKeys = Enum.GetValues<Key>();
    private static readonly int _padButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly HashSet<Key> _tapped = [];
    private readonly bool[] _padHeld = new bool[_padButtonCount];
    private readonly bool[] _padTapped = new bool[_padButtonCount];
    private bool _padConnected;
    private Vector2 _leftStick;
    private Vector2 _rightStick;
    private float _leftTrigger;
    private float _rightTrigger;
    private Vector2 _pointer;
    private bool _pointerDown;
    private int _presses;
    private float _scroll;
    private bool _focused = true;

    /// <summary>The pointer position the next frame will see.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>Moves the pointer (pixels, bottom-left origin, y up).</summary>
    public void MoveTo(Vector2 position) => _pointer = position;

    /// <summary>Moves the pointer by an offset.</summary>
    public void MoveBy(Vector2 offset) => _pointer += offset;

    /// <summary>
    /// Moves the pointer and puts it down. Lifted again before the next frame, it is a quick click: held for
    /// one frame and lifted on the next.
    /// </summary>
    public void Press(Vector2 position)
    {
        _pointer = position;
        if (!_pointerDown)
        {
            _presses++;
        }

        _pointerDown = true;
    }

    /// <summary>Lifts the pointer.</summary>
    public void Release() => _pointerDown = false;

    /// <summary>Scrolls on the next frame.</summary>
    public void Scroll(float amount) => _scroll += amount;

    /// <summary>Gives the window focus or takes it away (from the next frame on).</summary>
    public void SetFocus(bool focused) => _focused = focused;

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key) => _tapped.Add(key);

    /// <summary>True while the scripted gamepad is plugged in.</summary>
    public bool GamepadConnected => _padConnected;

    /// <summary>Plugs the gamepad in or pulls it out (pulled out, it reads as at rest).</summary>
    public void ConnectGamepad(bool connected = true) => _padConnected = connected;

    /// <summary>Tilts the left stick (x right, y up, −1 to 1); plugs the pad in.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        _padConnected = true;
        _leftStick = stick;
    }

    /// <summary>Tilts the right stick (x right, y up, −1 to 1); plugs the pad in.</summary>
    public void SetRightStick(Vector2 stick)
    {
        _padConnected = true;
        _rightStick = stick;
    }

    /// <summary>Pulls the left trigger (0 to 1); plugs the pad in.</summary>
    public void SetLeftTrigger(float amount)
    {
        _padConnected = true;
        _leftTrigger = amount;
    }

    /// <summary>Pulls the right trigger (0 to 1); plugs the pad in.</summary>
    public void SetRightTrigger(float amount)
    {
        _padConnected = true;
        _rightTrigger = amount;
    }

    /// <summary>Holds a gamepad button down until <see cref="ReleaseButton"/>; plugs the pad in.</summary>
    public void HoldButton(GamepadButton button)
    {
        _padConnected = true;
        _padHeld[(int)button] = true;
    }

    /// <summary>Lets a held gamepad button go.</summary>
    public void ReleaseButton(GamepadButton button) => _padHeld[(int)button] = false;

    /// <summary>Presses a gamepad button for one frame; plugs the pad in.</summary>
    public void TapButton(GamepadButton button)
    {
        _padConnected = true;
        _padTapped[(int)button] = true;
    }

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        state.SetFocused(_focused);
        state.BeginFrame(_pointer, _pointerDown, _scroll, _presses);
        _scroll = 0f;
        _presses = 0;
        foreach (var key in _allKeys)
        {
            if (key == Key.None)
            {
                continue;
            }

            state.SetKey(key, _tapped.Remove(key));
        }

        state.SetGamepad(_padConnected, _leftStick, _rightStick, _leftTrigger, _rightTrigger);
        for (var i = 0; i < _padButtonCount; i++)
        {
            var button = (GamepadButton)i;
            if (button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger)
            {
                continue;
            }

            state.SetGamepadButton(button, _padHeld[i] || _padTapped[i]);
            _padTapped[i] = false;
        }
    }
}
