using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Services;

namespace Windage.Game.Levels;

/// <summary>
/// The loading screen ("LoadingScene"): silences the game, lets time run again and loads the scene named by
/// the shared scene-to-load name, with its progress on the bar. The next scene's sound setting brings the
/// volume back.
/// </summary>
public sealed class LoadingPage : Component
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "LoadingScene";

    /// <summary>The load operation, once started.</summary>
    public SceneLoadOperation? _async;

    /// <summary>The progress bar (a filled image).</summary>
    public Image? _ProgressBarSlider;

    /// <summary>The progress text ("N %").</summary>
    public Text? txt_Loading1;

    /// <summary>The caption of the screen.</summary>
    public Text? txt_Loading;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        AudioSystem.Of(Host).MasterVolume = 0f;
        Log.Info("Loading page: sound off while loading");
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Log.Info("Loading page: time scale " + Clock.TimeScale);
        Clock.TimeScale = 1f;
        if (_ProgressBarSlider is not null)
        {
            _ProgressBarSlider.FillAmount = 0f;
        }

        if (txt_Loading1 is not null)
        {
            txt_Loading1.Value = "0 %";
        }

        // A name that is not part of this build would leave the screen up for good: the start screen comes instead.
        var target = MyGamePrefs._sSceneToLoad;
        if (!Host.Scenes.IsRegistered(target))
        {
            Log.Error("Loading page: scene \"" + target + "\" is not in this build; loading the start screen instead.");
            target = StartScreen.SceneName;
        }

        Log.Info("Loading page: loading " + target);
        _async = Host.Scenes.LoadAsync(target);
        if (_async is not null)
        {
            StartRoutine(SceneLoadProgress.Track(_async, _ProgressBarSlider, txt_Loading1));
        }

        AdPolicy.Of(Owner.Host)?.RunActions(AdManager.PageType.Loading, 1, 0);
    }
}
