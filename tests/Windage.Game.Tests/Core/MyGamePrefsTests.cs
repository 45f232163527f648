/*
 * Checks the static preference facade against the store of the running host: defaults, key names,
 * limits on level numbers, cached reads, behaviour without a host, and the mapping from a level
 * number to its environment scene. The facade finds its store through the current host, so tests
 * that touch stored values start a host first and dispose it when they end. ReadCountingStore
 * wraps the memory store and can be handed to that host, which lets a test see how often the
 * facade really asks for a key.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Game.Core;

namespace Windage.Game.Tests.Core;

public sealed class MyGamePrefsTests
{
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        using var game = GameTestHost.Start();

        Assert.Equal(0, MyGamePrefs._iTotalCoins);
        Assert.Equal(1, MyGamePrefs._iSelectedLevel);
        Assert.Equal(1, MyGamePrefs._iUnlockedLevels);
        Assert.Equal(1, MyGamePrefs._iSelectedGun);
        Assert.Equal(20, MyGamePrefs._sensivity);
        Assert.Equal(0, MyGamePrefs.GiftBoxShowIndex);
        Assert.Equal(0, MyGamePrefs.SuccessfullyFilledGift);
        Assert.Equal(0, MyGamePrefs.allGunsShowingCompleted);
        Assert.Equal(0, MyGamePrefs.gunsRunOnce);
        Assert.Equal(0, MyGamePrefs.FreeGunPageShowIndex);

        Assert.Equal("UI_Scene_Tween", MyGamePrefs._sSceneToLoad);
        Assert.False(MyGamePrefs.Is_ShowLS);
        // This total is also the highest number of unlocked levels that can be read back, although
        // the environment lists go on to level 165.
        Assert.Equal(75, MyGamePrefs._itotalLevels);
    }

    [Fact]
    public void Accessors_write_through_to_their_keys_and_see_every_change_of_the_store()
    {
        using var game = GameTestHost.Start();
        var store = game.Preferences;

        MyGamePrefs._iTotalCoins = 250;
        // At this point just level 1 is unlocked, yet 7 is expected in the store below. The setter
        // stores the number as given, and the limit to unlocked levels applies when the value is
        // read.
        MyGamePrefs._iSelectedLevel = 7;
        MyGamePrefs._iUnlockedLevels = 9;
        MyGamePrefs._iSelectedGun = 3;
        MyGamePrefs._sensivity = 55;
        MyGamePrefs.GiftBoxShowIndex = 1;
        MyGamePrefs.SuccessfullyFilledGift = 1;
        MyGamePrefs.allGunsShowingCompleted = 1;
        MyGamePrefs.gunsRunOnce = 1;
        MyGamePrefs.FreeGunPageShowIndex = 4;

        // The keys are spelled out instead of taken from the facade's constants. Changing a
        // constant would leave values saved under the old key unread, and these literals make such
        // a change fail.
        Assert.Equal(250, store.GetInt("TotalCoins"));
        Assert.Equal(7, store.GetInt("SelectedLevel"));
        Assert.Equal(9, store.GetInt("UnlockedLevels"));
        Assert.Equal(3, store.GetInt("SelectedGun"));
        // This key does not follow the accessor's name, so it cannot be derived from it.
        Assert.Equal(55, store.GetInt("_camsensivity"));
        Assert.Equal(1, store.GetInt("GiftBoxShowIndex"));
        Assert.Equal(1, store.GetInt("SuccessfullyFilledGift"));
        Assert.Equal(1, store.GetInt("allGunsShowingCompleted"));
        Assert.Equal(1, store.GetInt("gunsRunOnce"));
        Assert.Equal(4, store.GetInt("FreeGunPageShowIndex"));

        // Another writer changes the store behind the facade's back: nothing stale is read.
        store.SetInt("TotalCoins", 10);
        store.DeleteKey("SelectedLevel");
        Assert.Equal(10, MyGamePrefs._iTotalCoins);
        Assert.Equal(1, MyGamePrefs._iSelectedLevel);
    }

    [Fact]
    public void Values_read_every_frame_ask_the_store_once_per_change_and_writes_go_through_at_once()
    {
        var store = new ReadCountingStore();
        using var game = GameTestHost.Start(preferences: store);
        // Two keys are read in turn, so a cache that remembered just the last key read would ask
        // the store again on each round and fail the counts below.
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(0, Windage.Game.InGameUI.Hud.HelpManager.isShowHelp);
            Assert.Equal(1, MyGamePrefs._iSelectedLevel);
        }

        // The indexer throws for a key that was never read, so this proves exactly one read: the
        // value came from the store once and then from the cache.
        Assert.Equal(1, store.Reads[Windage.Game.InGameUI.Hud.HelpManager.ShowHelpKey]);
        Assert.Equal(1, store.Reads[MyGamePrefs.SelectedLevelKey]);

        // Written through the facade: in the store at once, and read back.
        Windage.Game.InGameUI.Hud.HelpManager.isShowHelp = 1;
        Assert.Equal(1, store.GetInt(Windage.Game.InGameUI.Hud.HelpManager.ShowHelpKey));
        Assert.Equal(1, Windage.Game.InGameUI.Hud.HelpManager.isShowHelp);

        // Written to the store directly, or to another key: the next read asks the store again.
        store.SetInt(MyGamePrefs.UnlockedLevelsKey, 5);
        // This write follows one to another key. The cached 1 must not survive either of them, and
        // 4 is within the 5 levels just unlocked, so it is read back unchanged.
        store.SetInt(MyGamePrefs.SelectedLevelKey, 4);
        Assert.Equal(4, MyGamePrefs._iSelectedLevel);
        // Clearing the store counts as a change too: the help flag written as 1 above falls back
        // to 0, and the level to 1.
        store.DeleteAll();
        Assert.Equal(0, Windage.Game.InGameUI.Hud.HelpManager.isShowHelp);
        Assert.Equal(1, MyGamePrefs._iSelectedLevel);
    }

    [Fact]
    public void The_star_and_gun_unlock_strings_live_under_their_literal_keys()
    {
        using var game = GameTestHost.Start();

        Assert.Equal("LevelStars", MyGamePrefs.LevelStars);
        Assert.Equal("1000000000", MyGamePrefs.GunUpgrades);

        // GunUpgrades serves as both key and value here. The entry therefore lands under the key
        // "1000000000", and no key called "GunUpgrades" comes into being.
        MyGamePrefs.Store.SetString(MyGamePrefs.GunUpgrades, MyGamePrefs.GunUpgrades);
        MyGamePrefs.Store.SetString(MyGamePrefs.LevelStars, new string('0', 200));

        Assert.Equal("1000000000", game.Preferences.GetString("1000000000"));
        Assert.False(game.Preferences.HasKey("GunUpgrades"));
        Assert.Equal(200, game.Preferences.GetString("LevelStars").Length);
    }

    // Only an unlocked level can be selected, and no more than the game's levels can be unlocked.
    [Theory]
    [InlineData(-5, 4, 1, 4)]
    [InlineData(99999, 4, 4, 4)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(3, 500, 3, 75)]
    [InlineData(80, -2, 1, 1)]
    public void Stored_level_numbers_out_of_range_read_as_the_nearest_allowed_one(int storedSelected, int storedUnlocked, int selected, int unlocked)
    {
        // The unlocked number is brought into 1 to 75 first, and the result is the upper limit for
        // the selected one. With 80 selected and -2 unlocked, unlocked reads as 1 and so selected
        // reads as 1 too; with 3 and 500, unlocked reads as 75 and 3 stays.
        using var game = GameTestHost.Start();
        game.Preferences.SetInt(MyGamePrefs.SelectedLevelKey, storedSelected);
        game.Preferences.SetInt(MyGamePrefs.UnlockedLevelsKey, storedUnlocked);

        Assert.Equal((selected, unlocked), (MyGamePrefs._iSelectedLevel, MyGamePrefs._iUnlockedLevels));
        Assert.Equal("FinalGame_Env_" + MyGamePrefs.GetLevelEnvironment(selected), MyGamePrefs.GetLevelEnvironmentScene(MyGamePrefs._iSelectedLevel));
    }

    [Fact]
    public void Without_a_running_host_the_facade_keeps_values_in_memory_instead_of_failing()
    {
        // Starting and disposing a host first shows that disposal leaves no current host behind,
        // which is the state the rest of the test needs.
        using (GameTestHost.Start())
        {
        }

        Assert.Null(Host.Current);
        Assert.Equal(1, MyGamePrefs._iSelectedLevel);
        // Levels are unlocked before one is selected: with just level 1 unlocked, a selected 12
        // would read back as 1.
        MyGamePrefs._iUnlockedLevels = 12;
        MyGamePrefs._iSelectedLevel = 12;
        Assert.Equal(12, MyGamePrefs._iSelectedLevel);

        // A host brings its own store; the values kept without one stay out of it.
        using var game = GameTestHost.Start(preferences: new MemoryPreferenceStore());
        Assert.Equal(1, MyGamePrefs._iSelectedLevel);
    }

    /// <summary>
    /// Level 136 stands behind 165 in the first list, so a search that relied on sorted numbers or
    /// on the last entry would miss it. The numbers 0, 166 and -3 are in no list and give null, not
    /// a fallback scene.
    /// </summary>
    [Theory]
    [InlineData(1, "FinalGame_Env_1")]
    [InlineData(2, "FinalGame_Env_2")]
    [InlineData(3, "FinalGame_Env_3")]
    [InlineData(4, "FinalGame_Env_4")]
    [InlineData(45, "FinalGame_Env_5")]
    [InlineData(73, "FinalGame_Env_6")]
    [InlineData(75, "FinalGame_Env_6")]
    [InlineData(136, "FinalGame_Env_1")]
    [InlineData(137, "FinalGame_Env_5")]
    [InlineData(164, "FinalGame_Env_4")]
    [InlineData(165, "FinalGame_Env_1")]
    [InlineData(0, null)]
    [InlineData(166, null)]
    [InlineData(-3, null)]
    public void A_level_number_selects_the_first_environment_list_that_holds_it(int level, string? scene)
    {
        Assert.Equal(scene, MyGamePrefs.GetLevelEnvironmentScene(level));
    }

    [Fact]
    public void The_environment_lists_hold_every_level_from_1_to_165_once_in_their_stored_order()
    {
        int[][] lists = [MyGamePrefs.Levels_Env1, MyGamePrefs.Levels_Env2, MyGamePrefs.Levels_Env3, MyGamePrefs.Levels_Env4, MyGamePrefs.Levels_Env5, MyGamePrefs.Levels_Env6];

        // The lengths add up to 165. Together with the sorted comparison below, this rules out a
        // level that is missing, listed twice or placed outside 1 to 165.
        Assert.Equal([53, 34, 29, 37, 6, 6], lists.Select(l => l.Length));
        Assert.Equal(Enumerable.Range(1, 165), lists.SelectMany(l => l).Order());

        // The first list is not sorted: four late additions stand after 165.
        Assert.Equal([160, 165, 136, 138, 151, 153], MyGamePrefs.Levels_Env1[^6..]);
        Assert.Equal([5, 11, 45, 58, 91, 137], MyGamePrefs.Levels_Env5);
        Assert.Equal([6, 73, 75, 135, 152, 156], MyGamePrefs.Levels_Env6);
    }

    [Fact]
    public void A_changed_list_is_tested_in_list_order()
    {
        using var game = GameTestHost.Start();

        // A designer who also lists level 45 under the first environment gets the first environment.
        MyGamePrefs.Levels_Env1 = [.. MyGamePrefs.Levels_Env1, 45];
        // With the lists as shipped, level 45 gives environment 5. The changed answer shows that
        // replacing a list takes effect on the next lookup, so a lookup table built from the lists
        // would have to be renewed with them.
        Assert.Equal(1, MyGamePrefs.GetLevelEnvironment(45));
    }

    /// <summary>A store in memory that counts the reads of each key (and its changes, as the real stores do).</summary>
    private sealed class ReadCountingStore : IPreferenceStore, IPreferenceChangeCount
    {
        private readonly MemoryPreferenceStore _inner = new();

        public Dictionary<string, int> Reads { get; } = [];

        /// <summary>
        /// Writes go to the wrapped store, so its count is passed on. A cache that compares counts
        /// can then notice a change made behind its back.
        /// </summary>
        public long ChangeCount => _inner.ChangeCount;

        public int GetInt(string key, int defaultValue = 0) => Read(key, _inner.GetInt(key, defaultValue));

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public float GetFloat(string key, float defaultValue = 0f) => Read(key, _inner.GetFloat(key, defaultValue));

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => Read(key, _inner.GetString(key, defaultValue));

        public void SetString(string key, string value) => _inner.SetString(key, value);

        /// <summary>
        /// Asking whether a key exists counts as a read, so a facade that checked for the key
        /// before fetching the value would show two reads.
        /// </summary>
        public bool HasKey(string key) => Read(key, _inner.HasKey(key));

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public int[] GetIntArray(string key) => Read(key, _inner.GetIntArray(key));

        public void SetIntArray(string key, IReadOnlyList<int> values) => _inner.SetIntArray(key, values);

        public IDisposable BeginBatch() => _inner.BeginBatch();

        public void Dispose() => _inner.Dispose();

        /// <summary>
        /// The value is fetched before this method runs, because arguments are evaluated first. A
        /// key not seen before starts from 0, so its first read is stored as 1.
        /// </summary>
        private T Read<T>(string key, T value)
        {
            Reads[key] = Reads.GetValueOrDefault(key) + 1;
            return value;
        }
    }
}
