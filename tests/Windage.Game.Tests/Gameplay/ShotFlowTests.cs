/*
 * Fires whole shots in a test host and checks which step the shooter takes after the bullet's
 * flight. A test starts a GameTestHost, builds a GameplayScene or a HuntScene on it, shoots, then
 * reads the statuses the scene recorded. AfterFlight reduces that record to the status following
 * each BulletFly, so it must be read once the shooter has moved on from the flight. Hunts that
 * fire go through PlaceOnLine first, which puts the chosen organ under the crosshair. The rule for
 * the decisive organ is also tested directly, without a shot.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Game.Content.InGame;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Targets;
using Windage.Game.Tests.Characters;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// The slow-motion decision of a shot, from the aim to the landing: which step follows the flight, what the
/// hunt's messages name, and what the cameras look like once the shooter has reloaded.
/// </summary>
public class ShotFlowTests
{
    [Theory]
    [InlineData("ordinary shots, then the winning one", new[] { PlayerGamingStatus.LoadBullet, PlayerGamingStatus.LoadBullet, PlayerGamingStatus.ShowHitPos })]
    [InlineData("the last bullet", new[] { PlayerGamingStatus.LoadBullet, PlayerGamingStatus.ShowHitPos })]
    [InlineData("a kill", new[] { PlayerGamingStatus.ShowHitPos })]
    [InlineData("a wound", new[] { PlayerGamingStatus.LoadBullet })]
    public void The_slow_motion_decision_taken_while_aiming_decides_what_follows_the_flight(string shots, PlayerGamingStatus[] expected)
    {
        using var game = GameTestHost.Start();
        GameplayScene scene;
        switch (shots)
        {
            // The first two bulls reach 10 and 20, the first two star scores, and still lead to
            // LoadBullet: only reaching the last one, 30, counts as winning.
            case "ordinary shots, then the winning one":
                // Bulls of 10 towards 30: the second shot lands on 20, from where a third bull would win.
                scene = GameplayScene.Start(game, setUp: l => l.starScores = [10, 20, 30]);
                break;
            case "the last bullet":
                // Two bulls of 10 make 20, below the lowest star score of 50, so ShowHitPos after
                // the second shot can only come from the bullets running out.
                scene = GameplayScene.Start(game, setUp: l =>
                {
                    l.m_bulletLimit = 2;
                    l.starScores = [50, 100, 150];
                });
                break;
            default:
                // Both hunt rows come here; whatever is not "a kill" is aimed at the rump.
                var hunt = HuntScene.Start(game);
                PlaceOnLine(hunt, "Deer", 90f, shots == "a kill" ? "Heart" : "Rump");
                scene = hunt.Scene;
                break;
        }

        // The length of the expected list also sets how many shots are fired, one flight for each
        // expected status.
        for (var i = 0; i < expected.Length; i++)
        {
            scene.Shoot();
        }

        // A record such as BulletFly, LoadBullet, then BulletFly, ShowHitPos becomes LoadBullet,
        // ShowHitPos. A flight with nothing recorded after it would be missing from the list.
        Assert.Equal(expected, AfterFlight(scene.ShooterStatuses));
    }

    [Theory]
    [InlineData("Deer", 90f, "Heart", "Heart", true)]
    [InlineData("Deer", -90f, "Lung", "Lung", true)]
    [InlineData("Deer", 90f, "Rump", "Body", false)]
    [InlineData("Person", 180f, "Heart", "Heart", true)]
    public void A_shot_through_the_body_is_named_and_shown_by_the_organ_that_decides_it(string kind, float yaw, string aim, string organ, bool kills)
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        HudBuilder.Add(game.Host.Scenes.ActiveScene!, hunt.Controller);
        game.Step(2);
        var character = PlaceOnLine(hunt, kind, yaw, aim);

        // The scope names the organ as a player reads it, not the collider's object ("BodyHit").
        hunt.Scene.PressAndAim();
        game.Step();
        var overlay = game.Host.Scenes.FindFirst<UI_RedDotUI>(includeInactive: true)!;
        Assert.Equal(organ, overlay.targetNameText!.Value);

        hunt.Scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => hunt.Scene.Fired.Count == 1, 3000), "the shot never landed");
        // The first target on the bullet's path is the body in each row, also when the heart or
        // lung behind it decides, so the message checked next cannot simply name the first hit.
        Assert.Equal(ShootingOrganTargetType.Body, hunt.Scene.Fired[0].targets[0].organTargetType);
        Assert.Equal("Hit " + organ, UI_GameUI.instance!.hitScoreText!.Value);
        // The status after the flight has to be recorded before it can be checked, hence the wait
        // until the shooter is idle again.
        Assert.True(game.Host.RunUntil(() => hunt.Scene.Shooter.gamingStatus == PlayerGamingStatus.Wait, 400));
        Assert.Equal(kills ? PlayerGamingStatus.ShowHitPos : PlayerGamingStatus.LoadBullet, Assert.Single(AfterFlight(hunt.Scene.ShooterStatuses)));
        Assert.Equal(kills, character.status == ShootingCharacters.CharactersStatus.Dead);
    }

    [Fact]
    public void The_decisive_organ_is_the_first_that_kills_taking_the_hits_in_order_else_the_one_that_takes_the_most_life()
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var deer = hunt.Place("Deer", new Vector3(0f, 0f, 30f));
        var other = hunt.Place("Deer", new Vector3(5f, 0f, 30f));
        ShootingTarget Of(ShootingCharacters c, ShootingOrganTargetType o) => HuntScene.Organ(c, o);
        var leg = Of(deer, ShootingOrganTargetType.LeftLeg);
        var body = Of(deer, ShootingOrganTargetType.Body);
        var heart = Of(deer, ShootingOrganTargetType.Heart);

        (int Life, ShootingTarget[] Path, ShootingTarget? Organ, bool Kills)[] cases =
        [
            (100, [body, heart], heart, true),
            (100, [leg, body], body, false),
            (60, [leg, body], body, true),
            (30, [leg, body], leg, true),
            (100, [leg, Of(other, ShootingOrganTargetType.Heart)], leg, false),
            (100, [Of(other, ShootingOrganTargetType.Body), body, heart], Of(other, ShootingOrganTargetType.Body), false),
        ];
        // Leg then body: at 100 life neither kills, so the body is named for taking more; at 60
        // the leg is survived and the body kills; at 30 the leg kills and the body no longer
        // matters. The last two rows show that only the character hit first counts: a heart of
        // another deer further along the path changes nothing. Life is set on the first deer
        // alone.
        foreach (var (life, path, organ, kills) in cases)
        {
            deer.m_life = life;
            Assert.Same(organ, ShootingCharacters.GetDecisiveOrgan(path, out var killed));
            Assert.Equal(kills, killed);
        }

        // A shot that does not start on a living character's organ has no decisive organ.
        deer.m_status = ShootingCharacters.CharactersStatus.Dead;
        Assert.Null(ShootingCharacters.GetDecisiveOrgan([body, heart], out _));
        Assert.Null(ShootingCharacters.GetDecisiveOrgan([], out _));
    }

    [Fact]
    public void After_a_slow_motion_kill_on_a_hunt_the_gun_camera_and_the_main_view_are_restored()
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var person = PlaceOnLine(hunt, "Person", 180f, "Head");
        var shooter = hunt.Scene.Shooter;

        hunt.Scene.PressAndAim();
        hunt.Scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.BulletFly, 5));
        // The gun camera has to be off during the flight, or finding it on at the end would not
        // prove that it was restored.
        Assert.False(shooter.gunCamera!.Owner.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Wait, 3000));
        game.Step();

        Assert.Equal(ShootingCharacters.CharactersStatus.Dead, person.status);
        Assert.Equal(GameController.GameStatus.Gaming, hunt.Controller.gameStatus); // one kill of three
        // Proves that the slow-motion step really ran before the camera checks below.
        Assert.Contains(PlayerGamingStatus.ShowHitPos, hunt.Scene.ShooterStatuses);
        Assert.True(shooter.gunCamera.Owner.ActiveSelf);
        // The mask holds one bit for each layer; zero here means that the main view leaves out the
        // gun's layer again.
        Assert.Equal(0, shooter.mainCamera!.CullingMask & (1 << ShootingGun.GunLayer));
    }

    [Fact]
    public void After_a_revive_the_true_last_bullet_is_the_one_shown_in_slow_motion()
    {
        using var game = GameTestHost.Start();
        // Fifteen bulls of 10 make 150, still below the first star at 200, so no shot in this test
        // wins and only the bullet count can bring slow motion.
        var scene = GameplayScene.Start(game, setUp: l => l.starScores = [200, 300, 400]);
        for (var shot = 0; shot < 10; shot++)
        {
            scene.Shoot();
        }

        Assert.True(scene.Controller.Is_PopUpShow);
        scene.Controller.ReviveWatchVideoSuccess();
        for (var shot = 0; shot < GameController.ReviveBullets; shot++)
        {
            scene.Shoot();
        }

        // The record runs on across the revive: ten flights before it and five after. The tenth
        // was the last bullet when it was fired, so it keeps its slow motion, and the fifteenth
        // gets its own.
        var routes = AfterFlight(scene.ShooterStatuses);
        Assert.Equal(15, routes.Count);
        Assert.Equal(
            [.. Enumerable.Repeat(PlayerGamingStatus.LoadBullet, 9), PlayerGamingStatus.ShowHitPos, .. Enumerable.Repeat(PlayerGamingStatus.LoadBullet, 4), PlayerGamingStatus.ShowHitPos],
            routes);
    }

    // The step that followed each flight.
    private static List<PlayerGamingStatus> AfterFlight(List<PlayerGamingStatus> statuses) =>
        [.. statuses.Where((s, i) => i > 0 && statuses[i - 1] == PlayerGamingStatus.BulletFly)];

    // A character held still (off the navigation mesh) with the aimed point on the view's centre line.
    private static ShootingCharacters PlaceOnLine(HuntScene hunt, string kind, float yaw, string aim)
    {
        var game = hunt.Game;
        var character = hunt.Place(kind, new Vector3(0f, 0f, 30f), yaw);
        character.GetComponent<NavigationAgent>()!.Enabled = false;
        // The kill goal is pointed at the character just placed, since the rows use different
        // kinds.
        hunt.Scene.Data.killGoalData.m_characters = character;
        var body = HuntScene.Organ(character, ShootingOrganTargetType.Body).Transform;
        // The rump is not an organ but a point on the body, 0.4 of the box's length behind its
        // origin. With a box 2 long centred there, that is z = -0.8, still inside the end at -1.
        // Other names must match a ShootingOrganTargetType, or Enum.Parse throws.
        var point = aim == "Rump"
            ? body.TransformPoint(new Vector3(0f, 0f, -0.4f * ((BoxCollider)body.Owner.GetComponent<Collider>()!).Size.Z))
            : HuntScene.Organ(character, Enum.Parse<ShootingOrganTargetType>(aim)).Transform.Position;
        var camera = hunt.Scene.Shooter.mainCamera!.Transform;
        // Projects the aimed point onto the camera's forward line, keeping its depth. For a camera
        // at the origin looking along +Z, a point at (0.3, 1.2, 30) gives (0, 0, 30), and the
        // whole character then moves by (-0.3, -1.2, 0).
        var onLine = camera.Position + (camera.Forward * Vector3.Dot(point - camera.Position, camera.Forward));
        character.Transform.Position += onLine - point;
        game.Step();
        // The colliders must be at the new position before a test aims, or the crosshair could
        // still meet the old one.
        PhysicsWorld.Of(game.Host).SyncTransforms();
        return character;
    }
}
