using Windage.Game.Profile;

namespace Windage.Game.Data;

/// <summary>
/// What the store sells, read from <c>content/store.json</c>: the booster packs (a kind of booster, how many,
/// and the price) and the coins one rewarded video pays.
/// </summary>
public sealed class StoreCatalogue
{
    /// <summary>The file's name in the content folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The most booster packs the store page has room for (beside the coin pack).</summary>
    public const int MaxBoosterPacks = 7;

    /// <summary>The largest pack and the largest coin amount a designer may set.</summary>
    public const int MaxCount = 999;

    /// <summary>The highest price.</summary>
    public const int MaxPrice = 1_000_000;

    /// <summary>The most coins one video may pay.</summary>
    public const int MaxVideoCoins = 100_000;

    private StoreCatalogue(IReadOnlyList<BoosterPack> packs, int videoCoins)
    {
        BoosterPacks = packs;
        VideoCoins = videoCoins;
    }

    /// <summary>The booster packs, in showing order.</summary>
    public IReadOnlyList<BoosterPack> BoosterPacks { get; }

    /// <summary>The coins the coin pack pays for a watched video.</summary>
    public int VideoCoins { get; }

    /// <summary>Reads the store in <paramref name="path"/>.</summary>
    public static StoreCatalogue LoadFile(string path) => Load(JsonObjectReader.ReadFile(path), path);

    /// <summary>Reads the store in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static StoreCatalogue Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var coinPack = top.Object("coinPack") ?? throw top.Error("coinPack", "missing");
        var coins = coinPack.Int("coins", min: 1, max: MaxVideoCoins);
        coinPack.RejectUnknownFields();

        var entries = top.Objects("boosterPacks");
        if (entries.Count == 0)
        {
            throw top.Error("boosterPacks", "the store needs at least one booster pack");
        }

        if (entries.Count > MaxBoosterPacks)
        {
            throw top.Error("boosterPacks", $"the store page has room for {MaxBoosterPacks} booster packs, found {entries.Count}");
        }

        var packs = new List<BoosterPack>();
        foreach (var entry in entries)
        {
            var booster = entry.Enum<ShootingGameBooster.BoosterType>("booster");
            var count = entry.Int("count", min: 1, max: MaxCount);
            var price = entry.Int("price", min: 1, max: MaxPrice);
            entry.RejectUnknownFields();
            packs.Add(new BoosterPack(booster, count, price));
        }

        top.RejectUnknownFields();
        return new StoreCatalogue(packs, coins);
    }
}

/// <summary>One booster pack of the store: <paramref name="Count"/> boosters of one kind for <paramref name="Price"/>.</summary>
public sealed record BoosterPack(ShootingGameBooster.BoosterType Booster, int Count, int Price);
