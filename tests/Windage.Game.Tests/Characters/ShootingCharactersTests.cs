/*
 * Checks the life cycle of a hunted character: resting, wandering, fleeing, escaping and dying.
 * HuntScene supplies a flat field with one live and one hiding area, and Place adds a character
 * and steps one frame. The tests then hit organs directly through BulletHit, or call Run and
 * Alert, and step the host to let timers, navigation and animation catch up. No shot is fired, so
 * damage and status are tested apart from aiming.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Navigation;
using Windage.Game.Core;
using Windage.Game.Targets;
using static Windage.Game.Targets.ShootingCharacters;

namespace Windage.Game.Tests.Characters;

public class ShootingCharactersTests
{
    /// <summary>
    /// Organs and lives are paired by position, each number being the life left after that hit.
    /// Life starts at 100; an arm or leg takes 30 and the body 50, and life stops at 0. The person
    /// goes 70, 40, 10 and then 0, not -20.
    /// </summary>
    [Theory]
    [InlineData("Deer", "Head", "0")]
    [InlineData("Deer", "Neck", "0")]
    [InlineData("Deer", "Heart", "0")]
    [InlineData("Boar", "Lung", "0")]
    [InlineData("Wolf", "LeftLeg Head", "70 0")] // a vital organ kills whatever life is left
    [InlineData("Deer", "Body Body", "50 0")]
    [InlineData("Person", "LeftArm RightArm LeftLeg RightLeg", "70 40 10 0")]
    [InlineData("Bird", "RightArm Body LeftLeg", "70 20 0")]
    public void Organ_hits_take_life_by_the_damage_table_and_the_killing_hit_is_reported_once(string kind, string organs, string lives)
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var character = hunt.Place(kind, new Vector3(0f, 0f, 30f));
        var hits = organs.Split(' ').Select(Enum.Parse<ShootingOrganTargetType>).ToArray();
        var expected = lives.Split(' ').Select(int.Parse).ToArray();
        var goal = hunt.Scene.Data.killGoalData;
        goal.m_characters = character; // count kills of this kind

        for (var i = 0; i < hits.Length; i++)
        {
            var organ = HuntScene.Organ(character, hits[i]);
            // GetHitLife foretells the life left without applying the hit, so it must be asked
            // before BulletHit and must agree with the life found after it.
            Assert.Equal(expected[i], character.GetHitLife(organ));
            organ.BulletHit(organ.Transform.Position);
            Assert.Equal(expected[i], character.life);
            // A survivor's reaction depends on its kind: a dangerous one attacks and the others
            // run.
            Assert.Equal(expected[i] == 0 ? CharactersStatus.Dead : character.isDanger ? CharactersStatus.Attack : CharactersStatus.Run, character.status);
        }

        // Checked after all the hits, so wounds that did not kill must have added nothing.
        Assert.Equal(1, goal.m_killCount);

        // Dead: the organ colliders are hidden so later shots pass, and a further hit changes nothing.
        Assert.All(character.targets, t => Assert.False(t.Owner.ActiveSelf));
        HuntScene.Organ(character, ShootingOrganTargetType.Body).BulletHit(Vector3.Zero);
        Assert.Equal((CharactersStatus.Dead, 0, 1), (character.status, character.life, goal.m_killCount));

        // Gives the animator time to pass from the dying motion into its final state.
        game.Step(100);
        var animator = character.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Dead"));
        Assert.True(character.navMeshAgent!.IsStopped);
    }

    [Fact]
    public void Alert_and_run_on_a_dead_character_do_nothing()
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var deer = hunt.Place("Deer", new Vector3(2f, 0f, 30f));
        HuntScene.Organ(deer, ShootingOrganTargetType.Head).BulletHit(Vector3.Zero);
        // Read after the kill, so it holds the goal that Alert and Run must leave as it is.
        var stoppedAt = deer.targetPosition;

        deer.Alert();
        deer.Run();
        game.Step(50);

        Assert.Equal(CharactersStatus.Dead, deer.status);
        Assert.Equal(stoppedAt, deer.targetPosition);
        Assert.True(deer.navMeshAgent!.IsStopped);
    }

    [Fact]
    public void A_resting_character_wanders_to_a_point_of_its_live_area_once_its_rest_is_over()
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        // Far outside the live area, so that setting off towards it shows clearly in the position.
        var deer = hunt.Place("Deer", new Vector3(-40f, 0f, -40f));
        Assert.InRange(deer.walkWaitTime, MinWalkWaitTime, MaxWalkWaitTime);
        // The rest is drawn at random from the checked range, so it is fixed here to make the step
        // counts below predictable.
        deer.walkWaitTime = 1f;
        var animator = deer.GetComponent<Animator>()!;

        game.Step(40);
        Assert.True(Vector3.Distance(new Vector3(-40f, 0f, -40f), deer.Transform.Position) < 0.01f, "it rests where it was placed");
        Assert.Equal(0f, animator.GetFloat("Speed"));

        game.Step(30);
        // The live area is centred on (0, 0, 30) and 10 wide, so X runs from -5 to 5 and Z from 25
        // to 35, with 0.1 to spare.
        Assert.InRange(deer.targetPosition.X, -5.1f, 5.1f);
        Assert.InRange(deer.targetPosition.Z, 24.9f, 35.1f);
        game.Step(50);
        // The animator's Speed is a gait number, not the real speed: 0 at rest, 1 walking and 2
        // running.
        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.Equal(WalkSpeed, deer.navMeshAgent!.Speed);
        Assert.True(deer.Transform.Position.Z > -40f, "the deer set off towards its live area");
    }

    [Fact]
    public void A_fleeing_character_escapes_at_its_hiding_point_only_after_a_second()
    {
        using var game = GameTestHost.Start();

        // The hiding area lies where the boar stands: it is at its goal at once.
        var hunt = HuntScene.Start(game, hideCentre: new Vector3(20f, 0f, 0f), hideSize: 0.01f);
        var boar = hunt.Place("Boar", new Vector3(20f, 0f, 0f));
        boar.Run();
        Assert.Equal(RunSpeed, boar.navMeshAgent!.Speed);
        Assert.Equal(2f, boar.GetComponent<Animator>()!.GetFloat("Speed"));

        // The boar has already arrived, so only the time since Run holds it back. It is still
        // running after 45 frames and has escaped by frame 55.
        game.Step(45);
        Assert.Equal(CharactersStatus.Run, boar.status);
        game.Step(10);
        Assert.Equal(CharactersStatus.RunOut, boar.status);
        Assert.True(boar.isRunOut);

        // An escaped character can still be hit.
        HuntScene.Organ(boar, ShootingOrganTargetType.Head).BulletHit(Vector3.Zero);
        Assert.Equal(CharactersStatus.Dead, boar.status);
    }

    [Fact]
    public void A_wounded_character_keeps_its_goal_so_one_resting_at_it_escapes_on_the_next_frame()
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var deer = hunt.Place("Deer", new Vector3(-40f, 0f, -40f));
        var wolf = hunt.Place("Wolf", new Vector3(-30f, 0f, -40f));
        game.Step(60); // resting past a second
        // Read before the hit, to prove that the wound picks no new hiding point.
        var goal = deer.targetPosition;

        HuntScene.Organ(deer, ShootingOrganTargetType.LeftLeg).BulletHit(Vector3.Zero);
        HuntScene.Organ(wolf, ShootingOrganTargetType.LeftLeg).BulletHit(Vector3.Zero);
        Assert.Equal((CharactersStatus.Run, CharactersStatus.Attack), (deer.status, wolf.status));
        Assert.Equal(goal, deer.targetPosition);
        // The wound changes the status but not the pace, unlike a direct call to Run, which sets
        // RunSpeed.
        Assert.Equal(WalkSpeed, deer.navMeshAgent!.Speed);

        game.Step();
        // The deer stands at its goal and has been there for over a second, so the first frame in
        // Run counts as an escape. The wolf attacks and has no such way out.
        Assert.Equal((CharactersStatus.RunOut, CharactersStatus.Attack), (deer.status, wolf.status));
    }

    [Fact]
    public void The_bird_roams_the_flying_areas_and_flies_above_the_ground_it_walks()
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var bird = hunt.Place("Bird", new Vector3(0f, 0f, 30f));
        Assert.Equal(CharactersType.Flying, bird.charactersType);

        // No flying area in this field: the bird's goals are the world origin.
        bird.SetRandomLivePoint();
        Assert.Equal(Vector3.Zero, bird.targetPosition);

        var body = HuntScene.Organ(bird, ShootingOrganTargetType.Body);
        // Only the body hangs in the air; the root, which navigation moves, stays on the ground at
        // height 0.
        Assert.InRange(body.Transform.Position.Y, 10f, 14f);
        Assert.Equal(0f, bird.Transform.Position.Y, 3);
    }
}
