using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Content.Characters;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Characters;

/// <summary>
/// A kill level on a flat walkable field 200 x 200 around the origin: a live area 30 units ahead of the
/// shooter, a hiding area far to the right, and a kill goal on deer (1, 2 and 3 kills for the stars).
/// Characters are placed with <see cref="Place"/>, standing on the field.
/// </summary>
internal sealed class HuntScene
{
    public static readonly Vector3 LiveCentre = new(0f, 0f, 30f);
    public static readonly Vector3 HideCentre = new(60f, 0f, 30f);

    private HuntScene(GameplayScene scene) => Scene = scene;

    public GameplayScene Scene { get; }

    public GameTestHost Game => Scene.Game;

    public GameController Controller => Scene.Controller;

    public static HuntScene Start(GameTestHost game, Vector3? hideCentre = null, float hideSize = 10f)
    {
        var scene = game.Host.Scenes.ActiveScene!;
        var field = new HeightField(101, 101, 2f, new Vector3(-100f, 0f, -100f));
        scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = field;
        AddArea(scene, AreaType.Live, LiveCentre, new Vector3(10f, 2f, 10f));
        AddArea(scene, AreaType.Hide, hideCentre ?? HideCentre, new Vector3(hideSize, 2f, hideSize));
        var deer = CharacterLibrary.Find("Deer")!;
        return new HuntScene(GameplayScene.Start(game, setUp: l =>
        {
            l.m_goalType = ShootingGameGoalType.Kill;
            l.starScores = [1, 2, 3];
            l.m_killGoalData.m_characters = deer;
        }));
    }

    /// <summary>A copy of the named template standing at <paramref name="foot"/>, turned by <paramref name="yaw"/>, registered with the level.</summary>
    public ShootingCharacters Place(string name, Vector3 foot, float yaw = 0f)
    {
        var copy = Game.Host.Scenes.ActiveScene!.Instantiate(CharacterLibrary.Find(name)!.Owner);
        copy.Transform.Position = foot;
        copy.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var character = copy.GetComponent<ShootingCharacters>()!;
        Controller.AddCharacterToGame(character);
        Game.Step();
        PhysicsWorld.Of(Game.Host).SyncTransforms();
        return character;
    }

    public static ShootingTarget Organ(ShootingCharacters character, ShootingOrganTargetType organ) =>
        character.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true).First(t => t.organTargetType == organ);

    private static void AddArea(Scene scene, AreaType type, Vector3 at, Vector3 size)
    {
        var area = scene.CreateObject(type + "Area");
        area.Transform.Position = at;
        var component = area.AddComponent<ShootingCharactersArea>();
        component.areaType = type;
        component.size = size;
    }
}
