/*
 * Plays the Battle mode and the Kill goal through the real game controller, from the start of a
 * level to its end. The battle test sets the scores by hand and steps the turns with NextRound,
 * then reads the verdict from both players and the profile. The hunt test needs a navigation
 * surface, a live area and a registered herd; one shot then moves the controller from Alert to
 * Run, and the level closes once each deer is dead or has run out. Time passes only as frames are
 * stepped, so the delays are counted in 20 ms frames.
 */
using Microsoft.Extensions.Logging;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Content.Characters;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Gameplay;

public class BattleAndHuntTests
{
    [Theory]
    [InlineData(30, 20, true, false)]
    [InlineData(20, 20, true, true)] // a drawn round goes to both and counts as the player's win
    [InlineData(10, 20, false, true)]
    public void A_battle_round_is_twelve_alternating_shots_and_decides_the_match(int mine, int theirs, bool playerWins, bool opponentWins)
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l => l.m_gameMode = ShootingGameMode.Battle);
        var changes = new List<ShootingPlayer>();
        var rounds = new List<int>();
        scene.Controller.onPlayerChange += changes.Add;
        scene.Controller.onBattleRoundUpdate += rounds.Add;
        var me = GameController.mPlayer!;
        var them = GameController.oPlayer!;
        Assert.Same(me, scene.Data.currentPlayer);
        Assert.Contains(them.playerName, ShootingPlayer.RandomNames);

        // The scores are planted without a shot, so the verdict depends on these two numbers and
        // NextRound alone carries the round forward.
        me.SetRoundScore(0, mine);
        them.SetRoundScore(0, theirs);
        for (var call = 1; call <= 11; call++)
        {
            scene.Controller.NextRound();
            // The player holds the opening turn, so odd calls hand over to the opponent and even
            // ones hand back; call 11 leaves the opponent with the twelfth and last turn.
            Assert.Same(call % 2 == 1 ? them : me, scene.Data.currentPlayer);
            Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);
        }

        Assert.True(scene.Shooter.isAIControl); // the opponent's turn started its aim
        Assert.Empty(rounds);
        scene.Controller.NextRound();

        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal([0], rounds);
        // The handler was added after the opening turn, so the twelve changes match the twelve
        // NextRound calls, the closing one included.
        Assert.Equal(12, changes.Count);
        Assert.Equal((playerWins, opponentWins), (me.GetRoundWin(0), them.GetRoundWin(0)));
        Assert.Equal(playerWins, me.isWin);
        Assert.Equal(playerWins ? 1 : 0, PlayerDataManager.inter.winCount);
        // A draw pays in full: at 20 against 20 the player gets the same 300 gold as at 30 against
        // 20.
        Assert.Equal(playerWins ? 300 : 0, PlayerDataManager.inter.gold);
    }

    [Fact]
    public void A_kill_level_without_a_navigation_mesh_does_not_start()
    {
        using var game = GameTestHost.Start();
        // The test course carries no navigation surface, so a Kill level logs the error, switches
        // the controller's own object off and stays in Wait.
        var scene = GameplayScene.Start(game, setUp: l => l.m_goalType = ShootingGameGoalType.Kill);
        Assert.Contains(game.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "No NavMesh!Unable to play!");
        Assert.False(scene.Controller.Owner.ActiveSelf);
        Assert.Equal(GameStatus.Wait, scene.Controller.gameStatus);
    }

    [Fact]
    public void The_first_shot_alerts_the_hunt_the_animals_run_fifteen_seconds_later_and_the_level_ends_when_all_are_gone()
    {
        using var game = GameTestHost.Start();
        // The surface has to be in the scene before the controller starts, because a Kill level
        // that finds no mesh shuts itself down.
        var ground = game.Host.Scenes.ActiveScene!.CreateObject("Ground").AddComponent<NavigationSurfaceSource>();
        var field = new HeightField(41, 41, 1f, System.Numerics.Vector3.Zero);
        field.Fill((_, _) => 0f);
        ground.Field = field;
        game.Host.Scenes.ActiveScene!.CreateObject("LiveArea").AddComponent<ShootingCharactersArea>().size = new System.Numerics.Vector3(10f, 1f, 10f);
        var deerTemplate = new SceneObject("Deer").AddComponent<ShootingCharacters>();
        var scene = GameplayScene.Start(game, setUp: l =>
        {
            l.m_goalType = ShootingGameGoalType.Kill;
            // One kill reaches only the first threshold, so shooting one deer of the two ends the
            // level with starLevel 1.
            l.starScores = [1, 2, 2];
            l.m_killGoalData.m_characters = deerTemplate;
        });
        var alerts = 0;
        scene.Controller.onAlert += () => alerts++;
        var herd = new List<ShootingCharacters>();
        foreach (var at in new[] { new System.Numerics.Vector3(8f, 0f, 8f), new System.Numerics.Vector3(12f, 0f, 12f) })
        {
            var deer = game.Host.Scenes.ActiveScene!.Instantiate(CharacterLibrary.Find("Deer")!.Owner).GetComponent<ShootingCharacters>()!;
            deer.Transform.Position = at;
            scene.Controller.AddCharacterToGame(deer);
            herd.Add(deer);
        }

        scene.Shoot(); // into empty country
        Assert.Equal((KillGameStatus.Alert, 1), (scene.Controller.killGameStatus, alerts));
        Assert.All(herd, d => Assert.Equal(ShootingCharacters.CharactersStatus.Alert, d.status));
        game.Step(20);
        Assert.All(herd, d =>
        {
            Assert.True(d.navMeshAgent!.IsStopped);
            Assert.True(d.animator!.GetCurrentStateInfo(0).IsName("Alert"));
        });

        // With the 20 frames above this makes 700 frames, or 14 seconds, after Shoot returned, and
        // the herd is still on alert; the next 100 make 16 seconds, past the delay.
        game.Step(680);
        Assert.Equal(KillGameStatus.Alert, scene.Controller.killGameStatus);
        game.Step(100);
        Assert.Equal(KillGameStatus.Run, scene.Controller.killGameStatus);
        Assert.All(herd, d =>
        {
            Assert.Equal(ShootingCharacters.CharactersStatus.Run, d.status);
            Assert.False(d.navMeshAgent!.IsStopped);
            Assert.Equal(ShootingCharacters.RunSpeed, d.navMeshAgent.Speed);
            Assert.Equal(2f, d.animator!.GetFloat("Speed"));
        });

        // One is shot dead on the run; the level goes on until the other has reached its hiding point
        // (with no hiding area here, the world origin).
        var head = herd[0].targets.First(t => t.organTargetType == ShootingOrganTargetType.Head);
        // The hit is delivered straight to the head target without firing the rifle, which is why
        // fireCount is still 1 at the end.
        head.BulletHit(head.Transform.Position);
        Assert.Equal(1, scene.Data.curKillCout);
        game.Step();
        Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);

        Assert.True(game.Host.RunUntil(() => scene.Controller.gameStatus != GameStatus.Gaming, 500), "the second deer never escaped");
        Assert.True(herd[1].isRunOut);
        // The deer was placed at (12, 12), about 17 units from the origin, so a distance below 1
        // shows that it ran there and was not merely counted as gone.
        Assert.True(herd[1].Transform.Position.Length() < 1f, "it escaped at its hiding point");
        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal(1, scene.Data.starLevel);
        Assert.Equal(1, scene.Data.fireCount);
    }
}
