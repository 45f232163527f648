using System.Collections;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The shooting tutorial: a hint bubble that follows the first shot (press and hold, move to the aim,
/// release to shoot) and is never shown again once a shot has been fired ("isShowHelp" = 1).
/// </summary>
public class HelpManager : Component, IHelpGuide
{
    /// <summary>The preference that records the finished tutorial.</summary>
    public const string ShowHelpKey = "isShowHelp";

    public const string PressText = "Press Here & hold";
    public const string MoveText = "Move to the aim.";
    public const string ReleaseText = "Release to shoot.";

    private ShootingPlayerController? _shooter;

    private ShootingPlayerController.PlayerGamingStatus _lastStatus;

    /// <summary>The step after the first hint has been reached: the aiming ray now switches the hints.</summary>
    public bool nextHelp;

    /// <summary>The hint bubble.</summary>
    public SceneObject? helpObj;

    public Text? helpText;

    /// <summary>0 at first; 1 once "Release to shoot." has been shown.</summary>
    public int index;

    /// <summary>The scene's help manager (found in the scene on first use).</summary>
    public static HelpManager? Instance
    {
        get
        {
            if (!Fields.s_instance.Exists())
            {
                Fields.s_instance = Engine.Hosting.Host.Current?.Scenes.FindFirst<HelpManager>();
            }

            return Fields.s_instance.Exists() ? Fields.s_instance : null;
        }
    }

    /// <summary>The tutorial is finished (1) or not (0).</summary>
    public static int isShowHelp
    {
        get => MyGamePrefs.GetFrequentInt(ShowHelpKey, 0);
        set => MyGamePrefs.Store.SetInt(ShowHelpKey, value);
    }

    /// <summary>Shows hint <paramref name="_index"/> after <paramref name="_delay"/> seconds (nothing once the tutorial is finished).</summary>
    public void ShowHelp(float _delay, int _index)
    {
        if (isShowHelp == 1)
        {
            return;
        }

        if (_delay <= 0f)
        {
            Act(_index);
            return;
        }

        StartRoutine(ShowLater(_delay, _index));
    }

    /// <inheritdoc />
    bool IHelpGuide.NextHelp => nextHelp;

    /// <inheritdoc />
    int IHelpGuide.Index => index;

    /// <inheritdoc />
    void IHelpGuide.ShowHelp(float delay, int index) => ShowHelp(delay, index);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Fields.s_instance = this;
        helpObj?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        SceneContext.Of(this).HelpGuide = this;

        // The level's start: the first hint waits for the first touch.
        helpObj?.SetActive(false);
        ShowHelp(0f, 0);

        _shooter = GameController.instance.Exists() ? GameController.instance.playerController : null;
        if (_shooter.Exists())
        {
            _lastStatus = _shooter.gamingStatus;
            _shooter.onPlayerGamingStatusChange += OnShooterStatus;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_shooter is not null)
        {
            _shooter.onPlayerGamingStatusChange -= OnShooterStatus;
            _shooter = null;
        }

        if (ReferenceEquals(Fields.s_instance, this))
        {
            Fields.s_instance = null;
        }

        var context = SceneContext.Of(this);
        if (context.HelpGuide == this)
        {
            context.HelpGuide = null;
        }
    }

    // A finger lifted before the scope came up fires nothing: the bubble goes back to asking for a
    // press and hold instead of saying "Release to shoot." to a player who is not holding.
    private void OnShooterStatus(ShootingPlayerController.PlayerGamingStatus status)
    {
        var cancelled = _lastStatus == ShootingPlayerController.PlayerGamingStatus.ToAim
            && status == ShootingPlayerController.PlayerGamingStatus.Wait;
        _lastStatus = status;
        if (!cancelled || isShowHelp == 1 || helpObj is null || !helpObj.ActiveSelf)
        {
            return;
        }

        StopAllRoutines();
        nextHelp = false;
        index = 0;
        SetText(PressText);
    }

    private IEnumerator ShowLater(float delay, int step)
    {
        yield return Wait.Seconds(delay);
        if (isShowHelp != 1)
        {
            Act(step);
        }
    }

    private void Act(int step)
    {
        helpObj?.SetActive(true);
        switch (step)
        {
            case 0:
                SetText(PressText);
                break;
            case 1:
                SetText(MoveText);
                break;
            case 2:
                SetText(ReleaseText);
                nextHelp = true;
                index = 1;
                break;
            case 3:
                helpObj?.SetActive(false);
                StopAllRoutines();
                isShowHelp = 1;
                break;
        }
    }

    private void SetText(string value)
    {
        if (helpText is not null && helpText.Value != value)
        {
            helpText.Value = value;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public HelpManager? s_instance;
    }
}
