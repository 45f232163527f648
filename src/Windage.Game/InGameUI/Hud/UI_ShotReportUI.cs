using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The shot report: the organ hit (or the points), the distance, the wind at the shot and the bullet's
/// time of flight. On the HUD it comes up for a few seconds after every kill; on the level-complete page
/// it shows, when the page opens, the killing shot of a hunt or the best shot of a score mission.
/// </summary>
public class UI_ShotReportUI : Component
{
    /// <summary>Title over the report of a kill.</summary>
    public const string KillTitle = "KILL SHOT";

    /// <summary>Title over the best shot of a score mission.</summary>
    public const string BestTitle = "BEST SHOT";

    /// <summary>The report on the level-complete page (else the HUD's kill report).</summary>
    public bool levelComplete;

    /// <summary>The card that comes and goes.</summary>
    public SceneObject? panel;

    public Text? titleText;

    public Text? hitText;

    public Text? distanceText;

    public Text? windText;

    public Text? flightText;

    /// <summary>Seconds the HUD's kill report stays up.</summary>
    public float showSeconds = 4f;

    private GameController? _controller;

    /// <summary>The report now on the card, or none.</summary>
    public ShotReport? shown { get; private set; }

    /// <summary>Puts <paramref name="report"/> on the card under <paramref name="title"/>; none hides the card.</summary>
    public void Show(ShotReport? report, string title)
    {
        shown = report;
        if (report is null)
        {
            panel?.SetActive(false);
            return;
        }

        Set(titleText, title);
        Set(hitText, report.HitText);
        Set(distanceText, report.DistanceText);
        Set(windText, report.WindText);
        Set(flightText, report.FlightText);
        panel?.SetActive(true);
    }

    /// <summary>A shot landed: a kill brings up its report on the HUD.</summary>
    public void OnFired(FireData data)
    {
        if (_controller?.gamingData is { lastShotReport: { kill: true } report })
        {
            Show(report, KillTitle);
            Schedule("HideShotReport", showSeconds, () => Show(null, KillTitle));
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (!levelComplete || (GameController.instance.Exists() ? GameController.instance : null) is not { gamingData: { } data } controller)
        {
            return;
        }

        if (controller.gameLevel?.goalType == ShootingGameGoalType.Kill)
        {
            Show(data.lastKillReport, KillTitle);
        }
        else
        {
            Show(data.bestShotReport, BestTitle);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (levelComplete)
        {
            return;
        }

        panel?.SetActive(false);
        _controller = GameController.instance.Exists() ? GameController.instance : null;
        if (_controller is not null)
        {
            _controller.onFired += OnFired;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_controller.Exists())
        {
            _controller.onFired -= OnFired;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
