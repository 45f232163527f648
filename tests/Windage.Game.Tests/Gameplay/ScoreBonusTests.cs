/*
 * Runs a whole mission through the autoplayer and judges the booster from a log of its shots. The
 * set-up callback subscribes to the controller's two shot events, and the per-frame callback
 * presses the booster once. Both share the locals declared at the top of the test. The assertions
 * run only after the autoplay returns, when the log is complete.
 */
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile;
using Windage.Game.Tests.Content;

namespace Windage.Game.Tests.Gameplay;

/// <summary>The score-bonus booster in a real mission: the next shot after the press counts double, and only that one.</summary>
public class ScoreBonusTests
{
    [Fact]
    public void The_score_bonus_doubles_exactly_the_next_shot_of_the_mission()
    {
        using var game = GameTestHost.Start();
        // Exactly one booster is in stock, so the count of 0 at the end shows that the press used
        // it up.
        game.Preferences.SetInt(ShootingGameBooster.CountKey(ShootingGameBooster.BoosterType.ScoreBouns), 1);
        var shots = new List<Shot>();
        var scoreAtFire = 0;
        var pressed = false;
        string? tip = null;
        GameController? controller = null;

        AutoplayTests.Autoplay(
            game,
            1,
            setUp: _ =>
            {
                controller = GameController.instance!;
                // The score is noted as the shot leaves, so the landing handler can subtract it
                // and get this shot's points alone: 10 before and 30 after gives 20.
                controller.playerController!.onFire += _ => scoreAtFire = controller.gamingData!.gameScore;
                controller.onFired += data =>
                {
                    // What the shot hit, judged afresh from its hit points.
                    var hit = 0;
                    for (var i = 0; i < data.targets.Count; i++)
                    {
                        // Summing the rings again from the hit points gives a figure without the
                        // bonus to compare the scored points with.
                        hit += data.targets[i].GetRing(data.GetHitPosition(i));
                    }

                    shots.Add(new Shot(hit, controller.gamingData!.gameScore - scoreAtFire, data.scoreBonus, pressed));
                };
            },
            eachFrame: () =>
            {
                // The booster is pressed once the first shot has landed, while the autoplayer lines up the second.
                if (!pressed && shots.Count == 1 && UI_GameUI.instance.Exists())
                {
                    var button = game.Host.Scenes.FindAll<UI_GameUI_GameBoosterUI>(includeInactive: true).Single(b => b.booster!.type == ShootingGameBooster.BoosterType.ScoreBouns);
                    Assert.True(button.haveBooster);
                    UI_GameUI.instance.GameBooster_OnClick(button.Owner);
                    Assert.True(button.isGrey);
                    tip = UI_TipsUI.instance!.text!.Value;
                    pressed = true;
                }
            });

        Assert.True(shots.Count >= 3, "the mission ended before a shot after the bonus");
        // A miss would satisfy the doubling check trivially, since 2 × 0 is 0.
        Assert.All(shots, s => Assert.True(s.Hit > 0, "the autoplayer missed, which proves nothing"));
        Assert.Equal(new Shot(shots[0].Hit, shots[0].Hit, false, false), shots[0]);
        Assert.Equal(new Shot(shots[1].Hit, 2 * shots[1].Hit, true, true), shots[1]);
        Assert.All(shots.Skip(2), s => Assert.Equal(new Shot(s.Hit, s.Hit, false, true), s));
        // The differences must add up to the final score, so no points arrived outside a shot.
        Assert.Equal(shots.Sum(s => s.Scored), controller!.gamingData!.gameScore);
        Assert.Equal(0, game.Preferences.GetInt(ShootingGameBooster.CountKey(ShootingGameBooster.BoosterType.ScoreBouns)));
        Assert.Equal(UI_GameUI_GameBoosterUI.ScoreBonusTip, tip);
    }

    /// <summary>
    /// Record equality compares all four values at once.
    /// </summary>
    private sealed record Shot(int Hit, int Scored, bool Bonus, bool AfterPress);
}
