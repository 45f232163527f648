using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Content.Menu;
using Windage.Game.Content.MissionArt;
using Windage.Game.Core;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Services;
using Windage.Game.Tests.Services;

namespace Windage.Game.Tests.Menus;

/// <summary>
/// The real menu scene on a headless host, with a finger to press its buttons and the Escape key. The scenes
/// it leads to that this build lacks ("StartScreen") and, unless the real game scenes are asked for, the six
/// environments are small stand-ins that count how often they were loaded.
/// </summary>
internal sealed class MenuScene
{
    /// <summary>Small pictures, quick to paint: ten of them, as the rule about missing pictures needs.</summary>
    public static readonly MissionPictures TenPictures = new([.. MissionPictures.ShippedDesigns.Take(10)], 32, 18);

    private MenuScene(GameTestHost game, MissionPictures pictures)
    {
        Game = game;
        Pictures = pictures;
    }

    public GameTestHost Game { get; }

    public MissionPictures Pictures { get; }

    public ScriptedInput Input => (ScriptedInput)Game.Host.InputSource;

    public MenuManager Manager => MenuManager.myScript!;

    public LevelSelectionManager Levels => LevelSelectionManager.instance!;

    public CurrentPageType PageType => CurrentPageType.instance!;

    /// <summary>How often each stand-in scene was loaded.</summary>
    public Dictionary<string, int> Loads { get; } = [];

    /// <summary>The start screen's stand-in plays the mission it is given the way the start screen does.</summary>
    public bool StartScreenPlays { get; set; }

    /// <summary>The outside pages the menu opened.</summary>
    public RecordingUrlLauncher Links { get; } = new();

    /// <summary>Registers the menu and the stand-ins on <paramref name="game"/> (with the real game scenes when <paramref name="realGame"/>).</summary>
    /// <remarks>
    /// The menu's own start-up pop-ups (the daily bonus, the surprise gift) stay shut unless
    /// <paramref name="startPopups"/> asks for them, so they never cover the page a test taps.
    /// </remarks>
    public static MenuScene Register(GameTestHost game, bool realGame = false, MissionPictures? pictures = null, bool links = true, bool startPopups = false)
    {
        MenuStartPopups.started = !startPopups;
        PreInGame.ResetStatics();
        UI_PauseUI.isPause = false;
        UI_LevelLoseUI.failPage = false;
        var menu = new MenuScene(game, pictures ?? TenPictures);
        var scenes = game.Host.Scenes;
        if (realGame)
        {
            // The whole game; the menu paints the small pictures so the tests stay quick.
            Windage.Game.Gameplay.GameController.gameLevelTemplate = null;
            GameScenes.Register(scenes);
            ReplaceMenu(scenes, menu.Pictures);
        }
        else
        {
            scenes.Register(MenuSceneBuilder.SceneName, 4, new MenuSceneBuilder { Pictures = menu.Pictures });
            for (var k = 1; k <= 6; k++)
            {
                menu.StandIn(MyGamePrefs.EnvironmentScenePrefix + k, GameScenes.FirstEnvironmentBuildIndex + k - 1, null);
            }
        }

        if (realGame)
        {
            // The real start screen runs; its loads are counted as they happen.
            scenes.SceneLoaded += scene =>
            {
                if (scene.Name == MenuManager.StartScreenScene)
                {
                    menu.Loads[scene.Name] = menu.LoadsOf(scene.Name) + 1;
                }
            };
        }
        else
        {
            menu.StandIn(MenuManager.StartScreenScene, 9001, () =>
        {
            if (!menu.StartScreenPlays)
            {
                return;
            }

            // What the start screen does with the route: keep the list's choice, else the newest mission.
            if (LevelSelectionManager.isFromLS)
            {
                LevelSelectionManager.isFromLS = false;
            }
            else
            {
                MyGamePrefs._iSelectedLevel = MyGamePrefs._iUnlockedLevels;
            }

            Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(MyGamePrefs._iSelectedLevel)!));
        });
        }

        if (links)
        {
            var settings = new DeploymentSettings
            {
                ApplicationId = "com.windage.game",
                StorePage = "https://store.example/app/{id}",
                DeveloperPage = "https://windage.example/games",
            };
            game.Host.Services.Add(new LinkOpener(settings, menu.Links));
        }

        return menu;
    }

    /// <summary>Registers the scenes and opens the menu, and runs until its first page is up.</summary>
    public static MenuScene Open(GameTestHost game, MissionPictures? pictures = null, bool links = true)
    {
        var menu = Register(game, pictures: pictures, links: links);
        menu.LoadMenu();
        return menu;
    }

    public void LoadMenu()
    {
        Assert.True(Game.Host.Scenes.Load(MenuSceneBuilder.SceneName));
        Game.Step(2);
        WaitForPage(PageType.pageType);
    }

    public int LoadsOf(string scene) => Loads.GetValueOrDefault(scene);

    public SceneObject Page(gamePageTypeEnum page) => page switch
    {
        gamePageTypeEnum.menu => PageType.menuPage!,
        gamePageTypeEnum.settings => PageType.settingsPage!,
        gamePageTypeEnum.levelselection => PageType.levelSelectionPage!,
        gamePageTypeEnum.upgrade => PageType.upgradePage!,
        gamePageTypeEnum.mission => PageType.missionPage!,
        gamePageTypeEnum.store => PageType.storePage!,
        _ => throw new ArgumentOutOfRangeException(nameof(page)),
    };

    /// <summary>The pages that are showing.</summary>
    public gamePageTypeEnum[] Showing() =>
        [.. new[] { gamePageTypeEnum.menu, gamePageTypeEnum.settings, gamePageTypeEnum.levelselection, gamePageTypeEnum.upgrade, gamePageTypeEnum.mission, gamePageTypeEnum.store }.Where(p => Page(p).ActiveSelf)];

    /// <summary>Runs until the menu scene is up (home buttons go through the loading screen).</summary>
    public void WaitForMenu()
    {
        Assert.True(Game.Host.RunUntil(() => Game.Host.Scenes.ActiveScene?.Name == MenuSceneBuilder.SceneName, 300), "the menu never came up");
        Game.Step(2);
    }

    /// <summary>Runs until <paramref name="page"/> is up and its entrance is over.</summary>
    public void WaitForPage(gamePageTypeEnum page)
    {
        Assert.Equal(page, PageType.pageType);
        var tween = Page(page).GetComponent<PageTweenBase>()!;
        Assert.True(Game.Host.RunUntil(() => tween.ScaleObj.All(o => o.Transform.LocalScale.X > 0.999f), 200), page + " never came up");
        Game.Step(2);
    }

    /// <summary>The element named <paramref name="name"/> on <paramref name="page"/>.</summary>
    public SceneObject Find(gamePageTypeEnum page, string name) =>
        Page(page).Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException("no " + name + " on " + page);

    /// <summary>Presses and releases the pointer on <paramref name="element"/>, as a finger would.</summary>
    public void Tap(SceneObject element)
    {
        var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.Press(at);
        Game.Step();
        Input.Release();
        Game.Step();
    }

    public void Tap(gamePageTypeEnum page, string name) => Tap(Find(page, name));

    /// <summary>Presses Escape, the back key.</summary>
    public void Back()
    {
        Input.Tap(Key.Escape);
        Game.Step(2);
    }

    public static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;

    private static void ReplaceMenu(SceneManager scenes, MissionPictures pictures)
    {
        // The registered menu paints the shipped pictures; a second manager cannot re-register, so the
        // shipped menu is kept and only its pictures are swapped when the scene is built.
        scenes.SceneLoaded += scene =>
        {
            if (scene.Name == MenuSceneBuilder.SceneName && LevelSelectionManager.instance is { } levels)
            {
                levels.MissionSprites = new MissionSpriteList(pictures);
            }
        };
    }

    private void StandIn(string name, int buildIndex, Action? onStart) =>
        Game.Host.Scenes.Register(name, buildIndex, new DelegateSceneBuilder(scene =>
        {
            Loads[name] = LoadsOf(name) + 1;
            scene.CreateObject(name).AddComponent<StandInScene>().onStart = onStart;
        }));

    /// <summary>A stand-in scene's one component: does its scene's work when it starts.</summary>
    private sealed class StandInScene : Component
    {
        public Action? onStart;

        protected override void OnStart() => onStart?.Invoke();
    }
}
