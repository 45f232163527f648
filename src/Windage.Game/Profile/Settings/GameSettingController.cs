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

    /// <summary>The aiming mode as its stored number (<see cref="GameOperatingType"/>).</summary>
    public int m_gameOperatingType;

    /// <summary>Raised after the aiming mode has been changed and stored (pages that depend on it refresh).</summary>
    public static event Action<GameOperatingType>? onGameOperatingTypeChange
    {
        add => Fields.onGameOperatingTypeChange += value;
        remove => Fields.onGameOperatingTypeChange -= value;
    }

    /// <summary>
    /// The controller of the running host: made on first use on a persistent object named
    /// "GameSettingController" and initialised from the store.
    /// </summary>
    public static GameSettingController inter
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The settings need a running host.");
            if (!Fields.m_inter.Exists() || Fields.m_inter.Owner.Host != host)
            {
                var holder = host.Scenes.PersistentScene.CreateObject(ObjectName);
                Fields.m_inter = holder.AddComponent<GameSettingController>();
                Fields.m_inter.Init();
            }

            return Fields.m_inter;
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
            Fields.onGameOperatingTypeChange?.Invoke((GameOperatingType)value);
        }
    }

    /// <summary>The aiming mode now in force: the running host's controller's, else (none made yet, or no host) the stored one.</summary>
    public static GameOperatingType CurrentOperatingType() =>
        Host.Current is { } host && Fields.m_inter.Exists() && Fields.m_inter.Owner.Host == host
            ? (GameOperatingType)Fields.m_inter.m_gameOperatingType
            : (GameOperatingType)MyGamePrefs.Store.GetInt(OperatingTypeKey, (int)GameOperatingType.Touch);

    /// <summary>Reads the stored aiming mode (default touch).</summary>
    public void Init() => m_gameOperatingType = MyGamePrefs.Store.GetInt(OperatingTypeKey, (int)GameOperatingType.Touch);

    /// <summary>Writes the aiming mode to the store.</summary>
    public void Save() => MyGamePrefs.Store.SetInt(OperatingTypeKey, m_gameOperatingType);

    /// <summary>Forgets the running host's controller.</summary>
    public static void ResetStatics()
    {
        Fields.m_inter = null;
        Fields.onGameOperatingTypeChange = null;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Fields.m_inter == this)
        {
            Fields.m_inter = null;
        }

        base.OnDestroyed();
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public GameSettingController? m_inter;

        public Action<GameOperatingType>? onGameOperatingTypeChange;
    }
}
