using Windage.Engine.Scene;

namespace Windage.Game.Content;

/// <summary>The game's scenes and their build positions, registered in one place.</summary>
public static class GameScenes
{
    /// <summary>Build position of "FinalGame_Env_1"; the other five follow it.</summary>
    public const int FirstEnvironmentBuildIndex = 10;

    /// <summary>Registers every scene of the game with <paramref name="scenes"/>.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(ShowcaseSceneBuilder.SceneName, 0, new ShowcaseSceneBuilder());
        scenes.Register(GallerySceneBuilder.SceneName, 1, new GallerySceneBuilder());
        scenes.Register(GallerySceneBuilder.WorldSceneName, 2, new DelegateSceneBuilder(GallerySceneBuilder.BuildWorld));
        scenes.Register(Rifles.RifleRackSceneBuilder.SceneName, 3, new Rifles.RifleRackSceneBuilder());
        scenes.Register(Menu.MenuSceneBuilder.SceneName, 4, new Menu.MenuSceneBuilder());
        scenes.Register(UIKit.UIKitDemoScene.SceneName, 31, new UIKit.UIKitDemoScene());
        scenes.Register(MissionArt.MissionPicturesScene.SceneName, 32, new MissionArt.MissionPicturesScene());

        // The six environment scenes; missions pick theirs through the mission-to-environment lists.
        for (var i = 0; i < Environments.EnvironmentThemes.All.Count; i++)
        {
            var theme = Environments.EnvironmentThemes.All[i];
            scenes.Register(theme.SceneName, FirstEnvironmentBuildIndex + i, new Environments.EnvironmentSceneBuilder(theme) { IncludeGame = true });
        }
    }
}
