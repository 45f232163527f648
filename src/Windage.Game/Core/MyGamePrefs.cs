using Windage.Engine.Hosting;
using Windage.Engine.Prefs;

namespace Windage.Game.Core;

/// <summary>
/// The game's preference facade: static accessors over the running host's preference store (every change
/// written through at once; the values read every frame are kept in memory while the store reports no
/// change, see <see cref="GetFrequentInt"/>), and fields that carry state across scene loads, held for the
/// running host (one game per process, so they read as process-wide).
/// </summary>
public static class MyGamePrefs
{
    /// <summary>Key of the menu coin balance.</summary>
    public const string TotalCoinsKey = "TotalCoins";

    /// <summary>Key of the selected level number.</summary>
    public const string SelectedLevelKey = "SelectedLevel";

    /// <summary>Key of the highest unlocked level number.</summary>
    public const string UnlockedLevelsKey = "UnlockedLevels";

    /// <summary>Key of the selected gun number.</summary>
    public const string SelectedGunKey = "SelectedGun";

    /// <summary>Key of the aim drag sensitivity.</summary>
    public const string SensivityKey = "_camsensivity";

    /// <summary>Prefix of the environment scene names; the list number follows it.</summary>
    public const string EnvironmentScenePrefix = "FinalGame_Env_";

    /// <summary>Name of the scene the loading page loads next (run state, not stored).</summary>
    public static string _sSceneToLoad
    {
        get => Fields._sSceneToLoad;
        set => Fields._sSceneToLoad = value;
    }

    /// <summary>The preference key of the star string (one digit 0..3 per level).</summary>
    public static string LevelStars
    {
        get => Fields.LevelStars;
        set => Fields.LevelStars = value;
    }

    /// <summary>The preference key of the gun-unlock string ("1"/"0" per gun); the same text is its initial value.</summary>
    public static string GunUpgrades
    {
        get => Fields.GunUpgrades;
        set => Fields.GunUpgrades = value;
    }

    /// <summary>When true the main menu opens on the level-selection page (run state, not stored).</summary>
    public static bool Is_ShowLS
    {
        get => Fields.Is_ShowLS;
        set => Fields.Is_ShowLS = value;
    }

    /// <summary>Level numbers played in "FinalGame_Env_1".</summary>
    public static int[] Levels_Env1
    {
        get => Fields.Levels_Env1;
        set => Fields.Levels_Env1 = value;
    }

    /// <summary>Level numbers played in "FinalGame_Env_2".</summary>
    public static int[] Levels_Env2
    {
        get => Fields.Levels_Env2;
        set => Fields.Levels_Env2 = value;
    }

    /// <summary>Level numbers played in "FinalGame_Env_3".</summary>
    public static int[] Levels_Env3
    {
        get => Fields.Levels_Env3;
        set => Fields.Levels_Env3 = value;
    }

    /// <summary>Level numbers played in "FinalGame_Env_4".</summary>
    public static int[] Levels_Env4
    {
        get => Fields.Levels_Env4;
        set => Fields.Levels_Env4 = value;
    }

    /// <summary>Level numbers played in "FinalGame_Env_5".</summary>
    public static int[] Levels_Env5
    {
        get => Fields.Levels_Env5;
        set => Fields.Levels_Env5 = value;
    }

    /// <summary>Level numbers played in "FinalGame_Env_6".</summary>
    public static int[] Levels_Env6
    {
        get => Fields.Levels_Env6;
        set => Fields.Levels_Env6 = value;
    }

    /// <summary>Upper bound of <see cref="_iUnlockedLevels"/>.</summary>
    public static int _itotalLevels
    {
        get => Fields._itotalLevels;
        set => Fields._itotalLevels = value;
    }

    /// <summary>
    /// The store the facade works on: the running host's preference store, or an in-memory store while no
    /// host runs.
    /// </summary>
    public static IPreferenceStore Store => Host.Current?.Preferences ?? HostState.Current<NoHostStore>().Store;

    /// <summary>
    /// Reads an integer the game reads often (every frame or physics step). While the store counts its
    /// changes (<see cref="IPreferenceChangeCount"/>) and reports none since the last read, the value read
    /// then is given again without asking the store; any write to the store, through this facade or not,
    /// makes the next read ask it again. Writes are never held back.
    /// </summary>
    public static int GetFrequentInt(string key, int defaultValue)
    {
        var store = Store;
        if (store is not IPreferenceChangeCount counted)
        {
            return store.GetInt(key, defaultValue);
        }

        var kept = Fields.Kept;
        var changes = counted.ChangeCount;
        if (!ReferenceEquals(kept.Store, store) || kept.Changes != changes)
        {
            kept.Store = store;
            kept.Changes = changes;
            kept.Ints.Clear();
        }

        if (kept.Ints.TryGetValue(key, out var entry) && entry.Default == defaultValue)
        {
            return entry.Value;
        }

        var value = store.GetInt(key, defaultValue);
        kept.Ints[key] = (defaultValue, value);
        return value;
    }

    /// <summary>The menu coin balance ("TotalCoins", default 0; a stored negative balance reads 0).</summary>
    public static int _iTotalCoins
    {
        get => Math.Max(0, Store.GetInt(TotalCoinsKey, 0));
        set => Store.SetInt(TotalCoinsKey, value);
    }

    /// <summary>
    /// Number (from 1) of the level to play ("SelectedLevel", default 1). Only an unlocked level can be
    /// selected, so a stored number outside 1 … <see cref="_iUnlockedLevels"/> reads as the nearest end.
    /// </summary>
    public static int _iSelectedLevel
    {
        get => Math.Clamp(GetFrequentInt(SelectedLevelKey, 1), 1, _iUnlockedLevels);
        set => Store.SetInt(SelectedLevelKey, value);
    }

    /// <summary>
    /// Highest level number the player may play ("UnlockedLevels", default 1); a stored number outside
    /// 1 … <see cref="_itotalLevels"/> reads as the nearest end.
    /// </summary>
    public static int _iUnlockedLevels
    {
        get => Math.Clamp(GetFrequentInt(UnlockedLevelsKey, 1), 1, Math.Max(1, _itotalLevels));
        set => Store.SetInt(UnlockedLevelsKey, value);
    }

    /// <summary>Number (from 1) of the gun carried into a level ("SelectedGun", default 1).</summary>
    public static int _iSelectedGun
    {
        get => Store.GetInt(SelectedGunKey, 1);
        set => Store.SetInt(SelectedGunKey, value);
    }

    /// <summary>Aim drag sensitivity in percent ("_camsensivity", default 20).</summary>
    public static int _sensivity
    {
        get => Store.GetInt(SensivityKey, 20);
        set => Store.SetInt(SensivityKey, value);
    }

    /// <summary>Which filler the level-complete page shows: 0 the free-gun filler, 1 the gift filler ("GiftBoxShowIndex", default 0).</summary>
    public static int GiftBoxShowIndex
    {
        get => Store.GetInt(nameof(GiftBoxShowIndex), 0);
        set => Store.SetInt(nameof(GiftBoxShowIndex), value);
    }

    /// <summary>Set to 1 when the gift-box page opens ("SuccessfullyFilledGift", default 0).</summary>
    public static int SuccessfullyFilledGift
    {
        get => Store.GetInt(nameof(SuccessfullyFilledGift), 0);
        set => Store.SetInt(nameof(SuccessfullyFilledGift), value);
    }

    /// <summary>A stored flag ("allGunsShowingCompleted", default 0).</summary>
    public static int allGunsShowingCompleted
    {
        get => Store.GetInt(nameof(allGunsShowingCompleted), 0);
        set => Store.SetInt(nameof(allGunsShowingCompleted), value);
    }

    /// <summary>1 once the first start has stored the per-gun video-progress array ("gunsRunOnce", default 0).</summary>
    public static int gunsRunOnce
    {
        get => Store.GetInt(nameof(gunsRunOnce), 0);
        set => Store.SetInt(nameof(gunsRunOnce), value);
    }

    /// <summary>How many free-gun pages have been shown ("FreeGunPageShowIndex", default 0).</summary>
    public static int FreeGunPageShowIndex
    {
        get => Store.GetInt(nameof(FreeGunPageShowIndex), 0);
        set => Store.SetInt(nameof(FreeGunPageShowIndex), value);
    }

    /// <summary>Length of the stored star string.</summary>
    public const int LevelStarsLength = 200;

    /// <summary>
    /// <paramref name="stored"/> with the digit of <paramref name="level"/> raised to <paramref name="stars"/>
    /// when that beats it (a digit is never lowered); a short string is first padded with "0" to 200 characters.
    /// </summary>
    public static string RaiseStars(string? stored, int level, int stars)
    {
        var text = stored ?? string.Empty;
        if (text.Length < Math.Max(LevelStarsLength, level))
        {
            text = text.PadRight(Math.Max(LevelStarsLength, level), '0');
        }

        var chars = text.ToCharArray();
        var index = level - 1;
        if (index < 0 || stars <= 0)
        {
            return text;
        }

        var digit = chars[index] - '0';
        if (digit < stars)
        {
            chars[index] = stars.ToString(System.Globalization.CultureInfo.InvariantCulture)[0];
        }

        return new string(chars);
    }

    /// <summary>Raises the stored star digit of <paramref name="level"/> to <paramref name="stars"/> when that beats it.</summary>
    public static void RaiseLevelStars(int level, int stars) =>
        Store.SetString(LevelStars, RaiseStars(Store.GetString(LevelStars, string.Empty), level, stars));

    /// <summary>
    /// The environment list (1 to 6) that holds <paramref name="level"/>: the lists are tested in order and
    /// the first that contains the number wins; 0 when none does.
    /// </summary>
    public static int GetLevelEnvironment(int level)
    {
        int[][] lists = [Levels_Env1, Levels_Env2, Levels_Env3, Levels_Env4, Levels_Env5, Levels_Env6];
        for (var k = 0; k < lists.Length; k++)
        {
            if (Array.IndexOf(lists[k], level) >= 0)
            {
                return k + 1;
            }
        }

        return 0;
    }

    /// <summary>The environment scene ("FinalGame_Env_1" … "FinalGame_Env_6") of <paramref name="level"/>, or null when no list holds it.</summary>
    public static string? GetLevelEnvironmentScene(int level)
    {
        var k = GetLevelEnvironment(level);
        return k == 0 ? null : EnvironmentScenePrefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int[] NewLevelsEnv1() =>
    [
        1, 7, 12, 16, 19, 22, 26, 27, 31, 34, 39, 42, 44, 47, 48, 50, 52, 56, 61, 65, 76, 77, 83, 85, 87, 89, 92,
        93, 96, 98, 100, 102, 106, 111, 115, 120, 124, 125, 128, 129, 131, 142, 145, 150, 155, 157, 159, 160, 165,
        136, 138, 151, 153,
    ];

    private static int[] NewLevelsEnv2() =>
    [
        2, 8, 13, 17, 21, 23, 28, 32, 35, 38, 41, 49, 53, 55, 64, 67, 72, 78, 80, 82, 94, 95, 101, 105, 116, 123,
        126, 127, 133, 139, 149, 154, 158, 163,
    ];

    private static int[] NewLevelsEnv3() =>
    [
        3, 9, 14, 18, 24, 29, 33, 37, 40, 51, 57, 59, 60, 66, 71, 74, 79, 88, 97, 103, 108, 112, 118, 122, 130, 132,
        146, 148, 162,
    ];

    private static int[] NewLevelsEnv4() =>
    [
        4, 10, 15, 20, 25, 30, 36, 43, 46, 54, 62, 63, 68, 69, 70, 81, 84, 86, 90, 99, 104, 107, 109, 110, 113, 114,
        117, 119, 121, 134, 140, 141, 143, 144, 147, 161, 164,
    ];

    private static int[] NewLevelsEnv5() => [5, 11, 45, 58, 91, 137];

    private static int[] NewLevelsEnv6() => [6, 73, 75, 135, 152, 156];

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    // Used only when no host is running (tools, early start-up), so the facade never throws.
    private sealed class NoHostStore
    {
        public MemoryPreferenceStore Store { get; } = new();
    }

    // Integers read often, as last read from the store, while the store's change count stays.
    private sealed class KeptReads
    {
        public IPreferenceStore? Store;

        public long Changes;

        public Dictionary<string, (int Default, int Value)> Ints { get; } = new(StringComparer.Ordinal);
    }

    private sealed class HostFields
    {
        public KeptReads Kept = new();

        public string _sSceneToLoad = "UI_Scene_Tween";

        public string LevelStars = "LevelStars";

        public string GunUpgrades = "1000000000";

        public bool Is_ShowLS;

        public int[] Levels_Env1 = NewLevelsEnv1();

        public int[] Levels_Env2 = NewLevelsEnv2();

        public int[] Levels_Env3 = NewLevelsEnv3();

        public int[] Levels_Env4 = NewLevelsEnv4();

        public int[] Levels_Env5 = NewLevelsEnv5();

        public int[] Levels_Env6 = NewLevelsEnv6();

        public int _itotalLevels = 75;
    }
}
