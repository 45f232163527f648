namespace Windage.Game.Profile;

/// <summary>
/// The per-day counters of the profile, owned by <see cref="PlayerDataManager"/>. Loading replaces the
/// construction values with the stored ones; <see cref="ResetForNewDay"/> gives the values of a new day.
/// </summary>
public class PlayerNewDayData
{
    /// <summary>Rewarded videos paid out as coins today ("Player_VideoGetGold").</summary>
    public int videoGetGold;

    /// <summary>Rewarded videos paid out as diamonds today ("Player_VideoGetDiamond").</summary>
    public int videoGetDiamond;

    /// <summary>Rewarded videos paid out as energy today ("Player_VideoGetEnergy").</summary>
    public int videoGetEnergy;

    /// <summary>Rewarded videos paid out as moves today ("Player_VideoGetMoves").</summary>
    public int videoGetMoves;

    /// <summary>Rewarded videos paid out as a wheel spin today ("Player_VideoGetSpinWheel").</summary>
    public int videoGetSpinWheel;

    /// <summary>Free wheel spins left today ("Player_SpinWheelCount").</summary>
    public int spinWheelCount = 1;

    /// <summary>Levels completed today ("Player_CompletedLevelCount").</summary>
    public int completedLevelCount;

    /// <summary>New levels completed today ("Player_CompletedNewLevelCount").</summary>
    public int completedNewLevelCount;

    /// <summary>Stars earned today ("Player_GetStarCount").</summary>
    public int getStarCount;

    /// <summary>A daily counter that is only stored and reset ("Player_RechargeCount").</summary>
    public int rechargeCount;

    /// <summary>Daily diamond-goods purchases left today ("BuyDailyDiamondGoods").</summary>
    public int buyDailyDiamondGoods = 1;

    /// <summary>Sets the values a new day starts with: all 0 but two free spins and one daily purchase.</summary>
    public void ResetForNewDay()
    {
        videoGetGold = 0;
        videoGetDiamond = 0;
        videoGetEnergy = 0;
        videoGetMoves = 0;
        videoGetSpinWheel = 0;
        spinWheelCount = 2;
        completedLevelCount = 0;
        completedNewLevelCount = 0;
        getStarCount = 0;
        rechargeCount = 0;
        buyDailyDiamondGoods = 1;
    }
}
