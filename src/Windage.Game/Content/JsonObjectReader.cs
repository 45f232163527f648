using System.Text.Json;

namespace Windage.Game.Content;

/// <summary>
/// Reads one JSON object of designer data field by field, with errors that name the file and the field's
/// path, and refuses fields it was not asked about (a misspelt field is an error, not a silent default).
/// </summary>
public sealed class JsonObjectReader
{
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

        _element = element;
    }

    /// <summary>The file being read, for messages.</summary>
    public string File { get; }

    /// <summary>The path of this object in the file ("" for the top).</summary>
    public string Path { get; }

    /// <summary>The text of a designer data file; a file that cannot be read is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadFile(string path)
    {
        try
        {
            return System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>Parses <paramref name="json"/> from <paramref name="file"/>; a syntax error names the line.</summary>
    public static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Wrong(name, "a string", v);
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
            throw Wrong(name, "a whole number", v);
        }

        return value < min || value > max ? throw ContentException.At(File, FieldPath(name), $"{value} is outside {min} to {max}") : value;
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

        var value = v.GetSingle();
        return !float.IsFinite(value) || value < min || value > max ? throw ContentException.At(File, FieldPath(name), $"{value} is outside {min} to {max}") : value;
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

        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<TEnum>(v.GetString(), ignoreCase: false, out var parsed) && System.Enum.IsDefined(parsed) && !int.TryParse(v.GetString(), out _))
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

        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw Wrong(name, "three numbers [x, y, z]", v);
        }

        var n = new float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
            {
                throw ContentException.At(File, $"{FieldPath(name)}[{i}]", $"expected a number, found {Describe(item)}");
            }

            n[i++] = item.GetSingle();
        }

        return new System.Numerics.Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A list of whole numbers, optionally of an exact length.</summary>
    public int[] IntArray(string name, int? length = null, int min = int.MinValue)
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
            result.Add(items[i].ValueKind == JsonValueKind.String ? items[i].GetString()! : throw ContentException.At(File, $"{FieldPath(name)}[{i}]", $"expected a string, found {Describe(items[i])}"));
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

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };

    private bool TryGet(string name, out JsonElement value)
    {
        _read.Add(name);
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private ContentException Missing(string name) => ContentException.At(File, FieldPath(name), "missing");

    private ContentException Wrong(string name, string expected, JsonElement v) => ContentException.At(File, FieldPath(name), $"expected {expected}, found {Describe(v)}");
}
