using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;

namespace Windage.Game.Profile;

/// <summary>
/// The player's stored profile: energy, the level-reward coin balance <see cref="gold"/>, experience,
/// diamonds, the battle win count and the per-day counters. Every change is written straight through to
/// the preference store. Lives on a persistent object made on first use, and regenerates energy every frame.
/// </summary>
public class PlayerDataManager : Component, IFrameHandler
{
    /// <summary>Energy cap for regeneration; energy is full at this or more.</summary>
    public const int maxEnergy = 5;

    /// <summary>Seconds per regenerated energy point.</summary>
    public const int getEnergyTime = 1800;

    /// <summary>Daily cap on coin videos.</summary>
    public const int maxVideoGetGoldCount = 10;

    /// <summary>Daily cap on diamond videos.</summary>
    public const int maxVideoGetDiamondCount = 10;

    /// <summary>Daily cap on energy videos.</summary>
    public const int maxVideoGetEnergyCount = 10;

    /// <summary>Daily cap on moves videos.</summary>
    public const int maxVideoGetMovesCount = 10;

    /// <summary>Daily cap on spin-wheel videos.</summary>
    public const int maxVideoGetSpinWheelCount = 1;

    /// <summary>Coins paid per coin video.</summary>
    public const int GetVideoGoldQuota = 100;

    /// <summary>Diamonds paid per diamond video.</summary>
    public const int GetVideoDiamondQuota = 1;

    /// <summary>Energy paid per energy video.</summary>
    public const int GetVideoEnergyQuota = 1;

    /// <summary>Moves paid per moves video.</summary>
    public const int GetVideoMovesQuota = 1;

    /// <summary>Spins paid per spin-wheel video.</summary>
    public const int GetVideoSpinWheelQuota = 1;

    /// <summary>Diamond price of a full energy refill.</summary>
    public const int BuyFullEnergyDiamondQuota = 10;

    /// <summary>Name of the persistent object that carries the profile.</summary>
    public const string ObjectName = "PlayerDataManger";

    /// <summary>Key of <see cref="energy"/>.</summary>
    public const string EnergyKey = "PlayerEnergy";

    /// <summary>Key of <see cref="gold"/>.</summary>
    public const string GoldKey = "PlayerGold";

    /// <summary>Key of <see cref="diamond"/>.</summary>
    public const string DiamondKey = "PlayerDiamond";

    /// <summary>Key of <see cref="exp"/>.</summary>
    public const string ExpKey = "PlayerExp";

    /// <summary>Key of <see cref="winCount"/>.</summary>
    public const string WinCountKey = "PlayerWinCount";

    private const string VideoGetGoldKey = "Player_VideoGetGold";
    private const string VideoGetDiamondKey = "Player_VideoGetDiamond";
    private const string VideoGetEnergyKey = "Player_VideoGetEnergy";
    private const string VideoGetMovesKey = "Player_VideoGetMoves";
    private const string VideoGetSpinWheelKey = "Player_VideoGetSpinWheel";
    private const string SpinWheelCountKey = "Player_SpinWheelCount";
    private const string CompletedLevelCountKey = "Player_CompletedLevelCount";
    private const string CompletedNewLevelCountKey = "Player_CompletedNewLevelCount";
    private const string GetStarCountKey = "Player_GetStarCount";
    private const string RechargeCountKey = "Player_RechargeCount";
    private const string BuyDailyDiamondGoodsKey = "BuyDailyDiamondGoods";

    // Experience levels: thresholds 50·i² + 300 for indices 0 up to this one.
    private const int MaxLevelIndex = 29;

    private int _energy;
    private int _gold;
    private int _diamond;
    private int _exp;
    private int _preWinCount;
    private int _winCount;
    private readonly PlayerNewDayData _playerNewDayData = new();

    /// <summary>
    /// The profile of the running host, made on first use on a persistent object named "PlayerDataManger"
    /// and loaded at once.
    /// </summary>
    public static PlayerDataManager inter
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The player profile needs a running host.");
            if (!Fields._inter.Exists() || Fields._inter.Owner.Host != host)
            {
                // The persistent scene outlives every scene load.
                var holder = host.Scenes.PersistentScene.CreateObject(ObjectName);
                Fields._inter = holder.AddComponent<PlayerDataManager>();
                Fields._inter.Load();
            }

            return Fields._inter;
        }
    }

    /// <summary>
    /// Energy points. Raising it, or changing it from full (5), restarts regeneration from now; the value is
    /// floored at 0 and saved, and more than 5 is then kept in memory as 5.
    /// </summary>
    public int energy
    {
        get => _energy;
        set
        {
            if (_energy < value || _energy == maxEnergy)
            {
                TimeManager.SaveGetEnergyTime();
            }

            _energy = Math.Max(0, value);
            Save();
            if (_energy > maxEnergy)
            {
                _energy = maxEnergy;
            }
        }
    }

    /// <summary>True at 5 energy or more.</summary>
    public bool isFullEnergy => _energy >= maxEnergy;

    /// <summary>The level-reward and arsenal coin balance, never below 0.</summary>
    public int gold
    {
        get => _gold;
        set
        {
            _gold = Math.Max(0, value);
            Save();
        }
    }

    /// <summary>Diamonds, never below 0.</summary>
    public int diamond
    {
        get => _diamond;
        set
        {
            _diamond = Math.Max(0, value);
            Save();
        }
    }

    /// <summary>Total experience points; a negative value is ignored.</summary>
    public int exp
    {
        get => _exp;
        set
        {
            if (value < 0)
            {
                return;
            }

            _exp = value;
            Save();
        }
    }

    /// <summary>The battle win count, never below 0. A change moves the old count into <see cref="preWinCount"/>.</summary>
    public int winCount
    {
        get => _winCount;
        set
        {
            if (value == _winCount)
            {
                return;
            }

            _preWinCount = _winCount;
            _winCount = Math.Max(0, value);
            Save();
        }
    }

    /// <summary>The win count before its last change (not stored).</summary>
    public int preWinCount
    {
        get => _preWinCount;
        set => _preWinCount = value;
    }

    /// <summary>
    /// The experience level as { level index 0..29, experience into the level, experience span of the level }.
    /// Below the first threshold (300) the progress is 0 and the span is the experience still missing to it;
    /// at index 29 the span is 0.
    /// </summary>
    public int[] playerLevelData
    {
        get
        {
            var level = 0;
            var progress = 0;
            while (_exp >= LevelThreshold(level) && level < MaxLevelIndex)
            {
                progress = _exp - LevelThreshold(level);
                level++;
            }

            var span = level switch
            {
                0 => LevelThreshold(0) - _exp,
                MaxLevelIndex => 0,
                _ => LevelThreshold(level) - LevelThreshold(level - 1),
            };

            return [level, progress, span];
        }
    }

    /// <summary>The per-day counters.</summary>
    public PlayerNewDayData playerNewDayData => _playerNewDayData;

    /// <summary>True while fewer than 10 coin videos were paid today.</summary>
    public bool canGetGoldForVideo => _playerNewDayData.videoGetGold < maxVideoGetGoldCount;

    /// <summary>True while fewer than 10 diamond videos were paid today.</summary>
    public bool canGetDiamondForVideo => _playerNewDayData.videoGetDiamond < maxVideoGetDiamondCount;

    /// <summary>True while fewer than 10 energy videos were paid today.</summary>
    public bool canGetEnergyForVideo => _playerNewDayData.videoGetEnergy < maxVideoGetEnergyCount;

    /// <summary>True while a free spin is left or today's spin video is still available.</summary>
    public bool canSpinWheel => _playerNewDayData.spinWheelCount > 0 || _playerNewDayData.videoGetSpinWheel < maxVideoGetSpinWheelCount;

    /// <summary>Loads the profile; on the first launch of a new day the day counters start again and are saved.</summary>
    public void Init()
    {
        Load();
        if (TimeManager.isNewDay)
        {
            _playerNewDayData.ResetForNewDay();
            Save();
        }
    }

    /// <summary>
    /// Reads the sixteen stored values (absent keys read 0). Energy, gold, diamonds, experience and the win
    /// count are never below 0, so a stored negative one reads as 0.
    /// </summary>
    public void Load()
    {
        var store = MyGamePrefs.Store;
        _energy = Math.Max(0, store.GetInt(EnergyKey, 0));
        _gold = Math.Max(0, store.GetInt(GoldKey, 0));
        _diamond = Math.Max(0, store.GetInt(DiamondKey, 0));
        _exp = Math.Max(0, store.GetInt(ExpKey, 0));
        _winCount = Math.Max(0, store.GetInt(WinCountKey, 0));
        _preWinCount = _winCount;

        var day = _playerNewDayData;
        day.videoGetGold = store.GetInt(VideoGetGoldKey, 0);
        day.videoGetDiamond = store.GetInt(VideoGetDiamondKey, 0);
        day.videoGetEnergy = store.GetInt(VideoGetEnergyKey, 0);
        day.videoGetMoves = store.GetInt(VideoGetMovesKey, 0);
        day.videoGetSpinWheel = store.GetInt(VideoGetSpinWheelKey, 0);
        day.spinWheelCount = store.GetInt(SpinWheelCountKey, 0);
        day.completedLevelCount = store.GetInt(CompletedLevelCountKey, 0);
        day.completedNewLevelCount = store.GetInt(CompletedNewLevelCountKey, 0);
        day.getStarCount = store.GetInt(GetStarCountKey, 0);
        day.rechargeCount = store.GetInt(RechargeCountKey, 0);
        day.buyDailyDiamondGoods = store.GetInt(BuyDailyDiamondGoodsKey, 0);
    }

    /// <summary>Writes all sixteen values in one transaction.</summary>
    public void Save()
    {
        var store = MyGamePrefs.Store;
        using (store.BeginBatch())
        {
            store.SetInt(EnergyKey, _energy);
            store.SetInt(GoldKey, _gold);
            store.SetInt(ExpKey, _exp);
            store.SetInt(DiamondKey, _diamond);
            store.SetInt(WinCountKey, _winCount);

            var day = _playerNewDayData;
            store.SetInt(VideoGetGoldKey, day.videoGetGold);
            store.SetInt(VideoGetDiamondKey, day.videoGetDiamond);
            store.SetInt(VideoGetEnergyKey, day.videoGetEnergy);
            store.SetInt(VideoGetMovesKey, day.videoGetMoves);
            store.SetInt(VideoGetSpinWheelKey, day.videoGetSpinWheel);
            store.SetInt(SpinWheelCountKey, day.spinWheelCount);
            store.SetInt(CompletedLevelCountKey, day.completedLevelCount);
            store.SetInt(CompletedNewLevelCountKey, day.completedNewLevelCount);
            store.SetInt(GetStarCountKey, day.getStarCount);
            store.SetInt(RechargeCountKey, day.rechargeCount);
            store.SetInt(BuyDailyDiamondGoodsKey, day.buyDailyDiamondGoods);
        }
    }

    /// <summary>Pays one coin video: 100 gold. Callers test <see cref="canGetGoldForVideo"/> first.</summary>
    public void GetGoldForVideo()
    {
        _playerNewDayData.videoGetGold++;
        _gold = Saturating.Add(_gold, GetVideoGoldQuota);
        Save();
    }

    /// <summary>Pays one diamond video: 1 diamond. Callers test <see cref="canGetDiamondForVideo"/> first.</summary>
    public void GetDiamondForVideo()
    {
        _playerNewDayData.videoGetDiamond++;
        _diamond = Saturating.Add(_diamond, GetVideoDiamondQuota);
        Save();
    }

    /// <summary>Pays one energy video: 1 energy, above the cap if need be. Callers test <see cref="canGetEnergyForVideo"/> first.</summary>
    public void GetEnergyForVideo()
    {
        _playerNewDayData.videoGetEnergy++;
        _energy = Saturating.Add(_energy, GetVideoEnergyQuota);
        Save();
    }

    /// <summary>Counts one spin-wheel video.</summary>
    public void GetSpinWheelForVideo()
    {
        _playerNewDayData.videoGetSpinWheel++;
        Save();
    }

    /// <summary>Uses one of today's diamond-goods purchases.</summary>
    public void BuyDailyDiamondGoods()
    {
        _playerNewDayData.buyDailyDiamondGoods--;
        Save();
    }

    /// <summary>Adds <paramref name="change"/> to today's free spins, floored at 0.</summary>
    public void SetSpinWheelCount(int change) => SetValidate(ref _playerNewDayData.spinWheelCount, _playerNewDayData.spinWheelCount + change);

    /// <summary>Adds a positive number of energy points (no cap); a count of 0 or less is ignored.</summary>
    public void BounsEnergy(int count)
    {
        if (count <= 0)
        {
            return;
        }

        _energy = Saturating.Add(_energy, count);
        Save();
    }

    /// <summary>Sets a counter to <paramref name="value"/> floored at 0, and saves.</summary>
    public void SetValidate(ref int current, int value)
    {
        current = Math.Max(0, value);
        Save();
    }

    /// <summary>Regenerates one energy point per whole 1800 s since the stamp (more than 1800 s needed), up to 5.</summary>
    public void OnFrame()
    {
        if (_energy >= maxEnergy)
        {
            return;
        }

        var span = TimeManager.inter.getLastEnergyTimeSpace;
        if (span <= getEnergyTime)
        {
            return;
        }

        _energy = Math.Min(_energy + (span / getEnergyTime), maxEnergy);

        // Whatever is left beyond whole steps is dropped: regeneration starts again from now.
        TimeManager.SaveGetEnergyTime();
        Save();
    }

    private static int LevelThreshold(int index) => (50 * index * index) + 300;

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public PlayerDataManager? _inter;
    }
}
