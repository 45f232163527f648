using System.Numerics;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Tests.Content;
using Windage.Game.Tests.Gameplay;

namespace Windage.Game.Tests.Results;

/// <summary>
/// The shot report: what a known shot says of its distance and time of flight, the kill reports of a
/// hunt on the HUD and its level-complete page, and the best shot of a score mission.
/// </summary>
public class ShotReportTests
{
    [Fact]
    public void A_shot_at_the_board_thirty_metres_out_reports_its_distance_wind_and_flight_time()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        scene.Controller.gameWind = new ShootingWind { direction = -Vector3.UnitX, intensity = 0.5f };
        var firedAt = 0f;
        var landedAt = 0f;
        scene.Shooter.onFire += _ => firedAt = game.Host.Clock.Time;
        scene.Controller.onFired += _ => landedAt = game.Host.Clock.Time;
        scene.Shoot();

        var report = scene.Data.lastShotReport;
        Assert.NotNull(report);
        Assert.False(report.kill);
        Assert.Null(report.organ);
        Assert.Equal(10, report.points);

        // The board's face is 30 m ahead of the shooter, less its 5 cm; the bullet leaves the muzzle, which
        // sits ahead of the eye, so it flies a little less than that.
        Assert.InRange(report.distance, 29.94f, 29.96f);
        Assert.Equal("30 m", report.DistanceText);
        var muzzleToFace = Vector3.Distance(scene.Fired[0].firePosition, scene.Target.Transform.Position - new Vector3(0f, 0f, 0.05f));
        Assert.Equal(muzzleToFace / ShootingBullet.Speed, report.flightSeconds, 3);

        // The flight the bullet really took, to within a frame.
        Assert.InRange(landedAt - firedAt, report.flightSeconds - 0.021f, report.flightSeconds + 0.021f);
        Assert.Equal("0.50 to the left", report.WindText);
        Assert.Same(report, scene.Data.bestShotReport);
        Assert.Null(scene.Data.lastKillReport);
    }

    [Fact]
    public void A_miss_has_no_report_and_the_best_shot_is_the_one_with_most_points()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        scene.Shoot();
        var first = scene.Data.bestShotReport;
        scene.MoveTargetAway();
        scene.Shoot();
        Assert.Same(first, scene.Data.lastShotReport);
        Assert.Same(first, scene.Data.bestShotReport);
    }

    [Fact]
    public void A_forest_hunt_reports_each_kill_on_the_hud_and_the_last_on_the_level_complete_page()
    {
        using var game = GameTestHost.Start();
        var hudShowings = new List<string>();
        UI_ShotReportUI? hud = null;
        var (line, report) = AutoplayTests.Autoplay(game, 13, eachFrame: () =>
        {
            hud ??= game.Host.Scenes.FindAll<UI_ShotReportUI>(includeInactive: true).FirstOrDefault(u => !u.levelComplete);
            if (hud?.shown is { } shown && hud.panel!.ActiveSelf && (hudShowings.Count == 0 || hudShowings[^1] != shown.HitText + shown.DistanceText))
            {
                hudShowings.Add(shown.HitText + shown.DistanceText);
            }
        });
        Assert.True(report.Status == "LevelComplete", line);
        var data = GameController.instance!.gamingData!;
        Assert.NotNull(data.lastKillReport);
        Assert.True(data.lastKillReport.kill);
        Assert.NotNull(data.lastKillReport.organ);
        Assert.True(data.lastKillReport.distance > 5f);
        Assert.True(hudShowings.Count >= 1, "no kill report came up on the HUD");

        // The page comes up a second after the level ends, with the killing shot on its card.
        game.Host.RunUntil(() => Card(game) is { panel.ActiveInHierarchy: true }, 200);
        var card = Card(game)!;
        Assert.Same(data.lastKillReport, card.shown);
        Assert.Equal(UI_ShotReportUI.KillTitle, card.titleText!.Value);
        Assert.Equal(data.lastKillReport.organ.ToString(), card.hitText!.Value);
        Assert.Equal(data.lastKillReport.FlightText, card.flightText!.Value);
    }

    [Fact]
    public void A_score_mission_shows_its_best_shot_on_the_level_complete_page()
    {
        using var game = GameTestHost.Start();
        var points = new List<int>();
        var (line, report) = AutoplayTests.Autoplay(game, 1, eachFrame: () =>
        {
            if (GameController.instance is { gamingData.lastShotReport: { } last } && (points.Count == 0 || !ReferenceEquals(last, _lastSeen)))
            {
                _lastSeen = last;
                points.Add(last.points);
            }
        });
        Assert.True(report.Status == "LevelComplete", line);
        game.Host.RunUntil(() => Card(game) is { panel.ActiveInHierarchy: true }, 200);
        var card = Card(game)!;
        Assert.Equal(UI_ShotReportUI.BestTitle, card.titleText!.Value);
        Assert.Equal(points.Max() + " points", card.hitText!.Value);
    }

    [ThreadStatic]
    private static ShotReport? _lastSeen;

    private static UI_ShotReportUI? Card(GameTestHost game) =>
        game.Host.Scenes.FindAll<UI_ShotReportUI>(includeInactive: true).FirstOrDefault(u => u.levelComplete);
}
