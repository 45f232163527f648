/*
 * Checks the scripted person of a score course: its death, its walking and diving loops, and its
 * cheers for the stars won. Start clears the static state, builds a person for the given mode and
 * hangs it under the course before the level begins. The tests then reach it through the statics
 * Char_Properties and _anim, step the host and read the animator's bools and state names. Because
 * those statics outlive a single person, Start has to run before they are read.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Physics;
using Windage.Game.Content.Characters;
using Windage.Game.Content.Rifles;
using Windage.Game.Gameplay;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;

namespace Windage.Game.Tests.Characters;

/// <summary>The scripted person on a score course, standing 40 units ahead of the shooter (behind the ring target).</summary>
public class Character_PropertiesTests
{
    /// <summary>
    /// How far down the course the person stands from the course's own origin, in the course's
    /// local units.
    /// </summary>
    private const float PersonDistance = 40f;

    /// <summary>
    /// The name of the death bool depends on the mode and its case matters: Walk uses "isDeath",
    /// Victory uses "Death" and the others "IsDeath". Walk also keeps the body longer, 6 seconds
    /// against 4.5.
    /// </summary>
    [Theory]
    [InlineData(ScriptedMode.Walk, "isDeath", 6f)]
    [InlineData(ScriptedMode.Dive, "IsDeath", 4.5f)]
    [InlineData(ScriptedMode.SideStep, "IsDeath", 4.5f)]
    [InlineData(ScriptedMode.Dance, "IsDeath", 4.5f)]
    [InlineData(ScriptedMode.DroneControl, "IsDeath", 4.5f)]
    [InlineData(ScriptedMode.Victory, "Death", 4.5f)]
    public void A_shot_person_plays_its_death_and_disappears_after_its_delay(ScriptedMode mode, string deathBool, float delay)
    {
        using var game = GameTestHost.Start();
        Start(game, mode);
        var person = Character_Properties.Char_Properties!;
        var animator = person.GetComponent<Animator>()!;
        game.Step(30);

        // What the bullet does on arrival at the person's collider.
        var hit = person.Owner.GetComponentsInChildren<ShootingTarget>().First();
        Assert.Equal("Character", hit.Owner.Tag);
        // The hit only raises the static isDead flag. The person picks it up on the next frame,
        // starts its death and lowers the flag again, which is why the flag is checked before and
        // after one step.
        hit.CheckObj(hit.Owner);
        Assert.True(Character_Properties.isDead);
        var shotAt = game.Host.Clock.Time;
        game.Step();

        Assert.True(animator.GetBool(deathBool));
        Assert.False(Character_Properties.isDead);
        Assert.True(animator.ApplyRootMotion);
        // The removal is bracketed by 0.2 seconds on both sides: with a delay of 4.5 the person
        // must still exist at 4.3 and be gone at 4.7.
        game.Host.RunUntil(() => game.Host.Clock.Time - shotAt >= delay - 0.2f, 1000);
        Assert.True(person.Owner.IsLive);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Death"));
        game.Host.RunUntil(() => game.Host.Clock.Time - shotAt >= delay + 0.2f, 1000);
        Assert.False(person.Owner.IsLive);
    }

    [Fact]
    public void Walking_and_diving_people_step_through_their_states_and_move_by_root_motion()
    {
        using var game = GameTestHost.Start();
        Start(game, ScriptedMode.Walk);
        var walker = Character_Properties.Char_Properties!;
        var animator = walker.GetComponent<Animator>()!;
        var start = walker.Transform.Position;
        game.Step(10);
        Assert.True(walker.isWalkingForward && animator.GetBool("isWalkingForward") && !animator.GetBool("isWalkingBack"));
        game.Step(200);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("WalkBack"));
        Assert.True(walker.isWalkingBack && !walker.isWalkingForward);
        // The person is turned by 180 degrees, so walking forward lowers its Z.
        Assert.True(walker.Transform.Position.Z < start.Z - 2.5f, "it walked forward (towards the shooter) before turning back");

        // The walker goes first, so that the static Char_Properties can only be the diver when it
        // is checked below.
        game.Host.DestroyNow(walker.Owner);
        var diver = game.Host.Scenes.ActiveScene!.Instantiate(CharacterLibrary.BuildScriptedPerson(ScriptedMode.Dive).Owner).GetComponent<Character_Properties>()!;
        game.Step();
        Assert.Same(diver, Character_Properties.Char_Properties);
        var seen = new List<string>();
        for (var i = 0; i < 600; i++)
        {
            game.Step();
            var state = diver.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name;
            // Records a state only when it differs from the last one, so many frames in one state
            // give one entry.
            if (seen.Count == 0 || seen[^1] != state)
            {
                seen.Add(state);
            }
        }

        // The fifth entry is the first state again, which proves that the cycle closes. Later
        // entries are ignored.
        Assert.Equal(["DiveForward", "TurnRight", "DiveReverse", "TurnLeft", "DiveForward"], seen.Take(5));
    }

    [Fact]
    public void The_watching_person_celebrates_one_two_and_three_stars()
    {
        using var game = GameTestHost.Start();
        var scene = Start(game, ScriptedMode.Victory);
        var animator = Character_Properties._anim!;
        game.Step(200);
        Assert.True(Character_Properties.IsCharacterIdle);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("UnArmedIdleC"));

        scene.Shoot(); // ten points: one star
        Assert.True(Character_Properties.IsCharacterClapping);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("StandingClap"));
        // Long enough for the clap to end and the person to return to idle, so the next cheer
        // starts from rest.
        game.Step(150);
        Assert.False(Character_Properties.IsCharacterClapping);
        Assert.False(animator.GetBool("Clap"));
        Assert.True(animator.GetBool("Idle"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("UnArmedIdleC"));

        scene.Shoot(); // two stars
        // The cheers exclude each other: a new star count raises its own flag and leaves the
        // earlier one down.
        Assert.True(Character_Properties.IsCharacterThumbsUp && !Character_Properties.IsCharacterClapping);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("ThumbsUp"));

        game.Step(150);
        scene.Shoot(); // three stars: the level is won, the person jumps
        Assert.Equal(GameController.GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.True(Character_Properties.IsCharacterVictoryIdle && !Character_Properties.IsCharacterThumbsUp);
        Assert.True(animator.GetBool("VictoryJump"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("VictoryJump"));
    }

    /// <summary>
    /// Starts a score level with one scripted person in it. The template is parented without
    /// keeping its world placement, and its local position is set afterwards, so it stands relative
    /// to the course. Its foot is placed at eye height minus 1.3, which puts the point 1.3 above
    /// the foot level with the shooter's eye.
    /// </summary>
    private static GameplayScene Start(GameTestHost game, ScriptedMode mode)
    {
        // Clears what an earlier person or course left in the statics, before the new ones
        // register themselves.
        Character_Properties.ResetStatics();
        ShootingTargetSetting.instance = null;
        var template = CharacterLibrary.BuildScriptedPerson(mode);
        var scene = GameplayScene.Start(game, course: course =>
        {
            // Set while the course is being built, and only for the mode that reacts to stars.
            course.GetComponent<ShootingTargetSetting>()!.IsCharacterVictory = mode == ScriptedMode.Victory;
            template.Owner.Transform.SetParent(course.Transform, keepWorldPlacement: false);

            // Facing the shooter, its chest on the view's centre line.
            template.Transform.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight - 1.3f, PersonDistance);
            template.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        });
        // Brings the colliders to the person's new place before any shot is fired.
        PhysicsWorld.Of(game.Host).SyncTransforms();
        return scene;
    }
}
