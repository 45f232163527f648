using Windage.Engine.Hosting;
using Windage.Game.Core;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The shooting options of the settings page: how a drag aims, whether its speed follows the zoom, the
/// bullet camera and its slow-motion speed, the marksman option and ballistics. Each is read from the preference
/// store once per run (the shooter and the HUD consult them every frame, so they are kept in memory) and
/// written through when changed.
/// </summary>
public static class ShootingOptions
{
    /// <summary>Key of the aim control (<see cref="Core.AimControl"/>, default direct).</summary>
    public const string AimControlKey = "AimControl";

    /// <summary>Key of the zoom-normalised drag speed (1 on, the default; 0 off).</summary>
    public const string ZoomNormalisedKey = "ZoomNormalisedAim";

    /// <summary>Key of the bullet camera (<see cref="Core.BulletCameraMode"/>, default the game's pick).</summary>
    public const string BulletCameraKey = "BulletCamera";

    /// <summary>Key of the slow-motion speed (an index into <see cref="SlowMotionScales"/>, default 1).</summary>
    public const string SlowMotionKey = "SlowMotionSpeed";

    /// <summary>Key of the marksman option (1 on; default 0).</summary>
    public const string MarksmanKey = "Marksman";

    /// <summary>Key of the ballistics option (1 on; default 0).</summary>
    public const string BallisticsKey = "Ballistics";

    /// <summary>The slow-motion choices' names, as the settings page lists them.</summary>
    public static readonly string[] SlowMotionNames = ["Slow", "Normal", "Fast"];

    /// <summary>
    /// The time scale a followed bullet settles at, per choice: "Normal" is the game's own 0.06, "Slow"
    /// half of it, "Fast" two and a half times it.
    /// </summary>
    public static readonly float[] SlowMotionScales = [0.03f, 0.06f, 0.15f];

    /// <summary>The index of the default slow-motion choice.</summary>
    public const int DefaultSlowMotion = 1;

    /// <summary>How a drag turns the view (direct by default: the desktop has a mouse).</summary>
    public static AimControl AimControl
    {
        get => Values.AimControl;
        set
        {
            Values.AimControl = value;
            MyGamePrefs.Store.SetInt(AimControlKey, (int)value);
        }
    }

    /// <summary>The drag's turning follows the zoom, so the crosshair moves as far on screen per pixel at any zoom (on by default).</summary>
    public static bool ZoomNormalised
    {
        get => Values.ZoomNormalised;
        set
        {
            Values.ZoomNormalised = value;
            MyGamePrefs.Store.SetInt(ZoomNormalisedKey, value ? 1 : 0);
        }
    }

    /// <summary>Which shots the bullet camera follows.</summary>
    public static BulletCameraMode BulletCamera
    {
        get => Values.BulletCamera;
        set
        {
            Values.BulletCamera = value;
            MyGamePrefs.Store.SetInt(BulletCameraKey, (int)value);
        }
    }

    /// <summary>The slow-motion choice, an index into <see cref="SlowMotionScales"/>.</summary>
    public static int SlowMotion
    {
        get => Values.SlowMotion;
        set
        {
            var index = Math.Clamp(value, 0, SlowMotionScales.Length - 1);
            Values.SlowMotion = index;
            MyGamePrefs.Store.SetInt(SlowMotionKey, index);
        }
    }

    /// <summary>The time scale a followed bullet settles at.</summary>
    public static float SlowMotionScale => SlowMotionScales[Values.SlowMotion];

    /// <summary>The marksman option: no live point readout and no landing mark in the scope's preview.</summary>
    public static bool Marksman
    {
        get => Values.Marksman;
        set
        {
            Values.Marksman = value;
            MyGamePrefs.Store.SetInt(MarksmanKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// Ballistics: the shot falls under gravity and drifts with the wind over its time of flight, and the
    /// scope shows hold-over marks (off by default: the shot flies straight along the view bent by the wind).
    /// </summary>
    public static bool Ballistics
    {
        get => Values.Ballistics;
        set
        {
            Values.Ballistics = value;
            MyGamePrefs.Store.SetInt(BallisticsKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// Sets the aim control and the zoom-normalised option for this run only, without storing them (the
    /// autoplayer steers with the joystick rule at the design's speed, whatever the player chose).
    /// </summary>
    public static void UseControlsForRun(AimControl control, bool zoomNormalised)
    {
        Values.AimControl = control;
        Values.ZoomNormalised = zoomNormalised;
    }

    /// <summary>Reads every option from the store again (after the store was replaced).</summary>
    public static void Reload() => Fields.Values = null;

    private static OptionValues Values => Fields.Values ??= OptionValues.Read();

    private static HostFields Fields => HostState.Current<HostFields>();

    private sealed class OptionValues
    {
        public AimControl AimControl;
        public bool ZoomNormalised;
        public BulletCameraMode BulletCamera;
        public int SlowMotion;
        public bool Marksman;
        public bool Ballistics;

        public static OptionValues Read()
        {
            var store = MyGamePrefs.Store;
            var aim = store.GetInt(AimControlKey, (int)AimControl.Direct);
            var camera = store.GetInt(BulletCameraKey, (int)BulletCameraMode.Picked);
            var slow = store.GetInt(SlowMotionKey, DefaultSlowMotion);
            return new OptionValues
            {
                // A stored value this game does not know reads as the default.
                AimControl = Enum.IsDefined((AimControl)aim) ? (AimControl)aim : AimControl.Direct,
                ZoomNormalised = store.GetInt(ZoomNormalisedKey, 1) != 0,
                BulletCamera = Enum.IsDefined((BulletCameraMode)camera) ? (BulletCameraMode)camera : BulletCameraMode.Picked,
                SlowMotion = slow >= 0 && slow < SlowMotionScales.Length ? slow : DefaultSlowMotion,
                Marksman = store.GetInt(MarksmanKey, 0) != 0,
                Ballistics = store.GetInt(BallisticsKey, 0) != 0,
            };
        }
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public OptionValues? Values;
    }
}
