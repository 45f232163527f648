using Windage.Engine.Input;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Windage.Engine.Raylib;

/// <summary>Maps the engine's keys to raylib's.</summary>
public static class RaylibKeys
{
    private static readonly Key[] _allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly KeyboardKey[] _table = BuildTable();

    /// <summary>Every engine key except <see cref="Key.None"/>.</summary>
    public static IReadOnlyList<Key> Keys => _allKeys;

    /// <summary>The raylib key for <paramref name="key"/> (<see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>).</summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)_table.Length ? _table[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] BuildTable()
    {
        var table = new KeyboardKey[_allKeys.Max(k => (int)k) + 1];
        foreach (var key in _allKeys)
        {
            table[(int)key] = key switch
            {
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),

                // The other names are raylib's own (Escape, Space, F1, A, LeftShift ...).
                _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var k) ? k : KeyboardKey.Null,
            };
        }

        return table;
    }
}
