using Windage.Engine.Scene;
using Windage.Game.Content.Front;
using Windage.Game.Demos;
using Windage.Game.Levels;
using Windage.Game.Startup;

namespace Windage.Game.Content;

/// <summary>
/// The game's scenes and their build positions, registered in one place. The route a player takes:
/// the root with the consent page (0) → the start screen (1) → the mission's environment (10 to 15), and
/// from a result page back through the start screen, or through the loading screen (2) into the menu (6). The tabbed front end's
/// start-up, loading screen and tabbed screen (5, 3, 4) sit beside it; the demo scenes come after, with the
/// battle page's own scene (24) and the arsenal page on its own (25) among them.
/// </summary>
public static class GameScenes
{
    /// <summary>Build position of the root scene, where the game starts.</summary>
    public const int RootBuildIndex = 0;

    /// <summary>Build position of the menu scene.</summary>
    public const int MenuBuildIndex = 6;

    /// <summary>Build position of "FinalGame_Env_1"; the other five follow it.</summary>
    public const int FirstEnvironmentBuildIndex = 10;

    /// <summary>Build position of the first demo scene; the others follow it.</summary>
    public const int FirstDemoBuildIndex = 20;

    /// <summary>Build position of the arsenal page shown on its own.</summary>
    public const int ArsenalBuildIndex = 25;

    /// <summary>Registers every scene of the game with <paramref name="scenes"/>.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(GameRoot.SceneName, RootBuildIndex, new RootSceneBuilder());
        scenes.Register(StartScreen.SceneName, GameRoot.StartScreenBuildIndex, new StartScreenSceneBuilder());
        scenes.Register(LoadingPage.SceneName, 2, new LoadingSceneBuilder());
        scenes.Register(LoadSceneController.SceneName, 3, new DelegateSceneBuilder(TabbedStartSceneBuilders.BuildLoad));
        scenes.Register(TabbedStartSceneBuilders.LevelSceneName, 4, new DelegateSceneBuilder(Tabs.TabbedScreenBuilder.Build));
        scenes.Register(InitController.SceneName, 5, new DelegateSceneBuilder(TabbedStartSceneBuilders.BuildInit));
        scenes.Register(Menu.MenuSceneBuilder.SceneName, MenuBuildIndex, new Menu.MenuSceneBuilder());

        // The six environment scenes; missions pick theirs through the mission-to-environment lists.
        for (var i = 0; i < Environments.EnvironmentThemes.All.Count; i++)
        {
            var theme = Environments.EnvironmentThemes.All[i];
            scenes.Register(theme.SceneName, FirstEnvironmentBuildIndex + i, new Environments.EnvironmentSceneBuilder(theme) { IncludeGame = true });
        }

        scenes.Register(ShowcaseSceneBuilder.SceneName, FirstDemoBuildIndex, new ShowcaseSceneBuilder());
        scenes.Register(GallerySceneBuilder.SceneName, FirstDemoBuildIndex + 1, new GallerySceneBuilder());
        scenes.Register(GallerySceneBuilder.WorldSceneName, FirstDemoBuildIndex + 2, new DelegateSceneBuilder(GallerySceneBuilder.BuildWorld));
        scenes.Register(RifleRackSceneBuilder.SceneName, FirstDemoBuildIndex + 3, new RifleRackSceneBuilder());
        scenes.Register(Battle.BattleSceneBuilder.SceneName, FirstDemoBuildIndex + 4, new Battle.BattleSceneBuilder());
        scenes.Register(Arsenal.ArsenalSceneBuilder.SceneName, ArsenalBuildIndex, new DelegateSceneBuilder(Arsenal.ArsenalSceneBuilder.Build));
        scenes.Register(UIKitDemoScene.SceneName, 31, new UIKitDemoScene());
        scenes.Register(MissionPicturesScene.SceneName, 32, new MissionPicturesScene());
    }
}
