/*
 * Checks how RemoteConfigReader.Apply copies a JSON document into RemoteConfigValues, above all
 * what remains when it stops halfway. The tests take FullDocument, often spoil or remove a key,
 * and apply it to OldValues, whose odd contents reveal which fields were overwritten. Apply
 * returns null on success and a text about the problem otherwise. For the partial case, Snapshot
 * says for each key whether the new value arrived, and the test holds that against the order of
 * RemoteConfigReader.Keys.
 */
using System.Text.Json.Nodes;
using Windage.Game.Services.Remote;

namespace Windage.Game.Tests.Services.Remote;

public sealed class RemoteConfigReaderTests
{
    /// <summary>A document with every key set to a value unlike the old ones.</summary>
    internal static JsonObject FullDocument() => new()
    {
        ["Menu_CrossPromotion_Ad"] = true,
        ["Interstitial_Ads"] = "{\"any\":1}",
        ["Interstitial_Launch_Ad"] = "true",
        ["Interstitial_Menu_Play"] = true,
        ["Interstitial_LvlSelection_Play"] = true,
        ["Interstitial_Upgrade_Play"] = true,
        ["Interstitial_Lvl_Win"] = true,
        ["Interstitial_Lvl_Fail"] = true,
        ["Interstitial_Pause_Home"] = true,
        ["Banner_Ads"] = new JsonObject { ["on"] = true },
        ["Banner_Menu"] = true,
        ["Banner_LvlSelection"] = true,
        ["Banner_Upgrade"] = true,
        ["Banner_InGame"] = true,
        ["Banner_LCPage"] = true,
        ["Banner_LFPage"] = true,
        ["Banner_Pause"] = true,
        ["Banner_Settings"] = true,
        ["Banner_Store"] = true,
        ["BannerAd_MissionPage"] = true,
        ["Banner_Exit"] = true,
        ["Ad_WinCounter"] = "3",
        ["Ad_FailCounter"] = 2,
        ["Ad_StartFromLvl"] = "4",
        ["Rate_InLevels"] = "3_8_15",
        ["Surprise_Gift"] = true,
        ["Surprise_Gift_MaxCount"] = "6",
        ["Ad_StartTime"] = "45.5",
        ["CrossPromotion_Ads"] = "{\"Menu_Ad_JsonLink\":\"http://127.0.0.1/menu.json\",\"Exit_Ad_JsonLink\":\"http://127.0.0.1/exit.json\"}",
    };

    /// <summary>A target holding old values that no good document writes.</summary>
    private static RemoteConfigValues OldValues()
    {
        // Numbers start at -1 and links at "old-...", which the full document never contains. The
        // booleans are not set here, and this is why the full document makes them all true: a
        // change from false can be seen.
        var values = new RemoteConfigValues
        {
            Ad_WinCounter = -1,
            Ad_FailCounter = -1,
            Ad_StartFromLvl = -1,
            SurpriseGiftMaxCount = -1,
            AdStartTimer = -1f,
            MenuAdsJsonLink = "old-menu",
            ExitAdsJsonLink = "old-exit",
        };
        // This entry shows whether the list is replaced or only added to, since a good document
        // must leave no -1 in it.
        values.RatingPopInLevels.Add(-1);
        return values;
    }

    [Fact]
    public void A_full_document_sets_every_value()
    {
        var values = OldValues();

        Assert.Null(RemoteConfigReader.Apply(FullDocument().ToJsonString(), values));

        Assert.True(values.Menu_CrossPromotion_Ad && values.Interstitial_Launch_Ad && values.Interstitial_Pause_Home);
        Assert.True(values.BannerAd_Menu && values.BannerAd_MissionPage && values.BannerAd_Exit);
        // The document gives the counters 3 and 4 as strings and 2 as a number, so both forms have
        // to be read.
        Assert.Equal((3, 2, 4), (values.Ad_WinCounter, values.Ad_FailCounter, values.Ad_StartFromLvl));
        // The text "3_8_15" is split at the underscores, and the old -1 is gone.
        Assert.Equal([3, 8, 15], values.RatingPopInLevels);
        Assert.True(values.SurpriseGiftActive);
        Assert.Equal(6, values.SurpriseGiftMaxCount);
        Assert.Equal(45.5f, values.AdStartTimer);
        // The two links come from a JSON object that is itself stored as a string, so it is parsed
        // a second time.
        Assert.Equal("http://127.0.0.1/menu.json", values.MenuAdsJsonLink);
        Assert.Equal("http://127.0.0.1/exit.json", values.ExitAdsJsonLink);
    }

    [Fact]
    public void Absent_booleans_read_false_over_old_true_values()
    {
        var document = FullDocument();
        document.Remove("Banner_Menu");
        document.Remove("Surprise_Gift");
        var values = OldValues();
        // Both fields start as true, so a false afterwards can only have been written by Apply.
        values.BannerAd_Menu = true;
        values.SurpriseGiftActive = true;

        // A missing boolean is not an error, unlike a missing Ad_FailCounter, which stops the
        // reading in the theory below.
        Assert.Null(RemoteConfigReader.Apply(document.ToJsonString(), values));

        Assert.False(values.BannerAd_Menu);
        Assert.False(values.SurpriseGiftActive);
    }

    // Each row breaks one key; everything read before it is written, everything after it keeps its old value.
    [Theory]
    [InlineData("Ad_FailCounter", null, "Ad_FailCounter")]
    [InlineData("Ad_FailCounter", "two", "Ad_FailCounter")]
    [InlineData("Rate_InLevels", "", "Rate_InLevels")]
    [InlineData("Rate_InLevels", "3_x_15", "Rate_InLevels")]
    [InlineData("Interstitial_Ads", "{not json", "Interstitial_Ads")]
    [InlineData("Banner_Store", "maybe", "Banner_Store")]
    [InlineData("Ad_StartTime", "soon", "Ad_StartTime")]
    [InlineData("CrossPromotion_Ads", "[1,2]", "CrossPromotion_Ads")]
    public void The_first_bad_value_stops_the_reading(string key, string? value, string reported)
    {
        // FullDocument builds a new object on each call, so spoiling a key here does not reach
        // other cases.
        var document = FullDocument();
        // A null in the row means the key is taken out; other values replace the good one as a
        // JSON string.
        if (value is null)
        {
            document.Remove(key);
        }
        else
        {
            document[key] = value;
        }

        var values = OldValues();
        var problem = RemoteConfigReader.Apply(document.ToJsonString(), values);

        Assert.NotNull(problem);
        Assert.Contains(reported, problem);
        // The place of the bad key in reading order divides the keys that must be new from those
        // that must be old.
        var stop = RemoteConfigReader.Keys.ToList().IndexOf(key);
        var written = Snapshot(values);
        foreach (var (k, index) in RemoteConfigReader.Keys.Select((k, i) => (k, i)))
        {
            // Keys for which Snapshot has no entry, such as Interstitial_Ads and Rate_InLevels,
            // cannot be judged here and are passed over.
            if (!written.TryGetValue(k, out var isNew))
            {
                continue;
            }

            // The bad key itself, where index equals stop, meets neither branch, because it may be
            // half written, as the rate list in the next test shows.
            if (index < stop)
            {
                Assert.True(isNew, $"{k}, before the bad key {key}, was not written");
            }
            else if (index > stop)
            {
                Assert.False(isNew, $"{k}, after the bad key {key}, was written");
            }
        }
    }

    [Fact]
    public void A_bad_rate_piece_keeps_the_pieces_before_it()
    {
        var document = FullDocument();
        // Pieces 2 and 5 are good, x stops the reading, and 9 is never reached.
        document["Rate_InLevels"] = "2_5_x_9";
        var values = OldValues();

        Assert.NotNull(RemoteConfigReader.Apply(document.ToJsonString(), values));
        Assert.Equal([2, 5], values.RatingPopInLevels);
        // Surprise_Gift_MaxCount would have become 6; its old -1 shows that the bad piece also
        // ended the reading of later keys.
        Assert.Equal(-1, values.SurpriseGiftMaxCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Menu_CrossPromotion_Ad\": true")]
    [InlineData("[true]")]
    public void A_document_that_is_not_a_json_object_writes_nothing(string json)
    {
        var values = OldValues();

        Assert.NotNull(RemoteConfigReader.Apply(json, values));
        // In the unclosed document this key is already complete and true, yet nothing is written,
        // so the text must parse as a whole before the first value is set.
        Assert.False(values.Menu_CrossPromotion_Ad);
        Assert.Equal("old-menu", values.MenuAdsJsonLink);
    }

    /// <summary>For each key that writes something, whether it now holds the full document's value rather than the old one.</summary>
    private static Dictionary<string, bool> Snapshot(RemoteConfigValues v) => new()
    {
        ["Menu_CrossPromotion_Ad"] = v.Menu_CrossPromotion_Ad,
        ["Interstitial_Launch_Ad"] = v.Interstitial_Launch_Ad,
        ["Interstitial_Lvl_Win"] = v.Interstitial_Lvl_Win,
        ["Interstitial_Pause_Home"] = v.Interstitial_Pause_Home,
        ["Banner_Menu"] = v.BannerAd_Menu,
        ["Banner_Settings"] = v.BannerAd_Settings,
        ["Banner_Store"] = v.BannerAd_Store,
        ["BannerAd_MissionPage"] = v.BannerAd_MissionPage,
        ["Banner_Exit"] = v.BannerAd_Exit,
        ["Ad_WinCounter"] = v.Ad_WinCounter == 3,
        ["Ad_FailCounter"] = v.Ad_FailCounter == 2,
        ["Ad_StartFromLvl"] = v.Ad_StartFromLvl == 4,
        ["Surprise_Gift"] = v.SurpriseGiftActive,
        ["Surprise_Gift_MaxCount"] = v.SurpriseGiftMaxCount == 6,
        ["Ad_StartTime"] = v.AdStartTimer == 45.5f,
        ["CrossPromotion_Ads"] = v.MenuAdsJsonLink != "old-menu",
    };
}
