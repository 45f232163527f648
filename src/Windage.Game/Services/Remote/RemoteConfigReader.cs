/*
 * Copies ad switches, counters and cross-promotion addresses from JSON text onto a target object,
 * writing each value as soon as it has been read. Apply parses the text, wraps its root in the
 * Values struct and asks that struct for one key after another. A value that cannot be read raises
 * the private RemoteValueException, which Apply catches and returns as text, so nothing already
 * written is rolled back. Apply spells out its own sequence of reads and does not consult Keys, so
 * a new key has to be added to both at the same position.
 */
using System.Globalization;
using System.Text.Json;

namespace Windage.Game.Services.Remote;

/// <summary>
/// Reads the remote values: a JSON document whose top-level members are the values, read key by key in a
/// fixed order onto an <see cref="IRemoteConfigTarget"/>. A boolean that is absent reads false; a boolean
/// is a JSON true/false or the text "true"/"false". A number key holds decimal text or a JSON number and
/// must be there. The first value that does not read ends the reading: the keys after it keep the values
/// they had.
/// </summary>
public static class RemoteConfigReader
{
    /// <summary>The keys in the order they are read.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        "Menu_CrossPromotion_Ad", "Interstitial_Ads", "Interstitial_Launch_Ad", "Interstitial_Menu_Play",
        "Interstitial_LvlSelection_Play", "Interstitial_Upgrade_Play", "Interstitial_Lvl_Win", "Interstitial_Lvl_Fail",
        "Interstitial_Pause_Home", "Banner_Ads", "Banner_Menu", "Banner_LvlSelection", "Banner_Upgrade", "Banner_InGame",
        "Banner_LCPage", "Banner_LFPage", "Banner_Pause", "Banner_Settings", "Banner_Store", "BannerAd_MissionPage",
        "Banner_Exit", "Ad_WinCounter", "Ad_FailCounter", "Ad_StartFromLvl", "Rate_InLevels", "Surprise_Gift",
        "Surprise_Gift_MaxCount", "Ad_StartTime", "CrossPromotion_Ads",
    ];

    /// <summary>
    /// Applies <paramref name="json"/> to <paramref name="target"/>; null when every key was read, otherwise
    /// what stopped the reading (the key and the problem).
    /// </summary>
    public static string? Apply(string json, IRemoteConfigTarget target)
    {
        // A null target is a caller's mistake and throws, whereas bad content in the document
        // comes back as the returned text.
        ArgumentNullException.ThrowIfNull(target);
        JsonDocument document;
        try
        {
            // Nesting deeper than 16 levels raises JsonException and is reported like malformed
            // text, before the target has been touched.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            return "the document is not JSON: " + ex.Message;
        }

        using (document)
        {
            // A bare array, number or string is valid JSON too, but TryGetProperty throws
            // InvalidOperationException on anything but an object, and the catch below would not
            // take that.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the document is not a JSON object";
            }

            // The elements read through this view belong to the document, so it may be used only
            // inside the using block.
            var values = new Values(document.RootElement);
            try
            {
                target.Menu_CrossPromotion_Ad = values.Bool("Menu_CrossPromotion_Ad");
                // Nothing from this value is stored. It is parsed only as a check: if it is absent
                // or not JSON, reading ends here and the interstitial switches below keep their
                // old values.
                values.JsonText("Interstitial_Ads").Dispose();
                target.Interstitial_Launch_Ad = values.Bool("Interstitial_Launch_Ad");
                target.Interstitial_Menu_Play = values.Bool("Interstitial_Menu_Play");
                target.Interstitial_LvlSelection_Play = values.Bool("Interstitial_LvlSelection_Play");
                target.Interstitial_Upgrade_Play = values.Bool("Interstitial_Upgrade_Play");
                target.Interstitial_Lvl_Win = values.Bool("Interstitial_Lvl_Win");
                target.Interstitial_Lvl_Fail = values.Bool("Interstitial_Lvl_Fail");
                target.Interstitial_Pause_Home = values.Bool("Interstitial_Pause_Home");
                values.JsonText("Banner_Ads").Dispose();
                target.BannerAd_Menu = values.Bool("Banner_Menu");
                target.BannerAd_LvlSelection = values.Bool("Banner_LvlSelection");
                target.BannerAd_Upgrade = values.Bool("Banner_Upgrade");
                target.BannerAd_InGame = values.Bool("Banner_InGame");
                target.BannerAd_LCPage = values.Bool("Banner_LCPage");
                target.BannerAd_LFPage = values.Bool("Banner_LFPage");
                target.BannerAd_Pause = values.Bool("Banner_Pause");
                target.BannerAd_Settings = values.Bool("Banner_Settings");
                target.BannerAd_Store = values.Bool("Banner_Store");
                target.BannerAd_MissionPage = values.Bool("BannerAd_MissionPage");
                target.BannerAd_Exit = values.Bool("Banner_Exit");
                // From here an absent key is no longer harmless: it reads as empty text, which
                // ParseInt refuses. With Ad_WinCounter "3" and Ad_FailCounter "x", the win counter
                // becomes 3 and everything from the fail counter on stays as it was.
                target.Ad_WinCounter = values.Int("Ad_WinCounter");
                target.Ad_FailCounter = values.Int("Ad_FailCounter");
                target.Ad_StartFromLvl = values.Int("Ad_StartFromLvl");

                // Cleared first, then filled piece by piece: a bad piece leaves the pieces before it.
                var levels = values.Text("Rate_InLevels");
                // The text was fetched before this, so a value of the wrong kind leaves the old
                // list intact. "3_7_x" ends with 3 and 7 in the list and the reading stopped; an
                // absent key leaves it empty, because splitting empty text still yields one empty
                // piece.
                target.RatingPopInLevels.Clear();
                foreach (var piece in levels.Split('_'))
                {
                    target.RatingPopInLevels.Add(ParseInt("Rate_InLevels", piece));
                }

                target.SurpriseGiftActive = values.Bool("Surprise_Gift");
                target.SurpriseGiftMaxCount = values.Int("Surprise_Gift_MaxCount");
                target.AdStartTimer = values.Float("Ad_StartTime");
                using var links = values.JsonText("CrossPromotion_Ads");
                if (links.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new RemoteValueException("CrossPromotion_Ads", "is not a JSON object");
                }

                // The strings are copied out of the parsed document, so they outlive its disposal.
                // If the second address is refused, the first has already been replaced.
                target.MenuAdsJsonLink = Member(links.RootElement, "Menu_Ad_JsonLink");
                target.ExitAdsJsonLink = Member(links.RootElement, "Exit_Ad_JsonLink");
                return null;
            }
            catch (RemoteValueException ex)
            {
                return ex.Message;
            }
        }
    }

    private static string Member(JsonElement links, string name)
    {
        // An absent or null address becomes empty text and overwrites the earlier one; only a
        // value of another kind, such as a number, stops the reading.
        if (!links.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return string.Empty;
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new RemoteValueException("CrossPromotion_Ads", $"member \"{name}\" is not text");
    }

    /// <summary>
    /// Only digits with an optional leading sign pass, whatever the machine's culture: "-2" reads,
    /// while " 3", "3.0", "1,000" and values beyond the int range are refused.
    /// </summary>
    private static int ParseInt(string key, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new RemoteValueException(key, $"\"{text}\" is not a whole number");

    private readonly struct Values(JsonElement root)
    {
        public bool Bool(string key)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return false;
            }

            // Null counts as false, and text is matched without regard to case, so "True" reads as
            // true. The numbers 0 and 1 are refused.
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False or JsonValueKind.Null => false,
                JsonValueKind.String when bool.TryParse(value.GetString(), out var parsed) => parsed,
                _ => throw new RemoteValueException(key, $"{value.GetRawText()} is not true or false"),
            };
        }

        public string Text(string key)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return string.Empty;
            }

            // A number yields its characters as written, so 5 and "5" give the same result, while
            // 5.0 stays "5.0" and fails as a whole number. Null is refused here, unlike in Bool.
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!,
                JsonValueKind.Number => value.GetRawText(),
                _ => throw new RemoteValueException(key, $"{value.GetRawText()} is not text"),
            };
        }

        public int Int(string key) => ParseInt(key, Text(key));

        public float Float(string key)
        {
            var text = Text(key);
            // Exponents are accepted, so "1e3" reads as 1000. The finite check turns away "NaN",
            // "Infinity" and text too large for a float, which parses to infinity.
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                ? value
                : throw new RemoteValueException(key, $"\"{text}\" is not a number");
        }

        /// <summary>A value that holds JSON: an object or array as it stands, or text that parses as JSON.</summary>
        public JsonDocument JsonText(string key)
        {
            if (root.TryGetProperty(key, out var value) && value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            {
                // Reparsing the raw text gives the caller a document of its own to dispose,
                // separate from the outer one. Its depth was already bounded by the outer parse.
                return JsonDocument.Parse(value.GetRawText());
            }

            var text = Text(key);
            try
            {
                // An absent key arrives here as empty text, which is not JSON, so it ends the
                // reading just as malformed text does.
                return JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            }
            catch (JsonException ex)
            {
                throw new RemoteValueException(key, "is not JSON: " + ex.Message);
            }
        }
    }

    /// <summary>
    /// Carries the quoted key and the problem up to Apply, whose result then reads, for instance,
    /// "Ad_WinCounter" "x" is not a whole number.
    /// </summary>
    private sealed class RemoteValueException(string key, string problem) : Exception($"\"{key}\" {problem}");
}
