using System.Collections;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Levels;

/// <summary>
/// The loading screen of the tabbed main screen ("Load"): after a short wait it loads the scene named by
/// <see cref="loadSceneName"/>; its slider follows the load and creeps on while the load stands still.
/// </summary>
public sealed class LoadSceneController : Component, IFrameHandler
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Load";

    /// <summary>Game seconds before the load starts.</summary>
    public const float StartDelaySeconds = 0.7f;

    /// <summary>How fast the slider creeps while the load does not move it, per second.</summary>
    public const float CreepPerSecond = 0.5f;

    /// <summary>The load operation, once started.</summary>
    public SceneLoadOperation? async;

    /// <summary>The progress slider.</summary>
    public Slider? slider;

    /// <summary>The load progress last read.</summary>
    public float sliderValue;

    /// <summary>The scene the screen loads ("Level" at first).</summary>
    public static string loadSceneName
    {
        get => HostState.Current<Target>().Name;
        set => HostState.Current<Target>().Name = value;
    }

    /// <summary>Remembers <paramref name="sceneName"/> and loads this screen at once.</summary>
    public static void LoadScene(string sceneName)
    {
        loadSceneName = sceneName;
        Host.Current?.Scenes.Load(SceneName);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (async is null || slider is null)
        {
            return;
        }

        sliderValue = async.Progress;
        if (sliderValue > slider.Value)
        {
            slider.Value = sliderValue;
        }
        else
        {
            slider.Value += CreepPerSecond * Clock.DeltaTime;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        if (slider is not null)
        {
            slider.Value = 0f;
        }

        StartRoutine(LoadAfterWait());
    }

    private IEnumerator LoadAfterWait()
    {
        yield return Wait.Seconds(StartDelaySeconds);
        async = Host.Scenes.LoadAsync(loadSceneName);
    }

    private sealed class Target
    {
        public string Name { get; set; } = "Level";
    }
}
