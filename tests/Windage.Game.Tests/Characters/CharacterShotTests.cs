/*
 * Fires the shooter's rifle at a placed character and checks which organs the bullet passes
 * through and what the hit does to life, status and the kill goal. The test fixes the character in
 * place, works out the aimed point and shifts the whole character until that point lies on the
 * view's centre line. Only then does it shoot, so the aim never has to turn.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Game.Core;
using Windage.Game.Targets;
using static Windage.Game.Targets.ShootingCharacters;

namespace Windage.Game.Tests.Characters;

/// <summary>Real shots from the shooter at a character standing broadside 30 units ahead.</summary>
public class CharacterShotTests
{
    /// <summary>
    /// The expected organs are in the order hit. A rump shot meets the body alone and leaves 50
    /// life, while a heart, lung or head hit leaves 0.
    /// </summary>
    [Theory]
    [InlineData("Deer", 90f, "Heart", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Heart }, 0)]
    [InlineData("Deer", -90f, "Lung", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Lung }, 0)]
    [InlineData("Deer", 90f, "Rump", new[] { ShootingOrganTargetType.Body }, 50)]
    [InlineData("Boar", 90f, "Heart", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Heart }, 0)]
    [InlineData("Person", 180f, "Heart", new[] { ShootingOrganTargetType.Body, ShootingOrganTargetType.Heart }, 0)]
    [InlineData("Person", 180f, "Head", new[] { ShootingOrganTargetType.Head }, 0)]
    public void A_shot_through_the_body_reaches_the_organ_aimed_at(string kind, float yaw, string aim, ShootingOrganTargetType[] expected, int life)
    {
        using var game = GameTestHost.Start();
        var hunt = HuntScene.Start(game);
        var character = hunt.Place(kind, new Vector3(0f, 0f, 30f), yaw);

        // Held in place off the ground, where the shot can reach the point aimed at.
        character.GetComponent<NavigationAgent>()!.Enabled = false;
        var goal = hunt.Scene.Data.killGoalData;
        // Makes this character the kind the goal counts, since the level starts with deer.
        goal.m_characters = character;

        // Move the character so that the view's centre line passes through the aimed point.
        var body = HuntScene.Organ(character, ShootingOrganTargetType.Body).Transform;
        var point = aim == "Rump"
            ? body.TransformPoint(new Vector3(0f, 0f, -0.4f * ((BoxCollider)body.Owner.GetComponent<Collider>()!).Size.Z))
            : HuntScene.Organ(character, Enum.Parse<ShootingOrganTargetType>(aim)).Transform.Position;
        var camera = hunt.Scene.Shooter.mainCamera!.Transform;
        // The nearest point on the centre line at the same depth. With a view along +Z, a point 2
        // units to the right is moved 2 left and keeps its distance.
        var onLine = camera.Position + (camera.Forward * Vector3.Dot(point - camera.Position, camera.Forward));
        character.Transform.Position += onLine - point;
        game.Step();
        // The colliders must follow the moved transforms before the ray is cast.
        PhysicsWorld.Of(game.Host).SyncTransforms();

        hunt.Scene.Shoot();

        var shot = hunt.Scene.Fired.Single();
        Assert.Equal(expected, shot.targets.Select(t => t.organTargetType));
        Assert.Equal(life, character.life);
        Assert.Equal(life == 0 ? 1 : 0, goal.m_killCount);
        Assert.Equal(life == 0 ? CharactersStatus.Dead : CharactersStatus.Alert, character.status); // the level's alert follows the hit
    }
}
