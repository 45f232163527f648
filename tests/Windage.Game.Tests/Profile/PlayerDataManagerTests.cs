/*
 * Checks the player profile against its preference store: balances, day counters, energy that
 * regenerates with time, and experience levels. The tests move the clock by hand and use Relaunch
 * to begin a new run over the same saved values, then LaunchProfile where the start-up work
 * matters. PlayerDataManager.inter belongs to the current host, so it has to be read again after a
 * relaunch. Many tests compare both the property and the stored key, since the two can differ for
 * a while.
 */
using System.Globalization;
using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Game.Core;
using Windage.Game.Profile;

namespace Windage.Game.Tests.Profile;

public sealed class PlayerDataManagerTests : IDisposable
{
    /// <summary>
    /// The keys in the order Save writes them. The save test compares the whole sequence, so a new
    /// or moved key in Save must be matched here.
    /// </summary>
    private static readonly string[] SavedKeys =
    [
        "PlayerEnergy", "PlayerGold", "PlayerExp", "PlayerDiamond", "PlayerWinCount",
        "Player_VideoGetGold", "Player_VideoGetDiamond", "Player_VideoGetEnergy", "Player_VideoGetMoves",
        "Player_VideoGetSpinWheel", "Player_SpinWheelCount", "Player_CompletedLevelCount",
        "Player_CompletedNewLevelCount", "Player_GetStarCount", "Player_RechargeCount", "BuyDailyDiamondGoods",
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host
    /// and store.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Loading from an empty store reads missing counters as 0, which replaces the 1 that a new
    /// record holds for the free spin and the daily purchase.
    /// </summary>
    [Fact]
    public void On_the_first_launch_every_counter_is_zero_even_the_free_spin_and_daily_purchase()
    {
        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        var day = player.playerNewDayData;

        Assert.Equal(
            [0, 0, 0, 0, 0, 0],
            [player.energy, player.gold, player.diamond, player.exp, player.winCount, player.preWinCount]);
        Assert.Equal(
            [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            [day.videoGetGold, day.videoGetDiamond, day.videoGetEnergy, day.videoGetMoves, day.videoGetSpinWheel, day.spinWheelCount,
             day.completedLevelCount, day.completedNewLevelCount, day.getStarCount, day.rechargeCount, day.buyDailyDiamondGoods]);

        // A fresh record, before anything is loaded into it, starts with one spin and one purchase.
        Assert.Equal(1, new PlayerNewDayData().spinWheelCount);
        Assert.Equal(1, new PlayerNewDayData().buyDailyDiamondGoods);
    }

    [Fact]
    public void A_new_day_resets_the_day_counters_and_saves_them_but_a_launch_before_24_hours_does_not()
    {
        _game.LaunchProfile();
        var day = PlayerDataManager.inter.playerNewDayData;
        day.videoGetGold = 4;
        day.videoGetSpinWheel = 1;
        day.getStarCount = 9;
        day.rechargeCount = 2;
        PlayerDataManager.inter.gold = 30;

        // One minute short of 24 hours, so the counters must survive. The spin count also stays at
        // the 0 of the first launch, which shows that no reset took place.
        _game.Relaunch(new TimeSpan(23, 59, 0));
        _game.LaunchProfile();
        Assert.Equal(4, _game.Preferences.GetInt("Player_VideoGetGold"));
        Assert.Equal(9, PlayerDataManager.inter.playerNewDayData.getStarCount);
        Assert.Equal(0, PlayerDataManager.inter.playerNewDayData.spinWheelCount);

        _game.Relaunch(TimeSpan.FromHours(24));
        _game.LaunchProfile();
        // The relaunch replaced the manager, so the record fetched earlier belongs to the previous
        // run and would show stale numbers.
        day = PlayerDataManager.inter.playerNewDayData;
        // A reset grants two spins, not the one a new record starts with, and one daily purchase;
        // the other counters go to 0. Gold is no day counter and keeps its 30.
        Assert.Equal(
            [0, 0, 0, 0, 0, 2, 0, 0, 0, 0, 1],
            [day.videoGetGold, day.videoGetDiamond, day.videoGetEnergy, day.videoGetMoves, day.videoGetSpinWheel, day.spinWheelCount,
             day.completedLevelCount, day.completedNewLevelCount, day.getStarCount, day.rechargeCount, day.buyDailyDiamondGoods]);
        Assert.Equal(2, _game.Preferences.GetInt("Player_SpinWheelCount"));
        Assert.Equal(1, _game.Preferences.GetInt("BuyDailyDiamondGoods"));
        Assert.Equal(0, _game.Preferences.GetInt("Player_GetStarCount"));
        Assert.Equal(30, PlayerDataManager.inter.gold);

        // The reset is decided at start-up only: a run that goes on past another day resets nothing.
        PlayerDataManager.inter.GetGoldForVideo();
        _game.Time.Now += TimeSpan.FromHours(30);
        _game.Step(10);
        Assert.Equal(1, PlayerDataManager.inter.playerNewDayData.videoGetGold);
    }

    /// <summary>
    /// Points are the whole number of 1800-second spans, once more than 1800 seconds have passed.
    /// At 1800 nothing is given; 1801 gives one, 3 + 1 = 4; 3600 gives two, making 5; 5400 would
    /// give three, but energy stops at 5. A stamp 600 seconds in the future gives nothing.
    /// </summary>
    [Theory]
    [InlineData(1800, 3, false)]
    [InlineData(1801, 4, true)]
    [InlineData(2000, 4, true)]
    [InlineData(3600, 5, true)]
    [InlineData(5400, 5, true)]
    [InlineData(-600, 3, false)]
    public void Energy_regenerates_one_point_per_whole_1800_seconds_after_more_than_1800(int secondsSinceStamp, int expected, bool stampRenewed)
    {
        var stamp = GameTestHost.DefaultNow.AddSeconds(-secondsSinceStamp);
        _game.Preferences.SetInt("PlayerEnergy", 3);
        // The round-trip format keeps the full precision of the time, which the exact comparison
        // of stamps at the end depends on.
        _game.Preferences.SetString(TimeManager.LastGetEnergyTimeKey, stamp.ToString("o", CultureInfo.InvariantCulture));
        _game.LaunchProfile();

        _game.Step();

        Assert.Equal(expected, PlayerDataManager.inter.energy);
        Assert.Equal(expected, _game.Preferences.GetInt("PlayerEnergy"));
        // The stamp moves to the present when points are given and otherwise stays put, so waiting
        // time adds up across launches. Stepping a frame does not move this clock, so the present
        // is still DefaultNow.
        Assert.Equal(stampRenewed ? GameTestHost.DefaultNow : stamp, TimeManager.lastGetEnergyTime);
    }

    /// <summary>
    /// Of the 2000 seconds, 1800 buy the point and the remaining 200 are dropped, because the stamp
    /// is set to now and not to the old stamp plus 1800.
    /// </summary>
    [Fact]
    public void What_is_left_over_after_a_regenerated_point_is_lost()
    {
        _game.Preferences.SetInt("PlayerEnergy", 3);
        _game.Preferences.SetString(TimeManager.LastGetEnergyTimeKey, GameTestHost.DefaultNow.AddSeconds(-2000).ToString("o", CultureInfo.InvariantCulture));
        _game.LaunchProfile();
        _game.Step();
        Assert.Equal(4, PlayerDataManager.inter.energy);

        // 3 700 s after the old stamp would be two points; counted from the renewed stamp it is 1 700 s: none.
        _game.Time.Now += TimeSpan.FromSeconds(1700);
        _game.Step(5);
        Assert.Equal(4, PlayerDataManager.inter.energy);

        // 1700 + 101 = 1801 seconds since the renewed stamp, just past the limit, so one more
        // point arrives.
        _game.Time.Now += TimeSpan.FromSeconds(101);
        _game.Step();
        Assert.Equal(5, PlayerDataManager.inter.energy);

        // Full: the clock may run on, nothing changes and the stamp stays.
        var fullAt = TimeManager.lastGetEnergyTime;
        _game.Time.Now += TimeSpan.FromHours(5);
        _game.Step();
        Assert.Equal(5, PlayerDataManager.inter.energy);
        Assert.Equal(fullAt, TimeManager.lastGetEnergyTime);
    }

    [Fact]
    public void Writing_energy_above_the_cap_stores_it_as_written_and_keeps_five_until_the_next_save()
    {
        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        player.energy = 2;
        // Moves the clock so that a stamp renewed by the next assignment can be told from an
        // earlier one.
        _game.Time.Now += TimeSpan.FromMinutes(10);

        player.energy = 7;

        Assert.Equal(7, _game.Preferences.GetInt("PlayerEnergy"));
        Assert.Equal(5, player.energy);
        Assert.True(player.isFullEnergy);
        Assert.Equal(_game.Time.Now, TimeManager.lastGetEnergyTime);

        // Assigning gold saves the energy as well, and by now that is the capped 5, which
        // overwrites the stored 7.
        player.gold = 1;
        Assert.Equal(5, _game.Preferences.GetInt("PlayerEnergy"));
    }

    [Fact]
    public void Spending_energy_restarts_regeneration_only_when_it_was_full()
    {
        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        player.energy = 5;

        _game.Time.Now += TimeSpan.FromMinutes(10);
        // Dropping from full starts the wait for the next point now; with the old stamp, time
        // spent at full energy would count towards it.
        player.energy = 4;
        var fromFull = _game.Time.Now;
        Assert.Equal(fromFull, TimeManager.lastGetEnergyTime);

        _game.Time.Now += TimeSpan.FromMinutes(10);
        // Energy was already below full, so the stamp must stay. Renewing it on each spend would
        // keep pushing the next point away.
        player.energy = 3;
        Assert.Equal(fromFull, TimeManager.lastGetEnergyTime);

        player.energy = -2;
        Assert.Equal(0, player.energy);
        Assert.Equal(0, _game.Preferences.GetInt("PlayerEnergy"));
    }

    /// <summary>
    /// Level n begins at 50 * (n - 1)^2 + 300 experience, and level 0 below 300. For 1100: 50 * 16
    /// + 300 = 1100 starts level 5, the next level starts at 50 * 25 + 300 = 1550, so progress is 0
    /// of 450. Level 29, from 39500, is the last: its span is 0 while progress keeps growing, so
    /// code dividing by the span must treat it apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 300)]
    [InlineData(299, 0, 0, 1)]
    [InlineData(300, 1, 0, 50)]
    [InlineData(349, 1, 49, 50)]
    [InlineData(350, 2, 0, 150)]
    [InlineData(1100, 5, 0, 450)]
    [InlineData(39499, 28, 2749, 2750)]
    [InlineData(39500, 29, 0, 0)]
    [InlineData(2_000_000_000, 29, 2_000_000_000 - 39500, 0)]
    public void Experience_levels_follow_the_thresholds_50_i_squared_plus_300(int exp, int level, int progress, int span)
    {
        var player = PlayerDataManager.inter;
        player.exp = exp;

        Assert.Equal([level, progress, span], player.playerLevelData);
    }

    [Fact]
    public void Negative_values_are_floored_at_zero_and_a_negative_experience_is_ignored()
    {
        var player = PlayerDataManager.inter;
        player.gold = 120;
        player.diamond = 3;
        player.exp = 640;

        player.gold = -5;
        player.diamond = -1;
        // Experience differs from the balances here: a negative value leaves the old 640 in place,
        // while gold and diamonds drop to 0.
        player.exp = -10;

        Assert.Equal(0, player.gold);
        Assert.Equal(0, player.diamond);
        Assert.Equal(640, player.exp);
        Assert.Equal(0, _game.Preferences.GetInt("PlayerGold"));
        Assert.Equal(640, _game.Preferences.GetInt("PlayerExp"));
    }

    [Fact]
    public void Stored_negative_balances_read_as_zero()
    {
        var store = _game.Preferences;
        // The bad values go in before LaunchProfile so that loading meets them. TotalCoins is read
        // through MyGamePrefs, not the profile, and must apply the same floor.
        foreach (var key in new[] { "PlayerEnergy", "PlayerGold", "PlayerDiamond", "PlayerExp", "PlayerWinCount", "TotalCoins" })
        {
            store.SetInt(key, -40);
        }

        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        Assert.Equal((0, 0, 0, 0, 0, 0), (player.energy, player.gold, player.diamond, player.exp, player.winCount, player.preWinCount));
        Assert.Equal(0, MyGamePrefs._iTotalCoins);
    }

    [Fact]
    public void The_win_count_remembers_its_previous_value_only_when_it_changes()
    {
        _game.Preferences.SetInt("PlayerWinCount", 6);
        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        // Loading sets both counts to the stored 6, so a launch by itself does not look like a new
        // win.
        Assert.Equal(6, player.preWinCount);

        player.winCount = 7;
        Assert.Equal((7, 6), (player.winCount, player.preWinCount));
        Assert.Equal(7, _game.Preferences.GetInt("PlayerWinCount"));

        // The battle page notes which stage it showed; the same count again leaves that note alone.
        player.preWinCount = 7;
        player.winCount = 7;
        Assert.Equal(7, player.preWinCount);

        // The value is floored to 0 first, and going from 7 to 0 is a change, so the previous
        // count is 7.
        player.winCount = -3;
        Assert.Equal((0, 7), (player.winCount, player.preWinCount));
        Assert.Equal(0, _game.Preferences.GetInt("PlayerWinCount"));
    }

    /// <summary>
    /// The reward methods pay whenever they are called; a caller has to ask canGetGoldForVideo or
    /// canSpinWheel beforehand.
    /// </summary>
    [Fact]
    public void Rewards_pay_and_count_without_testing_the_caps_themselves()
    {
        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        var day = player.playerNewDayData;
        player.energy = 5;

        for (var i = 0; i < 10; i++)
        {
            Assert.True(player.canGetGoldForVideo);
            player.GetGoldForVideo();
        }

        Assert.False(player.canGetGoldForVideo);
        // The eleventh call, past the limit of ten, still pays: 11 * 100 = 1100 gold.
        player.GetGoldForVideo();
        Assert.Equal((11, 1100), (day.videoGetGold, player.gold));

        player.GetDiamondForVideo();
        player.GetEnergyForVideo();
        // Rewards may pass the cap of five: 5 + 1 from the video + 2 from the bonus = 8, both in
        // memory and in the store. The negative bonus changes nothing.
        player.BounsEnergy(2);
        player.BounsEnergy(-4);
        Assert.Equal((1, 1), (day.videoGetDiamond, player.diamond));
        Assert.Equal((1, 8), (day.videoGetEnergy, player.energy));
        Assert.Equal(8, _game.Preferences.GetInt("PlayerEnergy"));

        // No free spin left on a first launch, but today's spin video is still there.
        Assert.True(player.canSpinWheel);
        player.GetSpinWheelForVideo();
        // A spin needs either a spin in the count or the unused spin video; here the count is 0
        // and the video has just been spent.
        Assert.False(player.canSpinWheel);
        player.SetSpinWheelCount(2);
        Assert.True(player.canSpinWheel);
        player.SetSpinWheelCount(-5);
        Assert.Equal(0, day.spinWheelCount);

        player.BuyDailyDiamondGoods();
        // This count has no floor: it was 0 on the first launch, and one purchase takes it to -1.
        Assert.Equal(-1, _game.Preferences.GetInt("BuyDailyDiamondGoods"));
        Assert.Equal(1100, _game.Preferences.GetInt("PlayerGold"));
    }

    [Fact]
    public void The_profile_comes_back_on_the_next_launch()
    {
        _game.LaunchProfile();
        var player = PlayerDataManager.inter;
        player.gold = 75;
        player.exp = 420;
        player.diamond = 2;
        player.winCount = 3;
        player.playerNewDayData.completedLevelCount = 5;
        player.Save();

        // Two hours is less than a day, so the day counters are kept too.
        _game.Relaunch(TimeSpan.FromHours(2));
        var again = PlayerDataManager.inter;

        // The previous win count is not among the saved keys. It was 0 when the wins went from 0
        // to 3, and comes back as 3 because loading copies the win count into it.
        Assert.Equal((75, 420, 2, 3, 3), (again.gold, again.exp, again.diamond, again.winCount, again.preWinCount));
        Assert.Equal(5, again.playerNewDayData.completedLevelCount);
    }

    [Fact]
    public void Save_writes_the_sixteen_keys_in_order_inside_one_batch()
    {
        var recorder = new RecordingPreferenceStore();
        using var game = GameTestHost.Start(preferences: recorder);
        var player = PlayerDataManager.inter;
        // Drops whatever was written while the host and the profile came up, so that the list
        // holds the writes of Save alone.
        recorder.Writes.Clear();

        player.Save();

        Assert.Equal(SavedKeys, recorder.Writes.Select(w => w.Key));
        Assert.All(recorder.Writes, w => Assert.Equal(1, w.BatchDepth));
        // Clearing Writes does not reset this counter, so the check also covers start-up: no batch
        // was begun before Save.
        Assert.Equal(1, recorder.BatchesBegun);
    }

    [Fact]
    public void The_profile_lives_on_a_persistent_object_and_a_new_host_gets_a_new_one_loaded_from_its_store()
    {
        var player = PlayerDataManager.inter;
        Assert.Equal("PlayerDataManger", player.Owner.Name);
        Assert.Same(_game.Host.Scenes.PersistentScene, player.Owner.Scene);

        // Loads another scene in the ordinary way; the same manager must still be there
        // afterwards, since the persistent scene is not replaced.
        _game.Host.Scenes.Register("Menu", 1, new DelegateSceneBuilder(_ => { }));
        _game.Host.Scenes.Load("Menu");
        _game.Step();
        Assert.Same(player, PlayerDataManager.inter);

        var otherStore = new MemoryPreferenceStore();
        otherStore.SetInt("PlayerGold", 900);
        // A second host takes over as the current one while the first is still alive, so inter
        // must change to a manager owned by it and read from its store.
        using var other = new Host(new HostOptions { FixedFrameSeconds = 0.02f, TimeSource = new ManualTimeSource(), Preferences = otherStore });
        var next = PlayerDataManager.inter;
        Assert.NotSame(player, next);
        Assert.Same(other, next.Owner.Host);
        Assert.Equal(900, next.gold);
    }

    /// <summary>A memory store that records every write with the batch depth it was made at.</summary>
    private sealed class RecordingPreferenceStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        private int _depth;

        /// <summary>
        /// Kept in call order. Depth 0 means a write outside any batch, 1 inside one, and 2 or more
        /// inside nested ones.
        /// </summary>
        public List<(string Key, int BatchDepth)> Writes { get; } = [];

        public int BatchesBegun { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            Writes.Add((key, _depth));
            _inner.SetInt(key, value);
        }

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value)
        {
            Writes.Add((key, _depth));
            _inner.SetFloat(key, value);
        }

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetString(string key, string value)
        {
            Writes.Add((key, _depth));
            _inner.SetString(key, value);
        }

        public bool HasKey(string key) => _inner.HasKey(key);

        /// <summary>
        /// Deletions are passed on without being recorded, so a check on Writes does not see them.
        /// </summary>
        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public int[] GetIntArray(string key) => _inner.GetIntArray(key);

        public void SetIntArray(string key, IReadOnlyList<int> values)
        {
            Writes.Add((key, _depth));
            _inner.SetIntArray(key, values);
        }

        /// <summary>
        /// Tracks depth alone and begins no batch on the inner store, so values reach it at once.
        /// Each returned batch must be disposed exactly once, as each Dispose takes one off the
        /// depth.
        /// </summary>
        public IDisposable BeginBatch()
        {
            BatchesBegun++;
            _depth++;
            return new Batch(this);
        }

        public void Dispose() => _inner.Dispose();

        private sealed class Batch(RecordingPreferenceStore owner) : IDisposable
        {
            public void Dispose() => owner._depth--;
        }
    }
}
