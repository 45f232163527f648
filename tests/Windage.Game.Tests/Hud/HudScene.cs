using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.InGame;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Levels;
using Windage.Game.Targets;
using Windage.Game.Tests.Gameplay;

namespace Windage.Game.Tests.Hud;

/// <summary>The code-built game scene with the real HUD canvas added, and ways to press its controls.</summary>
internal sealed class HudScene
{
    private HudScene(GameplayScene scene, Canvas canvas)
    {
        Scene = scene;
        Canvas = canvas;
        FirstStarEffect.isHelpPopupShowing = false;
    }

    public GameplayScene Scene { get; }

    public Canvas Canvas { get; }

    public GameTestHost Game => Scene.Game;

    public UI_GameUI Hud => Find<UI_GameUI>();

    /// <summary>Starts level <paramref name="levelNumber"/> and adds the HUD; the HUD starts on the next frame.</summary>
    public static HudScene Start(GameTestHost game, int levelNumber = 1, int levelCount = 7, Action<GameLevel>? setUp = null)
    {
        var scene = GameplayScene.Start(game, levelNumber, levelCount, setUp);
        var canvas = HudBuilder.Add(game.Host.Scenes.ActiveScene!, scene.Controller);
        var built = new HudScene(scene, canvas);
        game.Step(2);
        return built;
    }

    public T Find<T>()
        where T : Component => Canvas.Owner.GetComponentInChildren<T>(includeInactive: true)!;

    public SceneObject Object(string name) => Canvas.Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException("no " + name);

    /// <summary>Taps the element named <paramref name="name"/> with the pointer, as a finger would.</summary>
    public void Tap(string name)
    {
        var rect = Object(name).GetComponent<RectTransform>()!;
        var r = rect.ScreenRect;
        Scene.Input.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        Game.Step();
        Scene.Input.Release();
        Game.Step();
    }

    /// <summary>Puts an organ target named after <paramref name="organ"/> 30 units ahead at eye height (a hunt has no course).</summary>
    public static ShootingTarget AddOrgan(GameTestHost game, ShootingOrganTargetType organ)
    {
        var obj = game.Host.Scenes.ActiveScene!.CreateObject(organ.ToString());
        obj.Transform.Position = new Vector3(0f, ShooterParts.EyeHeight, GameplayScene.TargetDistance);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var target = obj.AddComponent<ShootingTarget>();
        target.targetType = ShootingTargetType.Organs;
        target.m_organTargetType = organ;
        PhysicsWorld.Of(game.Host).SyncTransforms();
        return target;
    }
}
