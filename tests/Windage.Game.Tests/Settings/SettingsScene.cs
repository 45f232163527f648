using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Demos;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using Windage.Game.InGameUI.Settings;
using Windage.Game.Menus;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Tests.Settings;

/// <summary>
/// A real game scene (a campaign mission in its environment, as the executable loads it) with the
/// pages the settings side builds, driven by scripted pointer input. Disposing it puts the launch
/// options back.
/// </summary>
internal sealed class SettingsScene : IDisposable
{
    private SettingsScene(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public ScriptedInput Input => (ScriptedInput)Game.Host.InputSource;

    public ShootingPlayerController Shooter => GameController.instance!.playerController!;

    public PreInGame Overlay => PreInGame.instance!;

    public UI_GameSettingUI Page => UI_GameSettingUI.instance!;

    public AudioSystem Audio => AudioSystem.Of(Game.Host);

    public NullAudioBackend Backend => (NullAudioBackend)Audio.Backend;

    public string SceneName => Game.Host.Scenes.ActiveScene!.Name;

    /// <summary>The loaded scene's context.</summary>
    public SceneContext Context => SceneContext.For(Game.Host.Scenes.ActiveScene!);

    public Vector2 ScreenCentre => new(Game.Host.Screen.Width / 2f, Game.Host.Screen.Height / 2f);

    /// <summary>Loads mission <paramref name="level"/> on <paramref name="game"/>'s current host and lets it start.</summary>
    public static SettingsScene Load(GameTestHost game, int level = 7, bool mute = false)
    {
        GameController.gameLevelTemplate = null;
        GameSettingController.ResetStatics();
        SoundManager.ResetStatics();
        PreInGame.ResetStatics();
        UI_PauseUI.isPause = false;
        if (!game.Host.Scenes.RegisteredNames.Contains(GallerySceneBuilder.SceneName))
        {
            GameScenes.Register(game.Host.Scenes);
        }

        game.Host.Services.Add(new LaunchOptions { Level = level, Mute = mute });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(level)!));
        game.Step(3);
        return new SettingsScene(game);
    }

    /// <summary>Opens the settings page as the HUD's settings button does, and waits out its entrance.</summary>
    public void OpenSettings()
    {
        var page = Context.SettingsPage;
        Assert.NotNull(page);
        page.ShowSettingsPage();
        Game.Step(40);
        Assert.True(Page.isShowing);
    }

    /// <summary>Presses and lifts the pointer over the middle of <paramref name="element"/>.</summary>
    public void Click(Component element) => Tap(Centre(element));

    /// <summary>Presses and lifts the pointer at <paramref name="at"/>.</summary>
    public void Tap(Vector2 at)
    {
        Input.Press(at);
        Game.Step(2);
        Input.Release();
        Game.Step(2);
    }

    /// <summary>Presses at <paramref name="at"/> and keeps the pointer down for <paramref name="frames"/> frames.</summary>
    public void Hold(Vector2 at, int frames)
    {
        Input.Press(at);
        Game.Step(frames);
    }

    /// <summary>Lifts the pointer.</summary>
    public void Lift()
    {
        Input.Release();
        Game.Step(2);
    }

    /// <summary>The middle of <paramref name="element"/> on the screen, in pixels.</summary>
    public static Vector2 Centre(Component element) =>
        element.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>The first object of the scene whose name is <paramref name="name"/>.</summary>
    public T Find<T>(string name)
        where T : Component =>
        Game.Host.Scenes.FindAll<T>(includeInactive: true).First(c => c.Owner.Name == name);

    public void Dispose() => Game.Host.Services.Remove<LaunchOptions>();
}
