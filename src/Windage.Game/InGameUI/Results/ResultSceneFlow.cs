using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Game.Core;

namespace Windage.Game.InGameUI.Results;

/// <summary>
/// How the result pages leave the game scene: a scene that is not part of this build is reported in the
/// log and the game stays where it is; the loading scene, when it is missing, is stepped over and the
/// scene it would load is opened directly.
/// </summary>
public static class ResultSceneFlow
{
    /// <summary>The loading scene's name.</summary>
    public const string LoadingScene = "LoadingScene";

    /// <summary>Opens <paramref name="sceneName"/>; false (with a log line) when it does not exist.</summary>
    public static bool OpenScene(string sceneName)
    {
        if (Host.Current is not { } host)
        {
            return false;
        }

        if (!host.Scenes.IsRegistered(sceneName))
        {
            Log.Error("Scene \"" + sceneName + "\" is missing from this build; staying in the game scene.");
            return false;
        }

        host.Clock.TimeScale = 1f;
        return host.Scenes.Load(sceneName);
    }

    /// <summary>
    /// Opens the loading scene, which loads <see cref="MyGamePrefs._sSceneToLoad"/>; without it, that scene
    /// directly. A scene to load that is not part of this build is reported and the game stays.
    /// </summary>
    public static bool OpenLoadingScene()
    {
        var target = MyGamePrefs._sSceneToLoad;
        if (Host.Current is { } host && host.Scenes.IsRegistered(LoadingScene) && host.Scenes.IsRegistered(target))
        {
            return OpenScene(LoadingScene);
        }

        return OpenScene(target);
    }

    /// <summary>The name of the running game scene.</summary>
    public static string CurrentSceneName => Host.Current?.Scenes.ActiveScene?.Name ?? string.Empty;
}
