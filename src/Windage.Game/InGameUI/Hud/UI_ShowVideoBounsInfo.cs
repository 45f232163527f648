/*
 * Each frame, turns the player's daily video counters into two labels: videos still available, and
 * the amount one video pays. OnFrame passes the kind set in showType to the static Counts, which
 * does the arithmetic without touching the labels, then writes both results.
 */
using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Profile;

namespace Windage.Game.InGameUI.Hud;

/// <summary>How many rewarded videos of one kind are left today and what each one pays.</summary>
public class UI_ShowVideoBounsInfo : Component, IFrameHandler
{
    /// <summary>The kind of video reward shown.</summary>
    public enum ShowType
    {
        Gold = 0,
        Diamond = 1,
        Moves = 2,
        Energy = 3,
    }

    public ShowType showType = ShowType.Diamond;

    public Text? countText;

    public Text? getCountText;

    /// <summary>Videos left today and the quota each pays, for <paramref name="type"/>.</summary>
    public static (int Remaining, int Quota) Counts(ShowType type, PlayerNewDayData day)
    {
        ArgumentNullException.ThrowIfNull(day);
        // Remaining is the kind's maximum minus the day's used count, so a maximum of 5 with 2
        // used gives 3. The discard arm serves Energy and would also take an undefined value, so a
        // new kind needs its own arm above it.
        return type switch
        {
            ShowType.Gold => (PlayerDataManager.maxVideoGetGoldCount - day.videoGetGold, PlayerDataManager.GetVideoGoldQuota),
            ShowType.Diamond => (PlayerDataManager.maxVideoGetDiamondCount - day.videoGetDiamond, PlayerDataManager.GetVideoDiamondQuota),
            ShowType.Moves => (PlayerDataManager.maxVideoGetMovesCount - day.videoGetMoves, PlayerDataManager.GetVideoMovesQuota),
            _ => (PlayerDataManager.maxVideoGetEnergyCount - day.videoGetEnergy, PlayerDataManager.GetVideoEnergyQuota),
        };
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        // Recomputed every frame, so a changed counter shows without any event.
        var (remaining, quota) = Counts(showType, PlayerDataManager.inter.playerNewDayData);
        if (countText is not null)
        {
            countText.Value = remaining.ToString(CultureInfo.InvariantCulture);
        }

        // Either label may be left unset; the other is still written.
        if (getCountText is not null)
        {
            getCountText.Value = "X" + quota.ToString(CultureInfo.InvariantCulture);
        }
    }
}
