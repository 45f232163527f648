using System.Globalization;
using Windage.Game.Core;

namespace Windage.Game.Levels;

/// <summary>
/// What the profile keeps of the daily missions. A day's mission is a level of its own one-level catalogue
/// ("Daily" + "yyyyMMdd"), so its best score and stars are written through by the game controller under that
/// level's progress keys, exactly as a campaign mission's are, and a worse score never replaces a better one.
/// The days played are listed under <see cref="DaysKey"/>, the one played last first; only the
/// <see cref="KeptDays"/> played last are kept, and the keys of a day that falls off the list are deleted. (By
/// when they were played, not by their dates: the mission being played is always on the list, also a past
/// day's, so no day's keys are ever written that the list does not hold.)
/// </summary>
public static class DailyChallengeRecords
{
    /// <summary>The key of the list of days played ("20270103,20270102,...").</summary>
    public const string DaysKey = "DailyChallengeDays";

    /// <summary>How many days' records are kept.</summary>
    public const int KeptDays = 30;

    /// <summary>The best-score key of <paramref name="date"/>'s mission.</summary>
    public static string BestScoreKey(DateOnly date) => Prefix(date) + GameLevel.BestScoreKeyText + "0LevelID0";

    /// <summary>The stars key of <paramref name="date"/>'s mission.</summary>
    public static string StarKey(DateOnly date) => Prefix(date) + GameLevel.StarKeyText + "0LevelID0";

    /// <summary>The best score of <paramref name="date"/>'s mission (0 when it was not won that day).</summary>
    public static int BestScore(DateOnly date) => MyGamePrefs.Store.GetInt(BestScoreKey(date), 0);

    /// <summary>The stars won on <paramref name="date"/>'s mission (0 to 3).</summary>
    public static int Stars(DateOnly date) => MyGamePrefs.Store.GetInt(StarKey(date), 0);

    /// <summary>The days whose records are kept, the one played last first.</summary>
    public static IReadOnlyList<DateOnly> Days()
    {
        var list = new List<DateOnly>();
        foreach (var part in MyGamePrefs.Store.GetString(DaysKey, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A damaged entry is dropped rather than stopping the page.
            if (DateOnly.TryParseExact(part, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && !list.Contains(day))
            {
                list.Add(day);
            }
        }

        return list;
    }

    /// <summary>
    /// Puts <paramref name="date"/> first on the list of days played, and forgets the days beyond the
    /// <see cref="KeptDays"/> played last (their keys are deleted), in one write.
    /// </summary>
    public static void Remember(DateOnly date)
    {
        var days = Days().ToList();
        days.Remove(date);
        days.Insert(0, date);

        var store = MyGamePrefs.Store;
        using var batch = store.BeginBatch();
        foreach (var old in days.Skip(KeptDays))
        {
            store.DeleteKey(BestScoreKey(old));
            store.DeleteKey(StarKey(old));
        }

        store.SetString(DaysKey, string.Join(',', days.Take(KeptDays).Select(DailyChallenge.DateKey)));
    }

    private static string Prefix(DateOnly date) => DailyChallenge.CatalogueNamePrefix + DailyChallenge.DateKey(date);
}
