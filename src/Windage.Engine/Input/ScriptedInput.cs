using System.Numerics;

namespace Windage.Engine.Input;

/// <summary>
/// Input driven by code: tests and the autoplay mode move the pointer, press and release it, and tap
/// keys; each call takes effect on the next frame the host polls.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] _allKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _tapped = [];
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
    }
}
