using Windage.Engine.Hosting;

namespace Windage.Game.Data;

/// <summary>
/// The coin amounts of the menu's gifts, read from <c>content/rewards.json</c>: the daily bonus ladder (its
/// first day and the step from one day to the next), the surprise gift (the amounts its box can reveal, how many
/// gifts a player gets in all, and whether it is offered) and the day-list page (its coins per day and the delay
/// before it shows). Read once per host (<see cref="Of"/>), from the same folder as the host's other content.
/// </summary>
/// <example>
/// { "dailyBonus": { "base": 500, "step": 250 },
///   "surpriseGift": { "active": true, "amounts": [100, 200, 500], "maxCount": 1 },
///   "dayList": { "rewards": [250, 500, 750], "showDelay": 0.5 } }
/// </example>
public sealed class RewardTable
{
    /// <summary>The file in the content folder that holds the amounts.</summary>
    public const string FileName = "rewards.json";

    /// <summary>The largest amount any one gift may pay.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>The largest number of surprise gifts a player may be given.</summary>
    public const int MaxGiftCount = 1000;

    /// <summary>The longest wait before the day-list page shows, in seconds.</summary>
    public const float MaxShowDelay = 10f;

    /// <summary>The longest list of surprise gift amounts.</summary>
    public const int MaxListLength = 100;

    /// <summary>The most days the day-list page has room for.</summary>
    public const int MaxDayListDays = 7;

    private RewardTable()
    {
    }

    /// <summary>Coins of the ladder's first day.</summary>
    public int DailyBonusBase { get; private init; }

    /// <summary>Coins added for each later day of the ladder.</summary>
    public int DailyBonusStep { get; private init; }

    /// <summary>Whether the surprise gift is offered at all.</summary>
    public bool SurpriseGiftActive { get; private init; }

    /// <summary>The amounts the surprise gift's box can reveal, each equally likely.</summary>
    public int[] SurpriseGiftAmounts { get; private init; } = [];

    /// <summary>How many surprise gifts a player is given in all.</summary>
    public int SurpriseGiftMaxCount { get; private init; }

    /// <summary>The day-list page's coins, day 1 at index 0 (days past the end pay the last).</summary>
    public int[] DayListRewards { get; private init; } = [];

    /// <summary>Seconds between the day-list page's check and its showing.</summary>
    public float DayListShowDelay { get; private init; }

    /// <summary>The amounts of <paramref name="host"/>: read from its content folder on first use, then kept.</summary>
    public static RewardTable Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Find<RewardTable>() is { } table)
        {
            return table;
        }

        // A file that cannot be used throws here and nothing is kept, so the next use reports it again.
        table = LoadFile(Path.Combine(GameContent.Of(host).ContentFolder, FileName));
        host.Services.Add(table);
        return table;
    }

    /// <summary>Reads the amounts in <paramref name="path"/>.</summary>
    public static RewardTable LoadFile(string path) => Load(JsonObjectReader.ReadFile(path), path);

    /// <summary>Reads the amounts in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static RewardTable Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var daily = Required(top, "dailyBonus");
        var gift = Required(top, "surpriseGift");
        var days = Required(top, "dayList");
        var table = new RewardTable
        {
            DailyBonusBase = daily.Int("base", min: 1, max: MaxAmount),
            DailyBonusStep = daily.Int("step", min: 0, max: MaxAmount),
            SurpriseGiftActive = gift.Bool("active"),
            SurpriseGiftAmounts = Amounts(gift, "amounts", MaxListLength),
            SurpriseGiftMaxCount = gift.Int("maxCount", min: 0, max: MaxGiftCount),
            DayListRewards = Amounts(days, "rewards", MaxDayListDays),
            DayListShowDelay = days.Float("showDelay", min: 0f, max: MaxShowDelay),
        };

        daily.RejectUnknownFields();
        gift.RejectUnknownFields();
        days.RejectUnknownFields();
        top.RejectUnknownFields();
        return table;
    }

    private static JsonObjectReader Required(JsonObjectReader top, string name) =>
        top.Object(name) ?? throw top.Error(name, "missing");

    private static int[] Amounts(JsonObjectReader r, string name, int most)
    {
        var amounts = r.IntArray(name, min: 1, max: MaxAmount);
        if (amounts.Length == 0)
        {
            throw r.Error(name, "expected at least one amount, found none");
        }

        return amounts.Length > most ? throw r.Error(name, $"expected at most {most} amounts, found {amounts.Length}") : amounts;
    }
}
