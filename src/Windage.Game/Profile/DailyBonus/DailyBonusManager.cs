using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;

namespace Windage.Game.Profile.DailyBonus;

/// <summary>
/// The day-list bonus page: a row of days with their coins, a tick on the days already collected, a banner on
/// tomorrow's and a pulsing collect button on today's. It keeps its own day counter ("PreviousBonusCC") and
/// today's state ("BonusTakenB"); the day moves on by one when 24 hours have passed since the last collection
/// ("LastDayTimeA", shared with the ladder of <see cref="DailyBonusHandler"/>), and a day not collected is offered
/// again. <see cref="CheckDailyBonus"/>
/// decides and opens the page; nothing in the menu calls it by itself.
/// </summary>
public class DailyBonusManager : Component
{
    /// <summary>Key of the last collection's stamp (shared with the ladder).</summary>
    public const string LastDayTime = DailyBonusHandler.LastDayTime;

    /// <summary>Key of today's state: "true" once today's bonus is taken.</summary>
    public const string BonusTaken = "BonusTakenB";

    /// <summary>Key of the day last offered (from 1).</summary>
    public const string PreviousBonusC = "PreviousBonusCC";

    /// <summary>The page.</summary>
    public SceneObject? DailyBonusObj;

    /// <summary>Seconds from the check to the page showing.</summary>
    public float DelayForShowBonus = 0.5f;

    /// <summary>Each day's collect button.</summary>
    public List<Button> BtnCollect = [];

    /// <summary>The day offered before this check.</summary>
    public int PreviousBonus;

    /// <summary>The last collection's time, as read by the last check.</summary>
    public DateTime oldDate;

    /// <summary>The time of the last check.</summary>
    public DateTime currentDate;

    /// <summary>Time since the last collection, at the last check.</summary>
    public TimeSpan Total_Diff_Time;

    /// <summary>Whole days since the last collection, at the last check.</summary>
    public int Diff_Days;

    /// <summary>The stored stamp of the last collection, as read by the last check.</summary>
    public long temp;

    /// <summary>The day offered before this check.</summary>
    public int BonusAt_PreviousDay;

    /// <summary>The day offered now, from 1.</summary>
    public int BonusAt_Day;

    /// <summary>Coins of day 1, 2, ... (days past the end pay the last).</summary>
    public int[] Rewards1 = [];

    /// <summary>Each day's tomorrow banner.</summary>
    public List<SceneObject> TomorrowBanner = [];

    /// <summary>Each day's tick (collected).</summary>
    public List<SceneObject> TickMark = [];

    /// <summary>The collect buttons' two looks: waiting, and today's.</summary>
    public List<Color> CollectBtnSprites = [];

    /// <summary>Each day's coins.</summary>
    public List<Text> Text_Bonus = [];

    /// <summary>The page's big collect button.</summary>
    public Button? Btn_ClaimBtn;

    /// <summary>The page's dimming layer.</summary>
    public Image? PopUp_AlphaBG;

    /// <summary>The caption under the collect button.</summary>
    public Text? Text_2xText;

    /// <summary>Plays the coin flight of a collection (optional).</summary>
    public MenuCoinReward? coinReward;

    private Tween? m_pulse;

    /// <summary>The day-list page of the running menu (null elsewhere; test it with <c>Exists()</c>).</summary>
    public static DailyBonusManager? myScript
    {
        get => HostState.Current<HostFields>().myScript;
        set => HostState.Current<HostFields>().myScript = value;
    }

    /// <summary>The page is showing.</summary>
    public bool IsOpen => DailyBonusObj is { ActiveSelf: true };

    /// <summary>Coins of day <paramref name="day"/> (from 1).</summary>
    public int RewardOf(int day) => Rewards1.Length == 0 ? 0 : Rewards1[Math.Clamp(day, 1, Rewards1.Length) - 1];

    /// <summary>Decides today's day; when it has not been taken yet the page shows after <see cref="DelayForShowBonus"/> and the answer is true.</summary>
    public bool CheckDailyBonus()
    {
        currentDate = TimeManager.Now;
        oldDate = DailyBonusHandler.ReadLastDay(out temp) ?? currentDate;
        Total_Diff_Time = currentDate - oldDate;
        Diff_Days = (int)Math.Clamp(Math.Truncate(Total_Diff_Time.TotalDays), int.MinValue, int.MaxValue);
        Log.Info("Total Diff Days : " + Diff_Days.ToString(CultureInfo.InvariantCulture));

        var store = MyGamePrefs.Store;
        if (store.HasKey(PreviousBonusC))
        {
            PreviousBonus = store.GetInt(PreviousBonusC, 1);
            BonusAt_PreviousDay = PreviousBonus;
            var taken = store.GetString(BonusTaken, string.Empty) != "false";
            if (Diff_Days <= 0 && taken)
            {
                Log.Info("Bonus Already Taken");
                return false;
            }

            // A day offered and not taken is offered again, however long ago: only a collected day moves the list on
            // (otherwise every look at the page after a day had passed would skip a day ahead).
            if (Diff_Days <= 0 || !taken)
            {
                Log.Info("Bonus At Missed Day");
                BonusAt_Day = PreviousBonus;
            }
            else
            {
                Log.Info("Bonus AT Normal Day");
                BonusAt_Day = Saturating.Add(PreviousBonus, 1);
            }
        }
        else
        {
            Log.Info("Bonus AT FirstTime");
            BonusAt_Day = 1;
        }

        BonusAt_Day = Math.Max(1, BonusAt_Day);
        store.SetInt(PreviousBonusC, BonusAt_Day);
        store.SetString(BonusTaken, "false");
        Schedule(nameof(ShowBonus), DelayForShowBonus, ShowBonus);
        return true;
    }

    /// <summary>Shows the page with today's collect button pulsing.</summary>
    public void ShowBonus()
    {
        DailyBonusObj?.SetActive(true);
        if (DailyBonusObj?.GetComponent<Tween_DB>() is { } tween)
        {
            tween.Call_TweenIn();
        }

        var index = Math.Min(BonusAt_Day, Math.Max(1, BtnCollect.Count)) - 1;
        for (var i = 0; i < BtnCollect.Count; i++)
        {
            var button = BtnCollect[i];
            var today = i == index;
            button.Interactable = today;
            if (button.TargetGraphic is Image look && CollectBtnSprites.Count >= 2)
            {
                look.Color = CollectBtnSprites[today ? 1 : 0];
            }

            button.Owner.SetActive(today);
        }

        if (index >= 0 && index < BtnCollect.Count)
        {
            var t = BtnCollect[index].Transform;
            m_pulse?.Kill();
            t.LocalScale = Vector3.One;
            m_pulse = t.TweenLocalScale(new Vector3(1.05f, 1.1f, 1f), 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        }

        if (Btn_ClaimBtn is not null)
        {
            Btn_ClaimBtn.Interactable = true;
        }

        Set_BonuseText(Math.Max(0, index));
    }

    /// <summary>Shows tomorrow's banner on day index <paramref name="d"/> + 1 and the ticks of the days before <paramref name="d"/>.</summary>
    public void Set_BonuseText(int d)
    {
        for (var i = 0; i < TomorrowBanner.Count; i++)
        {
            TomorrowBanner[i].SetActive(i == d + 1);
        }

        for (var i = 0; i < TickMark.Count; i++)
        {
            TickMark[i].SetActive(i < d);
        }

        Log.Info("DAY : " + d.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The collect button: pays today's coins, starts the next 24 hours and brings the menu back.</summary>
    public void CollecctBonus()
    {
        // Today's coins are paid once: a second tap finds the day taken.
        if (!IsOpen || MyGamePrefs.Store.GetString(BonusTaken, string.Empty) == "true")
        {
            return;
        }

        var store = MyGamePrefs.Store;
        store.SetString(BonusTaken, "true");
        DailyBonusHandler.WriteLastDay(TimeManager.Now);
        var coins = RewardOf(BonusAt_Day);
        var before = MyGamePrefs._iTotalCoins;
        var from = Btn_ClaimBtn?.Transform.Position ?? Transform.Position;
        if (MenuManager.myScript is { } menu && menu.Exists())
        {
            menu.Add_Coins(coins);
        }
        else
        {
            MyGamePrefs._iTotalCoins = Saturating.Add(before, coins);
        }

        m_pulse?.Kill();
        m_pulse = null;
        if (Btn_ClaimBtn is not null)
        {
            Btn_ClaimBtn.Interactable = false;
        }

        if (DailyBonusObj?.GetComponent<Tween_DB>() is { } tween)
        {
            tween.Call_TweenOut();
        }
        else
        {
            DailyBonusObj?.SetActive(false);
        }

        MenuManager.myScript?.CheckForMenu();
        if (coinReward.Exists())
        {
            coinReward.Play(from, before, MyGamePrefs._iTotalCoins);
        }
    }

    /// <summary>Does nothing: a doubled day-list bonus is not offered.</summary>
    public void VideoSuccess2XDailyBonus()
    {
    }

    /// <summary>Does nothing.</summary>
    public void BtnAct_Share()
    {
    }

    /// <summary>Closes the page without collecting (the back key); today's bonus stays to be taken.</summary>
    public void Close()
    {
        m_pulse?.Kill();
        m_pulse = null;
        if (DailyBonusObj?.GetComponent<Tween_DB>() is { } tween)
        {
            tween.Call_TweenOut();
        }
        else
        {
            DailyBonusObj?.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => myScript = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(myScript, this))
        {
            myScript = null;
        }
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public DailyBonusManager? myScript;
    }
}
