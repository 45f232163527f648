using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Windage.Game.Data;

/// <summary>
/// Reads one JSON object of designer data field by field, with errors that name the file and the field's
/// path, and refuses fields it was not asked about (a misspelt field is an error, not a silent default),
/// keys written twice, text that is not valid Unicode, names longer than <see cref="NameLimit"/> and
/// points beyond <see cref="CoordinateLimit"/>.
/// </summary>
public sealed class JsonObjectReader
{
    /// <summary>The farthest any point or direction may lie from the origin along each axis.</summary>
    public const float CoordinateLimit = 10_000f;

    /// <summary>The longest name (any string field) in characters.</summary>
    public const int NameLimit = 200;

    // Deeper data is no designer's: no content file nests more than a few levels.
    private const int MaxDepth = 64;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    /// <summary>Wraps <paramref name="element"/>, found at <paramref name="path"/> in <paramref name="file"/>.</summary>
    public JsonObjectReader(JsonElement element, string file, string path)
    {
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw ContentException.At(file, path.Length == 0 ? "(top)" : path, $"expected an object, found {Describe(element)}");
        }

        // A key written twice leaves one of the two values unread, whichever the parser keeps.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException ex)
            {
                throw ContentException.At(file, path.Length == 0 ? "(top)" : path, $"a key is not valid text: {ex.Message}");
            }

            if (!keys.Add(key))
            {
                throw ContentException.At(file, FieldPath(key), "the key comes twice in one object");
            }
        }

        _element = element;
    }

    /// <summary>The file being read, for messages.</summary>
    public string File { get; }

    /// <summary>The path of this object in the file ("" for the top).</summary>
    public string Path { get; }

    /// <summary>The text of a designer data file; a file that cannot be read or is not UTF-8 is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read: {ex.Message}", ex);
        }

        return Decode(bytes, path);
    }

    /// <summary>
    /// The text of <paramref name="bytes"/>, read as UTF-8 (a leading byte-order mark is dropped). Bytes that
    /// are not UTF-8 are a <see cref="ContentException"/> naming the field they sit in and their line, never
    /// replaced by a stand-in character.
    /// </summary>
    public static string Decode(byte[] bytes, string file)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
        }

        var offset = 0;
        while (offset < text.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(text[offset..], out _, out var used) != OperationStatus.Done)
            {
                var line = text[..offset].Count((byte)'\n') + 1;
                var field = FieldAt(text[..offset]);
                var problem = $"not valid UTF-8 (byte 0x{text[offset]:X2} on line {line})";
                throw field is null ? new ContentException($"{file}: {problem}") : ContentException.At(file, field, problem);
            }

            offset += used;
        }

        return Utf8.GetString(text);
    }

    /// <summary>Parses <paramref name="json"/> from <paramref name="file"/>; a syntax error names the line.</summary>
    public static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = MaxDepth });
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{file}: not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}", ex);
        }
    }

    /// <summary>The full path of a field of this object.</summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>True when the field is present (and not null).</summary>
    public bool Has(string name) => _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>A required or optional string.</summary>
    public string String(string name, string? fallback = null)
    {
        if (!TryGet(name, out var v))
        {
            return fallback ?? throw Missing(name);
        }

        return v.ValueKind == JsonValueKind.String ? Text(v, FieldPath(name)) : throw Wrong(name, "a string", v);
    }

    /// <summary>A required or optional whole number within [min, max].</summary>
    public int Int(string name, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var v))
        {
            return fallback ?? throw Missing(name);
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var value))
        {
            // A whole number too large for the game is out of range, not of the wrong kind.
            throw v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var wide) && Math.Floor(wide) == wide
                ? Outside(name, v, Invariant(min), Invariant(max))
                : Wrong(name, "a whole number", v);
        }

        return value < min || value > max ? throw Outside(name, v, Invariant(min), Invariant(max)) : value;
    }

    /// <summary>A required or optional number within [min, max].</summary>
    public float Float(string name, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, out var v))
        {
            return fallback ?? throw Missing(name);
        }

        if (v.ValueKind != JsonValueKind.Number)
        {
            throw Wrong(name, "a number", v);
        }

        // Read wide and reported as written, so a number too large for a float is not an infinity; compared as
        // the float the game keeps, so a bound written in the data (0.2) is within a bound of 0.2f.
        var value = v.TryGetDouble(out var wide) ? (float)wide : float.NaN;
        return !float.IsFinite(value) || value < min || value > max ? throw Outside(name, v, Invariant(min), Invariant(max)) : value;
    }

    /// <summary>A required or optional true/false.</summary>
    public bool Bool(string name, bool? fallback = null)
    {
        if (!TryGet(name, out var v))
        {
            return fallback ?? throw Missing(name);
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(name, "true or false", v),
        };
    }

    /// <summary>An enumeration member given by its exact name.</summary>
    public TEnum Enum<TEnum>(string name, TEnum? fallback = null)
        where TEnum : struct, Enum
    {
        if (!TryGet(name, out var v))
        {
            return fallback ?? throw Missing(name);
        }

        var text = v.ValueKind == JsonValueKind.String ? Text(v, FieldPath(name)) : null;
        if (text is not null && System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var parsed) && System.Enum.IsDefined(parsed) && !int.TryParse(text, CultureInfo.InvariantCulture, out _))
        {
            return parsed;
        }

        throw ContentException.At(File, FieldPath(name), $"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found {Describe(v)}");
    }

    /// <summary>A required or optional point or direction written as [x, y, z].</summary>
    public System.Numerics.Vector3 Vector3(string name, System.Numerics.Vector3? fallback = null)
    {
        if (!TryGet(name, out var v))
        {
            return fallback ?? throw Missing(name);
        }

        return Point(v, FieldPath(name));
    }

    /// <summary>A required list of points, each written as [x, y, z].</summary>
    public List<System.Numerics.Vector3> Vector3List(string name)
    {
        var items = Array(name);
        var result = new List<System.Numerics.Vector3>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            result.Add(Point(items[i], $"{FieldPath(name)}[{i}]"));
        }

        return result;
    }

    /// <summary>A list of whole numbers within [min, max], optionally of an exact length.</summary>
    public int[] IntArray(string name, int? length = null, int min = int.MinValue, int max = int.MaxValue)
    {
        var items = Array(name);
        if (length is { } n && items.Count != n)
        {
            throw ContentException.At(File, FieldPath(name), $"expected {n} whole numbers, found {items.Count}");
        }

        var result = new int[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].ValueKind != JsonValueKind.Number || !items[i].TryGetInt32(out result[i]))
            {
                throw ContentException.At(File, $"{FieldPath(name)}[{i}]", $"expected a whole number, found {Describe(items[i])}");
            }

            if (result[i] < min)
            {
                throw ContentException.At(File, $"{FieldPath(name)}[{i}]", $"{result[i]} is below {min}");
            }

            if (result[i] > max)
            {
                throw ContentException.At(File, $"{FieldPath(name)}[{i}]", $"{result[i]} is above {max}");
            }
        }

        return result;
    }

    /// <summary>A list of strings (an absent field is an empty list).</summary>
    public List<string> StringList(string name)
    {
        var result = new List<string>();
        if (!Has(name))
        {
            _read.Add(name);
            return result;
        }

        var items = Array(name);
        for (var i = 0; i < items.Count; i++)
        {
            var path = $"{FieldPath(name)}[{i}]";
            result.Add(items[i].ValueKind == JsonValueKind.String ? Text(items[i], path) : throw ContentException.At(File, path, $"expected a string, found {Describe(items[i])}"));
        }

        return result;
    }

    /// <summary>The elements of a required array.</summary>
    public IReadOnlyList<JsonElement> Array(string name)
    {
        if (!TryGet(name, out var v))
        {
            throw Missing(name);
        }

        return v.ValueKind == JsonValueKind.Array ? [.. v.EnumerateArray()] : throw Wrong(name, "a list", v);
    }

    /// <summary>Readers for the objects of an array (an absent field is an empty list).</summary>
    public List<JsonObjectReader> Objects(string name)
    {
        var result = new List<JsonObjectReader>();
        if (!Has(name))
        {
            _read.Add(name);
            return result;
        }

        var items = Array(name);
        for (var i = 0; i < items.Count; i++)
        {
            result.Add(new JsonObjectReader(items[i], File, $"{FieldPath(name)}[{i}]"));
        }

        return result;
    }

    /// <summary>A reader for a nested object, or null when it is absent.</summary>
    public JsonObjectReader? Object(string name) => TryGet(name, out var v) ? new JsonObjectReader(v, File, FieldPath(name)) : null;

    /// <summary>Fails on any field that was never asked for (call after reading everything).</summary>
    public void RejectUnknownFields()
    {
        foreach (var p in _element.EnumerateObject())
        {
            if (!_read.Contains(p.Name))
            {
                throw ContentException.At(File, FieldPath(p.Name), "unknown field (is it misspelt?)");
            }
        }
    }

    /// <summary>An error about a field of this object.</summary>
    public ContentException Error(string name, string problem) => ContentException.At(File, FieldPath(name), problem);

    // Values as written (a string with its quotes and escapes), cut short so a huge value makes a readable message.
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String or JsonValueKind.Number => Shorten(v.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };

    private static string Shorten(string raw) => raw.Length <= 60 ? raw : string.Concat(raw.AsSpan(0, 57), "...");

    private static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The path of the field whose text <paramref name="prefix"/> (the start of a file) ends in, or null when
    /// the text before it is no JSON to follow.
    /// </summary>
    private static string? FieldAt(ReadOnlySpan<byte> prefix)
    {
        var reader = new Utf8JsonReader(prefix, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = MaxDepth }));
        var open = new Stack<(string Path, bool IsArray, int Count, string? Key)>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        var top = open.Pop();
                        open.Push(top with { Key = Encoding.UTF8.GetString(reader.ValueSpan) });
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        open.Push((open.Count == 0 ? string.Empty : Next(open), reader.TokenType == JsonTokenType.StartArray, 0, null));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        open.Pop();
                        break;
                    default:
                        if (open.Count > 0 && open.Peek().IsArray)
                        {
                            Next(open);
                        }

                        break;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }

        if (open.Count == 0)
        {
            return null;
        }

        var (path, isArray, count, key) = open.Peek();
        var field = isArray ? $"{path}[{count}]" : key is null ? path : path.Length == 0 ? key : $"{path}.{key}";
        return field.Length == 0 ? null : field;

        // The path of the next value in the innermost open container (counting it in a list).
        static string Next(Stack<(string Path, bool IsArray, int Count, string? Key)> open)
        {
            var (path, isArray, count, key) = open.Pop();
            open.Push((path, isArray, count + (isArray ? 1 : 0), key));
            return isArray ? $"{path}[{count}]" : path.Length == 0 ? key ?? string.Empty : $"{path}.{key}";
        }
    }

    /// <summary>The text of a string value: no longer than <see cref="NameLimit"/>, and no escape that makes no character.</summary>
    private string Text(JsonElement v, string path)
    {
        string text;
        try
        {
            text = v.GetString()!;
        }
        catch (InvalidOperationException ex)
        {
            throw ContentException.At(File, path, $"not valid text: {ex.Message}");
        }

        return text.Length > NameLimit ? throw ContentException.At(File, path, $"{text.Length} characters, longer than {NameLimit}") : text;
    }

    /// <summary>A point or direction at <paramref name="path"/>: three finite numbers within <see cref="CoordinateLimit"/>.</summary>
    private System.Numerics.Vector3 Point(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw ContentException.At(File, path, $"expected three numbers [x, y, z], found {Describe(v)}");
        }

        var n = new float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                throw ContentException.At(File, $"{path}[{i}]", $"expected a number, found {Describe(item)}");
            }

            if (!item.TryGetDouble(out var value) || Math.Abs(value) > CoordinateLimit)
            {
                throw ContentException.At(File, $"{path}[{i}]", $"{Describe(item)} is outside {Invariant(-CoordinateLimit)} to {Invariant(CoordinateLimit)}");
            }

            n[i++] = (float)value;
        }

        return new System.Numerics.Vector3(n[0], n[1], n[2]);
    }

    private ContentException Outside(string name, JsonElement v, string min, string max) =>
        ContentException.At(File, FieldPath(name), $"{Describe(v)} is outside {min} to {max}");

    private bool TryGet(string name, out JsonElement value)
    {
        _read.Add(name);
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private ContentException Missing(string name) => ContentException.At(File, FieldPath(name), "missing");

    private ContentException Wrong(string name, string expected, JsonElement v) => ContentException.At(File, FieldPath(name), $"expected {expected}, found {Describe(v)}");
}
