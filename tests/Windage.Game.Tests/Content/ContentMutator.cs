using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Windage.Game.Tests.Content;

/// <summary>
/// Damages a designer data file in the ways hand edits and broken tools do: cut short, a value of the
/// wrong type, a huge or edge number, a key written twice, a copied or missing entry, a value nested
/// very deep, a long name, bytes that are not UTF-8 and escapes that are not text. Every mutation is
/// picked from a seeded random source, so a run is the same every time. The file's values are located
/// once with a JSON reader; each mutation edits the original bytes at one of them.
/// </summary>
internal sealed class ContentMutator
{
    private static readonly string[] OtherValues = ["\"text\"", "7", "-3.5", "true", "null", "[]", "{}", "[1, 2, 3]", "{ \"x\": 1 }"];

    private static readonly string[] Numbers =
    [
        "1e39", "-1e39", "1e308", "-1e308", "2147483648", "-2147483649", "12345678901234567890", "99999999", "-99999999",
        "1e-45", "0", "-1", "1", "0.0001", "10000", "-10000", "10001", "-10001", "1000", "3601", "51", "0.5",
    ];

    private static readonly byte[][] BadBytes =
    [
        [0xFF], [0xFE], [0x80], [0xC0, 0x80], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    private static readonly string[] BadEscapes = ["\\ud800", "\\udfff", "\\ud800\\u0041", "\\u00", "\\x41", "\\uZZZZ", "\\u0000"];

    private readonly byte[] _original;
    private readonly List<Value> _values = [];
    private readonly List<(int Start, int End)> _entries = [];

    /// <summary>Locates the values of <paramref name="original"/>; objects in arrays named <paramref name="entryArray"/> are its entries.</summary>
    public ContentMutator(byte[] original, string entryArray)
    {
        _original = original;
        var reader = new Utf8JsonReader(original, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new Stack<(int Start, int PropertyStart, bool InArray, bool IsArray, string? Name)>();
        var propertyStart = -1;
        string? propertyName = null;
        while (reader.Read())
        {
            var start = (int)reader.TokenStartIndex;
            var inArray = open.Count > 0 && open.Peek().IsArray;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    propertyStart = start;
                    propertyName = reader.GetString();
                    continue;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    open.Push((start, inArray ? -1 : propertyStart, inArray, reader.TokenType == JsonTokenType.StartArray, inArray ? null : propertyName));
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    var container = open.Pop();
                    var end = (int)reader.BytesConsumed;
                    var kind = reader.TokenType == JsonTokenType.EndArray ? JsonTokenType.StartArray : JsonTokenType.StartObject;
                    _values.Add(new Value(container.Start, end, container.PropertyStart, container.InArray, kind));
                    if (kind == JsonTokenType.StartObject && container.InArray && open.Count > 0 && open.Peek().Name == entryArray)
                    {
                        _entries.Add((container.Start, end));
                    }

                    break;
                default:
                    _values.Add(new Value(start, (int)reader.BytesConsumed, inArray ? -1 : propertyStart, inArray, reader.TokenType));
                    break;
            }

            propertyStart = -1;
            propertyName = null;
        }

        _entries.Sort();
    }

    /// <summary>The kinds of damage, in the order <see cref="Mutate"/> cycles through them.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
        ["truncation", "wrong type", "number", "duplicate key", "copied entry", "missing field", "deep nesting", "long name", "bad UTF-8", "bad escape"];

    /// <summary>The number of entries (objects in the entry array) found.</summary>
    public int EntryCount => _entries.Count;

    /// <summary>The entry (from 0) whose text holds <paramref name="offset"/>, or null.</summary>
    public int? EntryAt(int offset)
    {
        var index = _entries.FindLastIndex(e => e.Start <= offset);
        return index >= 0 && offset < _entries[index].End ? index : null;
    }

    /// <summary>One mutation of kind <paramref name="kind"/> (an index into <see cref="Kinds"/>): the new bytes, what was done, and where.</summary>
    public Mutation Mutate(Random random, int kind)
    {
        switch (Kinds[kind])
        {
            case "truncation":
                {
                    var at = random.Next(0, _original.Length);
                    return new Mutation(_original[..at], $"truncated to {at} bytes", at);
                }

            case "wrong type":
                {
                    var v = Pick(random, _ => true);
                    var text = OtherValues[random.Next(OtherValues.Length)];
                    return Replace(v, text, $"value at {v.Start} replaced by {text}");
                }

            case "number":
                {
                    var v = Pick(random, x => x.Kind == JsonTokenType.Number);
                    var text = random.Next(4) == 0 ? Scaled(Text(v), random) : Numbers[random.Next(Numbers.Length)];
                    return Replace(v, text, $"number {Text(v)} at {v.Start} replaced by {text}");
                }

            case "duplicate key":
                {
                    var v = Pick(random, x => x.PropertyStart >= 0);
                    var copy = random.Next(2) == 0 ? Text(v.PropertyStart, v.End) : Text(v.PropertyStart, v.Start) + OtherValues[random.Next(OtherValues.Length)];
                    return Insert(v.PropertyStart, copy + ", ", $"key {Text(v.PropertyStart, v.Start).TrimEnd(' ', ':')} at {v.PropertyStart} written twice");
                }

            case "copied entry":
                {
                    var v = Pick(random, x => x.InArray);
                    return Insert(v.Start, Text(v) + ", ", $"list item at {v.Start} copied");
                }

            case "missing field":
                {
                    var v = Pick(random, x => x.PropertyStart >= 0);
                    var end = v.End;
                    while (end < _original.Length && _original[end] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
                    {
                        end++;
                    }

                    if (end < _original.Length && _original[end] == (byte)',')
                    {
                        end++;
                    }

                    return new Mutation([.. _original[..v.PropertyStart], .. _original[end..]], $"field at {v.PropertyStart} removed", v.PropertyStart);
                }

            case "deep nesting":
                {
                    var v = Pick(random, _ => true);
                    int[] depths = [30, 63, 65, 200, 5000, 100_000];
                    var depth = depths[random.Next(depths.Length)];
                    var text = random.Next(2) == 0
                        ? new string('[', depth) + new string(']', depth)
                        : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                    return Replace(v, text, $"value at {v.Start} nested {depth} deep");
                }

            case "long name":
                {
                    var v = Pick(random, x => x.Kind == JsonTokenType.String);
                    int[] lengths = [200, 201, 5000, 1_000_000];
                    var length = lengths[random.Next(lengths.Length)];
                    return Replace(v, "\"" + new string('W', length) + "\"", $"string at {v.Start} made {length} characters long");
                }

            case "bad UTF-8":
                {
                    var bad = BadBytes[random.Next(BadBytes.Length)];
                    var at = random.Next(3) == 0 ? random.Next(0, _original.Length) : Pick(random, x => x.Kind == JsonTokenType.String).Start + 1;
                    return new Mutation([.. _original[..at], .. bad, .. _original[at..]], $"bytes {Convert.ToHexString(bad)} put at {at}", at);
                }

            default:
                {
                    var v = Pick(random, x => x.Kind == JsonTokenType.String);
                    var escape = BadEscapes[random.Next(BadEscapes.Length)];
                    return Insert(v.Start + 1, escape, $"escape {escape} put in the string at {v.Start}");
                }
        }
    }

    /// <summary>The number <paramref name="text"/> scaled: turned negative, or made ten to a million times smaller or larger.</summary>
    private static string Scaled(string text, Random random)
    {
        double[] factors = [-1, 0.1, 10, 1000, 1e6];
        var value = double.Parse(text, CultureInfo.InvariantCulture) * factors[random.Next(factors.Length)];
        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    private Value Pick(Random random, Func<Value, bool> which)
    {
        var candidates = _values.Where(which).ToList();
        return candidates[random.Next(candidates.Count)];
    }

    private string Text(Value v) => Text(v.Start, v.End);

    private string Text(int start, int end) => Encoding.UTF8.GetString(_original, start, end - start);

    private Mutation Replace(Value v, string text, string what) => new([.. _original[..v.Start], .. Encoding.UTF8.GetBytes(text), .. _original[v.End..]], what, v.Start);

    private Mutation Insert(int at, string text, string what) => new([.. _original[..at], .. Encoding.UTF8.GetBytes(text), .. _original[at..]], what, at);

    /// <summary>A value's bytes [Start, End), the start of its key (or -1 in a list) and its token kind.</summary>
    private readonly record struct Value(int Start, int End, int PropertyStart, bool InArray, JsonTokenType Kind);
}

/// <summary>A damaged file: its bytes, what was done to it, and the offset in the original where it was done.</summary>
internal sealed record Mutation(byte[] Bytes, string What, int Offset);
