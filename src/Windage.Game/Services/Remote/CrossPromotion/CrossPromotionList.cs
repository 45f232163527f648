using System.Text.Json;

namespace Windage.Game.Services.Remote.CrossPromotion;

/// <summary>One promoted application: the address of its picture and its store package identifier.</summary>
public sealed record CrossPromotionEntry(string AppImage, string AppPackage);

/// <summary>
/// A cross-promotion list (the same form for the menu and the exit page): a JSON object whose member
/// "Apps" is an array of objects with "appimage" and "apppackage". Other members are ignored; an element
/// without both texts is left out.
/// </summary>
public static class CrossPromotionList
{
    /// <summary>The entries of <paramref name="json"/>; empty when the text is empty, not JSON, or has no "Apps".</summary>
    public static IReadOnlyList<CrossPromotionEntry> Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("Apps", out var apps)
                || apps.ValueKind != JsonValueKind.Array)
            {
                return [];
            }

            var entries = new List<CrossPromotionEntry>();
            foreach (var app in apps.EnumerateArray())
            {
                if (app.ValueKind == JsonValueKind.Object
                    && app.TryGetProperty("appimage", out var image) && image.ValueKind == JsonValueKind.String
                    && app.TryGetProperty("apppackage", out var package) && package.ValueKind == JsonValueKind.String)
                {
                    entries.Add(new CrossPromotionEntry(image.GetString()!, package.GetString()!));
                }
            }

            return entries;
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>
    /// The menu entry to show this run: the one after <paramref name="storedIndex"/> (the entry shown last),
    /// wrapped, and one further when that is this application itself. -1 when the list is empty or the entry
    /// reached is still this application.
    /// </summary>
    public static int GetMenuAdIndex(IReadOnlyList<CrossPromotionEntry> entries, int storedIndex, string ownPackage)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries.Count == 0)
        {
            return -1;
        }

        var index = Next(storedIndex, entries.Count);
        if (entries[index].AppPackage == ownPackage)
        {
            index = Next(index, entries.Count);
        }

        return entries[index].AppPackage == ownPackage ? -1 : index;
    }

    private static int Next(int index, int count)
    {
        var next = index + 1;
        return next >= count || next < 0 ? 0 : next;
    }
}
