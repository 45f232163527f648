using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;

namespace Windage.Game.Profile;

/// <summary>
/// The day clock: decides at start-up whether a day (24 hours, not a calendar date) has passed since the
/// previous launch, keeps the stamp from which energy regenerates, and counts the seconds the game has run.
/// Lives on a persistent object made on first use; "now" is the host clock's date and time.
/// </summary>
public class TimeManager : Component, IFrameHandler
{
    /// <summary>Key of the latest launch stamp (text).</summary>
    public const string LastOpenAppTimeKey = "LastOpenAppTime";

    /// <summary>Key of the energy regeneration stamp (text).</summary>
    public const string LastGetEnergyTimeKey = "LastGetEnergyTime";

    /// <summary>Name of the persistent object that carries the day clock.</summary>
    public const string ObjectName = "TimeManger";

    /// <summary>The launch stamp of the previous run, read at start-up.</summary>
    public static DateTime lastCloseAppTime
    {
        get => Fields.lastCloseAppTime;
        set => Fields.lastCloseAppTime = value;
    }

    /// <summary>The moment from which energy regenerates.</summary>
    public static DateTime lastGetEnergyTime
    {
        get => Fields.lastGetEnergyTime;
        set => Fields.lastGetEnergyTime = value;
    }

    /// <summary>Whole seconds the game has run since <see cref="Init"/>.</summary>
    public static int curRunAppTime
    {
        get => Fields.curRunAppTime;
        set => Fields.curRunAppTime = value;
    }

    /// <summary>Engine time at the last counted second.</summary>
    public float time;

    /// <summary>Engine time at the previous frame.</summary>
    public float fpsTimeNote;

    private float _fpsTime;

    /// <summary>
    /// The day clock of the running host, made on first use on a persistent object named "TimeManger".
    /// Loads nothing by itself (see <see cref="Init"/>).
    /// </summary>
    public static TimeManager inter
    {
        get
        {
            var host = RunningHost;
            if (!Fields._inter.Exists() || Fields._inter.Owner.Host != host)
            {
                // The persistent scene outlives every scene load.
                var holder = host.Scenes.PersistentScene.CreateObject(ObjectName);
                Fields._inter = holder.AddComponent<TimeManager>();
            }

            return Fields._inter;
        }
    }

    /// <summary>True when at least one day had passed since the previous launch; decided once at start-up.</summary>
    public static bool isNewDay => Fields._isNewDay;

    /// <summary>Duration of the last frame in seconds.</summary>
    public float getFpsTime => _fpsTime;

    /// <summary>Whole seconds from the regeneration stamp to now, truncated toward zero (negative when the clock was set back).</summary>
    public int getLastEnergyTimeSpace
    {
        get
        {
            var seconds = Math.Truncate((Now - lastGetEnergyTime).TotalSeconds);
            return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        }
    }

    private static Host RunningHost => Host.Current ?? throw new InvalidOperationException("The day clock needs a running host.");

    /// <summary>The game's date and time: the running host clock's, which tests drive by hand.</summary>
    public static DateTime Now => RunningHost.Clock.Now;

    /// <summary>Starts the clock of this launch: resets the run counters, then runs the start-up step (<see cref="Load"/>).</summary>
    public void Init()
    {
        time = 0f;
        curRunAppTime = 0;
        Load();
    }

    /// <summary>
    /// The start-up step: reads the previous launch stamp and decides the new-day flag, reads (or starts)
    /// the regeneration stamp, and stores this launch's stamp.
    /// </summary>
    public void Load()
    {
        var now = Now;
        var store = MyGamePrefs.Store;

        var lastOpen = store.GetString(LastOpenAppTimeKey, string.Empty);
        lastCloseAppTime = lastOpen.Length > 0 && TryParseStamp(lastOpen, out var previous) ? previous : now;

        var daySpan = (now - lastCloseAppTime).TotalDays;
        if (daySpan >= 1.0)
        {
            Fields._isNewDay = true;
            Log.Info("New Day!  CurTime:" + now.ToString(CultureInfo.CurrentCulture)
                + "  LastTime:" + lastCloseAppTime.ToString(CultureInfo.CurrentCulture)
                + "   DaySpan:" + daySpan.ToString(CultureInfo.CurrentCulture));
        }

        var lastEnergy = store.GetString(LastGetEnergyTimeKey, string.Empty);
        if (lastEnergy.Length > 0 && TryParseStamp(lastEnergy, out var energyStamp))
        {
            lastGetEnergyTime = energyStamp;
        }
        else
        {
            // Absent or unreadable: regeneration starts now, and the store says so from here on.
            SaveGetEnergyTime();
        }

        store.SetString(LastOpenAppTimeKey, FormatStamp(now));
        Log.Info("---------- TimeManager CurTime:" + now.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Nothing to save: every stamp is written when it changes.</summary>
    public void Save()
    {
    }

    /// <summary>Renews the energy regeneration stamp to now and stores it.</summary>
    public static void SaveGetEnergyTime()
    {
        lastGetEnergyTime = Now;
        MyGamePrefs.Store.SetString(LastGetEnergyTimeKey, FormatStamp(lastGetEnergyTime));
    }

    /// <summary>Counts whole seconds of engine time and measures the frame.</summary>
    public void OnFrame()
    {
        var now = Clock.Time;
        if (now - time >= 1f)
        {
            time = now;
            curRunAppTime++;
        }

        _fpsTime = now - fpsTimeNote;
        fpsTimeNote = now;
    }

    /// <summary>The stored text of a stamp: the culture-independent round-trip form.</summary>
    internal static string FormatStamp(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored stamp: the round-trip form, or the older general date-and-time text of the device's
    /// culture, or that text in the invariant culture.
    /// </summary>
    internal static bool TryParseStamp(string text, out DateTime value) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public TimeManager? _inter;

        public DateTime lastCloseAppTime;

        public DateTime lastGetEnergyTime;

        public int curRunAppTime;

        public bool _isNewDay;
    }
}
