/*
 * Tests the store's data: the shipped catalogue as a host's GameContent gives it, and
 * StoreCatalogue.Load on JSON text. Bad data is made by replacing one fragment of a shared good
 * text, and the error must name the file and the field. The number of booster packs is tested
 * separately with generated text, on both sides of each limit.
 */
using Windage.Game.Data;
using Windage.Game.Profile;

namespace Windage.Game.Tests.Content;

public class StoreCatalogueTests
{
    /// <summary>
    /// The layout matters as well as the values: the cases match fragments of it exactly, and one
    /// expects a line number counted from the opening brace.
    /// </summary>
    private const string Good = """
        {
          "coinPack": { "coins": 250 },
          "boosterPacks": [
            { "booster": "ClearWind", "count": 2, "price": 700 },
            { "booster": "ScoreBouns", "count": 1, "price": 450 }
          ]
        }
        """;

    [Fact]
    public void The_shipped_store_sells_every_booster_and_is_read_once_per_host()
    {
        using var game = GameTestHost.Start();
        var content = GameContent.Of(game.Host);
        var store = content.Store;
        Assert.Same(store, content.Store);
        // A booster may be sold in several packs, so repeats are dropped first; sorting matches
        // the order of GetValues, and the page order of the packs is left free.
        Assert.Equal(Enum.GetValues<ShootingGameBooster.BoosterType>(), store.BoosterPacks.Select(p => p.Booster).Distinct().Order());
        Assert.InRange(store.VideoCoins, 1, StoreCatalogue.MaxVideoCoins);

        var read = StoreCatalogue.Load(Good, "store.json");
        Assert.Equal(250, read.VideoCoins);
        // The packs are compared by value with new ones, and must keep the order of the file.
        Assert.Equal([new BoosterPack(ShootingGameBooster.BoosterType.ClearWind, 2, 700), new BoosterPack(ShootingGameBooster.BoosterType.ScoreBouns, 1, 450)], read.BoosterPacks);
    }

    public static TheoryData<string, string, string> BadStores() => new()
    {
        // what is replaced in the good file, by what, and what the message must say
        { "\"coinPack\": { \"coins\": 250 },", string.Empty, "store.json: coinPack: missing" },
        { "\"coins\": 250", "\"coins\": 0", "store.json: coinPack.coins:" },
        { "\"coins\": 250", "\"coins\": 250, \"name\": \"x\"", "store.json: coinPack.name: unknown field" },
        { "\"booster\": \"ClearWind\"", "\"booster\": \"NoWind\"", "store.json: boosterPacks[0].booster: expected one of ClearWind, MaxZoom, ScoreBouns" },
        { "\"booster\": \"ClearWind\"", "\"booster\": 0", "store.json: boosterPacks[0].booster:" },
        { "\"count\": 1", "\"count\": 0", "store.json: boosterPacks[1].count:" },
        { "\"price\": 700", "\"price\": -5", "store.json: boosterPacks[0].price:" },
        { "\"price\": 700", "\"price\": 7.5", "store.json: boosterPacks[0].price: expected a whole number" },
        { "\"price\": 450 }", "\"prise\": 450 }", "store.json: boosterPacks[1].price: missing" },
        { "\"price\": 450 }", "\"price\": 450, \"prise\": 1 }", "store.json: boosterPacks[1].prise: unknown field" },
        { "\"boosterPacks\": [", "\"boosterPack\": [], \"boosterPacks\": [", "store.json: boosterPack: unknown field" },
        { "\"count\": 2, \"price\": 700 },", "\"count\": 2, \"price\": 700 }", "store.json: not valid JSON (line 5)" },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void Bad_store_data_is_refused_with_the_file_and_the_field(string find, string replace, string message)
    {
        // Without a match the good text would load unchanged, and the test would fail without
        // showing that the fragment is stale.
        Assert.Contains(find, Good);
        var error = Assert.Throws<ContentException>(() => StoreCatalogue.Load(Good.Replace(find, replace, StringComparison.Ordinal), "store.json"));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(StoreCatalogue.MaxBoosterPacks, true)]
    [InlineData(StoreCatalogue.MaxBoosterPacks + 1, false)]
    public void The_store_page_holds_one_to_seven_booster_packs(int packs, bool fits)
    {
        // Zero packs join to an empty string, which leaves a valid but empty list. The packs are
        // all alike, so a repeated booster is accepted and only the count decides.
        var json = "{ \"coinPack\": { \"coins\": 5 }, \"boosterPacks\": [" +
            string.Join(",", Enumerable.Repeat("{ \"booster\": \"MaxZoom\", \"count\": 1, \"price\": 9 }", packs)) + "] }";
        if (fits)
        {
            Assert.Equal(packs, StoreCatalogue.Load(json, "store.json").BoosterPacks.Count);
        }
        else
        {
            var error = Assert.Throws<ContentException>(() => StoreCatalogue.Load(json, "store.json"));
            // The path has no index, because the fault lies in the length of the list and not in
            // one pack.
            Assert.StartsWith("store.json: boosterPacks: ", error.Message, StringComparison.Ordinal);
        }
    }
}
