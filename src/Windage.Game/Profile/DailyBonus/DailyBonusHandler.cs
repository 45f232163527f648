using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Menus;
using Windage.Game.Services;

namespace Windage.Game.Profile.DailyBonus;

/// <summary>
/// The daily bonus: an eight-day ladder of coin gifts, one claim a day. Day i (from 0) pays
/// <see cref="BonusBase"/> + <see cref="BonusStep"/> × i. A day is 24 hours since the last claim ("LastDayTimeA"),
/// and missed days neither skip ahead nor reset the ladder: each claim moves one day on, and once the eighth day
/// has been claimed it is offered again every new day. Each day's claim flag is "BonusClaimed_" + i.
/// </summary>
/// <remarks>
/// Lives on an always-active object of the menu's popups; <see cref="MainObj"/> is the page it shows. While the
/// page is open <see cref="isDailyBonusPageActive"/> is set, which the start screen and the shooter read.
/// </remarks>
public class DailyBonusHandler : Component, IDailyBonusPage, IStartUpDailyBonus
{
    /// <summary>Key of the last claim's stamp (the decimal text of a 64-bit date-time), shared with the day-list page.</summary>
    public const string LastDayTime = "LastDayTimeA";

    /// <summary>Key prefix of a day's claim flag ("true" once claimed).</summary>
    public const string BonusClaimedKey = "BonusClaimed_";

    /// <summary>Days on the ladder.</summary>
    public const int LadderDays = 8;

    /// <summary>Seconds the page's panel takes to grow in.</summary>
    public const float PopSeconds = 0.25f;

    /// <summary>The page.</summary>
    public SceneObject? MainObj;

    /// <summary>The panel that grows in when the page opens.</summary>
    public SceneObject? PopUp;

    /// <summary>The time of the last claim, as read by the last check.</summary>
    public DateTime oldDate;

    /// <summary>The time of the last check.</summary>
    public DateTime currentDate;

    /// <summary>Time since the last claim, at the last check.</summary>
    public TimeSpan Total_Diff_Time;

    /// <summary>Whole days since the last claim, at the last check.</summary>
    public int Diff_Days;

    /// <summary>The stored stamp of the last claim, as read by the last check.</summary>
    public long LastDayTimeTemp;

    /// <summary>Each day's claim button.</summary>
    public List<SceneObject?> ClaimObjs = [];

    /// <summary>Each day's claimed mark.</summary>
    public List<SceneObject?> ClaimedObjs = [];

    /// <summary>Each day's tomorrow mark.</summary>
    public List<SceneObject?> TomorrowObjs = [];

    /// <summary>Each day's look while it is still ahead.</summary>
    public List<SceneObject?> ClaimFeatureObjs = [];

    /// <summary>The day that can be claimed now (−1: none).</summary>
    public int ClaimAtIndex = -1;

    /// <summary>The last day claimed in a row (−1: none).</summary>
    public int ClaimedTillIndex = -1;

    /// <summary>The day offered next (−1: none yet).</summary>
    public int TomorrowIndex = -1;

    /// <summary>Days the ladder has reached, 1 to 8.</summary>
    public int TotalPassed_Days;

    /// <summary>A bonus can be claimed now (as of the last check).</summary>
    public bool IsAvailable;

    /// <summary>The page is open.</summary>
    public bool isDailyBonusPageActive;

    /// <summary>Coins of the first day.</summary>
    public int BonusBase = 500;

    /// <summary>Coins added for each later day.</summary>
    public int BonusStep = 250;

    /// <summary>The marker on the menu's daily-bonus button, shown while a bonus is available.</summary>
    public SceneObject? availableMarker;

    /// <summary>Plays the coin flight of a claim (optional).</summary>
    public MenuCoinReward? coinReward;

    /// <summary>The daily bonus of the running menu (null elsewhere; test it with <c>Exists()</c>).</summary>
    public static DailyBonusHandler? Instance
    {
        get => Fields.Instance;
        set => Fields.Instance = value;
    }

    /// <summary>The page has been closed once in this run (the start-up pop-ups go on only after that first close).</summary>
    public bool IsFirstTimeDisplayChecked
    {
        get => Fields.IsFirstTimeDisplayChecked;
        set => Fields.IsFirstTimeDisplayChecked = value;
    }

    /// <inheritdoc />
    public bool IsDailyBonusOpen => isDailyBonusPageActive;

    /// <summary>Number of days on the page.</summary>
    public int DayCount => ClaimObjs.Count > 0 ? ClaimObjs.Count : LadderDays;

    /// <summary>Coins that claiming day <paramref name="index"/> (from 0) pays.</summary>
    public int AmountOf(int index) => Saturating.Add(BonusBase, (int)Math.Clamp((long)BonusStep * index, 0, int.MaxValue));

    /// <summary>Decides which day can be claimed now, which are claimed and which comes tomorrow; true when one can be claimed.</summary>
    public bool IsBonusAvailable()
    {
        IsAvailable = false;
        ClaimAtIndex = ClaimedTillIndex = TomorrowIndex = -1;
        TotalPassed_Days = 0;

        currentDate = TimeManager.Now;
        oldDate = ReadLastDay(out LastDayTimeTemp) ?? currentDate;
        Total_Diff_Time = currentDate - oldDate;
        Diff_Days = (int)Math.Clamp(Math.Truncate(Total_Diff_Time.TotalDays), int.MinValue, int.MaxValue);

        var store = MyGamePrefs.Store;
        var days = DayCount;
        for (var i = 0; i < days; i++)
        {
            if (IsClaimed(i))
            {
                ClaimedTillIndex = i;
                TotalPassed_Days++;
            }
        }

        if (Diff_Days > 0)
        {
            TotalPassed_Days++;
        }

        TotalPassed_Days = Math.Clamp(TotalPassed_Days, 1, days);
        Log.Info("****** Total Passed days=" + TotalPassed_Days.ToString(CultureInfo.InvariantCulture));
        Log.Info("**** Diff_Days=" + Diff_Days.ToString(CultureInfo.InvariantCulture));

        // Once the last day has been claimed it comes round again every new day.
        if (TotalPassed_Days == days && Diff_Days > 0)
        {
            store.SetString(BonusClaimedKey + (days - 1).ToString(CultureInfo.InvariantCulture), "false");
        }

        for (var i = 0; i < TotalPassed_Days; i++)
        {
            if (!IsClaimed(i))
            {
                ClaimAtIndex = i;
                ClaimedTillIndex = i - 1;
                TomorrowIndex = i + 1;
                Log.Info("******** Claim Index=" + i.ToString(CultureInfo.InvariantCulture));
                break;
            }
        }

        if (TomorrowIndex == -1)
        {
            TomorrowIndex = TotalPassed_Days;
        }

        IsAvailable = ClaimAtIndex != -1;
        return IsAvailable;
    }

    /// <summary>Runs the check and shows each day as claimed, claimable, tomorrow's or still ahead.</summary>
    public void CheckBonusAvailability_SetUI()
    {
        var available = IsBonusAvailable();
        Log.Info("------ daily bonus available: " + available.ToString(CultureInfo.InvariantCulture) + " at " + ClaimAtIndex.ToString(CultureInfo.InvariantCulture));
        foreach (var list in new[] { ClaimObjs, ClaimedObjs, TomorrowObjs, ClaimFeatureObjs })
        {
            foreach (var obj in list)
            {
                obj?.SetActive(false);
            }
        }

        if (ClaimAtIndex >= 0 && ClaimAtIndex < ClaimObjs.Count)
        {
            ClaimObjs[ClaimAtIndex]?.SetActive(true);
        }

        for (var i = 0; i <= ClaimedTillIndex && i < ClaimedObjs.Count; i++)
        {
            ClaimedObjs[i]?.SetActive(true);
        }

        if (TomorrowIndex >= 0 && TomorrowIndex < TomorrowObjs.Count)
        {
            TomorrowObjs[TomorrowIndex]?.SetActive(true);
        }

        for (var i = Math.Max(0, TomorrowIndex + 1); i < ClaimFeatureObjs.Count; i++)
        {
            ClaimFeatureObjs[i]?.SetActive(true);
        }

        RefreshMarker();
    }

    /// <summary>Opens the page.</summary>
    public void Open()
    {
        isDailyBonusPageActive = true;
        CheckBonusAvailability_SetUI();
        MainObj?.SetActive(true);
        if (PopUp is not null)
        {
            var t = PopUp.Transform;
            TweenSystem.Of(Host).KillTweensOf(t);
            t.LocalScale = Vector3.Zero;
            t.TweenLocalScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The main menu's daily-bonus button: opens the page, whether or not a bonus can be claimed today.</summary>
    public void OpenFromMenu()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(MenuManager.CurrentPageName, "DailyBonusButton");
        MenuManager.myScript?.PlayClick();
        Open();
    }

    /// <summary>Closes the page; the first close of the run lets the start-up pop-ups go on.</summary>
    public void Close()
    {
        isDailyBonusPageActive = false;
        MainObj?.SetActive(false);
        RefreshMarker();
        if (!IsFirstTimeDisplayChecked)
        {
            IsFirstTimeDisplayChecked = true;
            MenuStartPopups.Continue(Host);
        }
    }

    /// <summary>A day's claim button: pays the day, marks it claimed, starts the next 24 hours and closes the page.</summary>
    public void ClaimBtnClick(int index)
    {
        Log.Info("------ claim daily bonus " + index.ToString(CultureInfo.InvariantCulture));

        // Only the day on offer pays, and only once: a second tap before the page goes finds it claimed.
        if (!isDailyBonusPageActive || index != ClaimAtIndex || IsClaimed(index))
        {
            return;
        }

        var amount = AmountOf(index);
        var before = MyGamePrefs._iTotalCoins;
        MyGamePrefs._iTotalCoins = Saturating.Add(before, amount);
        MenuManager.myScript?.ShowToast("Added " + amount.ToString(CultureInfo.InvariantCulture) + " Coins Successfully.");
        if (PreInGame.instance.Exists() && PreInGame.instance.totalCoinsTxt is { } label)
        {
            label.Value = MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        }

        var store = MyGamePrefs.Store;
        store.SetString(BonusClaimedKey + index.ToString(CultureInfo.InvariantCulture), "true");
        WriteLastDay(TimeManager.Now);
        var from = index < ClaimObjs.Count && ClaimObjs[index] is { } button ? button.Transform.Position : Transform.Position;
        Close();
        PlayCoins(from, before);
    }

    /// <summary>Shows the menu button's marker while a bonus is available.</summary>
    public void RefreshMarker()
    {
        if (availableMarker is not null)
        {
            var available = isDailyBonusPageActive ? IsAvailable : IsBonusAvailable();
            availableMarker.SetActive(available);
        }
    }

    /// <summary>Day <paramref name="index"/>'s claim flag reads "true".</summary>
    public static bool IsClaimed(int index) =>
        MyGamePrefs.Store.GetString(BonusClaimedKey + index.ToString(CultureInfo.InvariantCulture), "false") == "true";

    /// <summary>The last claim's time, or null when the stamp is missing or unreadable; <paramref name="stamp"/> is the stored number.</summary>
    public static DateTime? ReadLastDay(out long stamp)
    {
        var text = MyGamePrefs.Store.GetString(LastDayTime, string.Empty);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out stamp))
        {
            try
            {
                return DateTime.FromBinary(stamp);
            }
            catch (ArgumentException)
            {
                // A number that is no date-time reads as no stamp.
            }
        }

        stamp = 0;
        return null;
    }

    /// <summary>Stores <paramref name="when"/> as the last claim's time.</summary>
    public static void WriteLastDay(DateTime when) =>
        MyGamePrefs.Store.SetString(LastDayTime, when.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        MainObj?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        SceneContext.Of(this).DailyBonusPage = this;
        if (!MyGamePrefs.Store.HasKey(LastDayTime))
        {
            WriteLastDay(TimeManager.Now);
        }

        RefreshMarker();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = SceneContext.Of(this);
        if (ReferenceEquals(context.DailyBonusPage, this))
        {
            context.DailyBonusPage = null;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void PlayCoins(Vector3 from, int before)
    {
        if (coinReward.Exists())
        {
            coinReward.Play(from, before, MyGamePrefs._iTotalCoins);
        }
        else
        {
            MenuManager.myScript?.Update_Coins();
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public DailyBonusHandler? Instance;

        public bool IsFirstTimeDisplayChecked;
    }
}
