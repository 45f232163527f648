using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// A game scene built in code: a catalogue of levels (five unless asked, all alike unless changed), a
/// course with its firing point at the origin and a ring target 30 units ahead at eye height (rings
/// 10 … 1, radius 5, so the 0.4° recoil of a shot stays in the centre band), the plain shooter parts, and the game controller started in test mode on one level.
/// </summary>
internal sealed class GameplayScene
{
    public const float TargetDistance = 30f;

    private GameplayScene(GameTestHost game, GameController controller, GameLevelManager catalogue)
    {
        Game = game;
        Controller = controller;
        Catalogue = catalogue;
        Controller.onFired += d => Fired.Add(d);
        Controller.onGameStatusChange += s => GameStatuses.Add(s);
        Shooter.onPlayerGamingStatusChange += s => ShooterStatuses.Add(s);
    }

    public GameTestHost Game { get; }

    public GameController Controller { get; }

    public GameLevelManager Catalogue { get; }

    /// <summary>The scene's context (the tests put stand-in pages in it).</summary>
    public SceneContext Context => SceneContext.Of(Controller);

    public ShootingPlayerController Shooter => Controller.playerController!;

    public GamingData Data => Controller.gamingData!;

    public ScriptedInput Input => (ScriptedInput)Game.Host.InputSource;

    public List<FireData> Fired { get; } = [];

    public List<GameController.GameStatus> GameStatuses { get; } = [];

    public List<PlayerGamingStatus> ShooterStatuses { get; } = [];

    /// <summary>The placed ring target.</summary>
    public ShootingTarget Target => Controller.targetSetting!.Owner.GetComponentInChildren<ShootingTarget>(includeInactive: true)!;

    public Vector2 ScreenCentre => new(Game.Host.Screen.Width / 2f, Game.Host.Screen.Height / 2f);

    /// <summary>
    /// Builds and starts the scene on level <paramref name="levelNumber"/>. <paramref name="setUp"/> shapes
    /// every level before the controller is created; <paramref name="shooter"/> replaces the rifle;
    /// <paramref name="keepContestants"/> leaves the battle contestants of an earlier battle in place.
    /// </summary>
    public static GameplayScene Start(
        GameTestHost game,
        int levelNumber = 1,
        int levelCount = 5,
        Action<GameLevel>? setUp = null,
        ShootingPlayerController? shooter = null,
        Action<SceneObject>? course = null,
        bool keepContestants = false)
    {
        GameController.gameLevelTemplate = null;
        if (!keepContestants)
        {
            GameController.mPlayer = null;
            GameController.oPlayer = null;
        }

        var courseTemplate = BuildCourse();
        course?.Invoke(courseTemplate.Owner);
        var catalogueRoot = new SceneObject("Missions");
        var catalogue = catalogueRoot.AddComponent<GameLevelManager>();
        var group = catalogue.AddGroup();
        var levels = new List<GameLevel>();
        for (var i = 0; i < levelCount; i++)
        {
            var level = new SceneObject($"Level {i + 1}").AddComponent<GameLevel>();
            level.m_levelManager = catalogue;
            level.m_levelID = i;
            level.m_levelInGroupID = i;
            level.m_bulletLimit = 10;
            level.starScores = [10, 20, 30];
            level.m_targetSetting = courseTemplate;
            setUp?.Invoke(level);
            group.AddLevel(level);
            levels.Add(level);
        }

        var scene = game.Host.Scenes.ActiveScene!;
        var parent = scene.CreateObject("PlayerParent");
        var holder = scene.CreateObject("GameController");
        holder.SetActive(false);
        var controller = holder.AddComponent<GameController>();
        controller.PlayerParent = parent;
        controller.mlist_Levels = levels;
        controller.playerController = shooter ?? ShooterParts.BuildShooter();
        controller._iTestLevel = levelNumber;
        controller._iTestGun = 1;
        holder.SetActive(true);
        var built = new GameplayScene(game, controller, catalogue);
        game.Step(2);
        return built;
    }

    /// <summary>Presses at <paramref name="at"/> (the screen centre by default) and holds until the scope is up.</summary>
    public void PressAndAim(Vector2? at = null)
    {
        Input.Press(at ?? ScreenCentre);
        Assert.True(Game.Host.RunUntil(() => Shooter.gamingStatus == PlayerGamingStatus.Aim, 200), "the scope never came up");
    }

    /// <summary>One whole shot: press, aim, release, and run until the shooter is back in Wait.</summary>
    public void Shoot(Vector2? at = null)
    {
        var before = Fired.Count;
        PressAndAim(at);
        Input.Release();
        Assert.True(Game.Host.RunUntil(() => Fired.Count == before + 1, 2000), "the shot never landed");
        Assert.True(Game.Host.RunUntil(() => Shooter.gamingStatus == PlayerGamingStatus.Wait, 400), "the shooter never reloaded");
        Game.Step();
    }

    /// <summary>Moves the ring target out of the line of fire.</summary>
    public void MoveTargetAway()
    {
        Target.Transform.Position = new Vector3(500f, 500f, 500f);
        PhysicsWorld.Of(Game.Host).SyncTransforms();
    }

    private static ShootingTargetSetting BuildCourse()
    {
        var root = new SceneObject("Course");
        var setting = root.AddComponent<ShootingTargetSetting>();
        var firing = new SceneObject("Player_Position");
        firing.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var target = new SceneObject("RoundTarget");
        target.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        target.Transform.LocalPosition = new Vector3(0f, ShooterParts.EyeHeight, TargetDistance);
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 0.1f);
        var ring = target.AddComponent<ShootingTarget>();
        ring.targetType = ShootingTargetType.Ring;
        ring.targetRadius = 5f;
        for (var points = 10; points >= 1; points--)
        {
            ring.ringDatas.Add(new ShootingTarget.RingData { ring = points });
        }

        return setting;
    }
}
