namespace Windage.Engine.Input;

/// <summary>
/// Turns a window's key events into one held-or-not state per frame without losing quick taps. A key
/// pressed and let go between two frames still counts as held for one frame, and when a slow frame
/// (a scene load, a large screenshot) swallows several taps of the same key, they come out one after
/// another, each a frame down followed by a frame up, so every tap is seen as its own press.
/// </summary>
/// <typeparam name="TKey">The window's key type.</typeparam>
public sealed class KeyTapSpreader<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, int> _pending = [];
    private readonly HashSet<TKey> _reportedDown = [];

    /// <summary>Records one press of <paramref name="key"/> seen since the last frame.</summary>
    public void Tapped(TKey key) => _pending[key] = _pending.GetValueOrDefault(key) + 1;

    /// <summary>Whether <paramref name="key"/> counts as held this frame, given whether it is physically down now.</summary>
    public bool IsDown(TKey key, bool physicallyDown)
    {
        var wasDown = _reportedDown.Contains(key);
        bool down;
        if (wasDown)
        {
            // A held key stays down; a tap shown last frame goes up for a frame before the next one.
            down = physicallyDown;
        }
        else
        {
            down = physicallyDown || _pending.GetValueOrDefault(key) > 0;
            if (down)
            {
                TakeTap(key);
            }
        }

        if (down)
        {
            _reportedDown.Add(key);
        }
        else
        {
            _reportedDown.Remove(key);
        }

        return down;
    }

    private void TakeTap(TKey key)
    {
        if (_pending.TryGetValue(key, out var count))
        {
            if (count <= 1)
            {
                _pending.Remove(key);
            }
            else
            {
                _pending[key] = count - 1;
            }
        }
    }
}
