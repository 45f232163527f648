using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>The run's shot reports, for the kill report on the HUD and the level-complete page.</summary>
public partial class GamingData
{
    /// <summary>The last shot that landed on something.</summary>
    public ShotReport? lastShotReport;

    /// <summary>The last shot that killed a character.</summary>
    public ShotReport? lastKillReport;

    /// <summary>The shot of the run with the most points (the first of equals).</summary>
    public ShotReport? bestShotReport;

    /// <summary>Files the report of a landed shot; true when it killed.</summary>
    public bool AddShotReport(FireData data, ShootingWind? wind)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The deciding organ was judged on a living character when the shot left; it is dead now.
        var kill = data.decisiveOrgan.Exists()
            && data.decisiveOrgan.Owner.GetComponentInParent<ShootingCharacters>() is { m_status: ShootingCharacters.CharactersStatus.Dead };
        if (ShotReport.Of(data, wind, kill) is not { } report)
        {
            return false;
        }

        lastShotReport = report;
        if (kill)
        {
            lastKillReport = report;
        }

        if (bestShotReport is null || report.points > bestShotReport.points)
        {
            bestShotReport = report;
        }

        return kill;
    }
}
