using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The aiming mode of the settings (touch or on-screen buttons), kept on one persistent object that is
/// made on first use. The shooter reads the mode every frame through its scene's
/// <see cref="SceneContext.CurrentOperatingType"/>, which asks this controller while one exists (else the
/// stored mode); the in-game settings page changes it.
/// </summary>
public class GameSettingController : Component
{
    /// <summary>Name of the persistent object that carries the controller.</summary>
    public const string ObjectName = "GameSettingController";

    /// <summary>Key of the stored aiming mode.</summary>
    public const string OperatingTypeKey = "GameOperatingType";

    /// <summary>Key of the setting "pause when the window loses focus" (1 on, 0 off).</summary>
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";

    private static GameSettingController? m_inter;

    /// <summary>The aiming mode as its stored number (<see cref="GameOperatingType"/>).</summary>
    public int m_gameOperatingType;

    /// <summary>Raised after the aiming mode has been changed and stored (pages that depend on it refresh).</summary>
    public static event Action<GameOperatingType>? onGameOperatingTypeChange;

    /// <summary>
    /// The controller of the running host: made on first use on a persistent object named
    /// "GameSettingController" and initialised from the store.
    /// </summary>
    public static GameSettingController inter
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The settings need a running host.");
            if (!m_inter.Exists() || m_inter.Owner.Host != host)
            {
                var holder = host.Scenes.PersistentScene.CreateObject(ObjectName);
                m_inter = holder.AddComponent<GameSettingController>();
                m_inter.Init();
            }

            return m_inter;
        }
    }

    /// <summary>A running mission pauses when the window loses focus ("PauseOnFocusLoss", on by default).</summary>
    public static bool PauseOnFocusLoss
    {
        get => MyGamePrefs.Store.GetInt(PauseOnFocusLossKey, 1) != 0;
        set => MyGamePrefs.Store.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    /// <summary>The aiming mode; writing it stores it.</summary>
    public int gameOperatingType
    {
        get => m_gameOperatingType;
        set
        {
            m_gameOperatingType = value;
            Save();
            onGameOperatingTypeChange?.Invoke((GameOperatingType)value);
        }
    }

    /// <summary>The aiming mode now in force: the running host's controller's, else (none made yet, or no host) the stored one.</summary>
    public static GameOperatingType CurrentOperatingType() =>
        Host.Current is { } host && m_inter.Exists() && m_inter.Owner.Host == host
            ? (GameOperatingType)m_inter.m_gameOperatingType
            : (GameOperatingType)MyGamePrefs.Store.GetInt(OperatingTypeKey, (int)GameOperatingType.Touch);

    /// <summary>Reads the stored aiming mode (default touch).</summary>
    public void Init() => m_gameOperatingType = MyGamePrefs.Store.GetInt(OperatingTypeKey, (int)GameOperatingType.Touch);

    /// <summary>Writes the aiming mode to the store.</summary>
    public void Save() => MyGamePrefs.Store.SetInt(OperatingTypeKey, m_gameOperatingType);

    /// <summary>Forgets the process-wide controller (a new launch in the same process).</summary>
    public static void ResetStatics()
    {
        m_inter = null;
        onGameOperatingTypeChange = null;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (m_inter == this)
        {
            m_inter = null;
        }

        base.OnDestroyed();
    }
}
