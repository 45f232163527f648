using System.Collections.Concurrent;
using System.Globalization;
using Windage.Engine.Hosting;
using Windage.Engine.UI;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// Writing a label that is refreshed every frame: the value is put together in a buffer on the stack (see
/// <see cref="HudLine"/>) and becomes a string only when it changes, and a value seen before (a score, a
/// second of a countdown, a ring's points) is given the string made then, so a steady HUD allocates nothing.
/// </summary>
public static class HudText
{
    /// <summary>Room for any one HUD value.</summary>
    public const int BufferLength = 128;

    /// <summary>How many distinct texts are kept for reuse (later new ones are made each time).</summary>
    public const int KeptTexts = 4096;

    /// <summary>Sets <paramref name="text"/> to <paramref name="value"/> unless it already reads so.</summary>
    public static void Show(Text text, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Value.AsSpan().SequenceEqual(value))
        {
            text.Value = TextOf(value);
        }
    }

    /// <summary>The string of <paramref name="value"/>: the one made before for the same characters, or a new one.</summary>
    public static string TextOf(ReadOnlySpan<char> value)
    {
        if (value.IsEmpty)
        {
            return string.Empty;
        }

        var fields = HostState.Current<HostFields>();
        if (fields.KeptBySpan.TryGetValue(value, out var kept))
        {
            return kept;
        }

        var made = value.ToString();
        if (Volatile.Read(ref fields.KeptCount) < KeptTexts && fields.Kept.TryAdd(made, made))
        {
            Interlocked.Increment(ref fields.KeptCount);
        }

        return made;
    }

    // What this type keeps for the length of a run, held per host (see HostState): texts another host made
    // (a test running alongside) neither fill this host's room nor stand in for its own.
    private sealed class HostFields
    {
        public readonly ConcurrentDictionary<string, string> Kept;

        public readonly ConcurrentDictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> KeptBySpan;

        public int KeptCount;

        public HostFields()
        {
            Kept = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
            KeptBySpan = Kept.GetAlternateLookup<ReadOnlySpan<char>>();
        }
    }
}

/// <summary>
/// A line of text put together in a caller's buffer from pieces and invariant numbers. Numbers are written
/// with their own non-generic formatting, so nothing is boxed or allocated whatever the code is compiled to.
/// </summary>
public ref struct HudLine
{
    private readonly Span<char> _buffer;
    private int _length;
    private bool _fits;

    /// <summary>An empty line in <paramref name="buffer"/>.</summary>
    public HudLine(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
        _fits = true;
    }

    /// <summary>The line so far.</summary>
    public readonly ReadOnlySpan<char> Text => _buffer[.._length];

    /// <summary>False once a piece did not fit in the buffer.</summary>
    public readonly bool Fits => _fits;

    /// <summary>Adds text.</summary>
    public void Add(ReadOnlySpan<char> text)
    {
        if (_fits && text.TryCopyTo(_buffer[_length..]))
        {
            _length += text.Length;
        }
        else
        {
            _fits = false;
        }
    }

    /// <summary>Adds a whole number.</summary>
    public void Add(int value)
    {
        if (_fits && value.TryFormat(_buffer[_length..], out var written, default, CultureInfo.InvariantCulture))
        {
            _length += written;
        }
        else
        {
            _fits = false;
        }
    }

    /// <summary>Adds a number in <paramref name="format"/> (such as "0.00").</summary>
    public void Add(float value, string format)
    {
        if (_fits && value.TryFormat(_buffer[_length..], out var written, format, CultureInfo.InvariantCulture))
        {
            _length += written;
        }
        else
        {
            _fits = false;
        }
    }
}
