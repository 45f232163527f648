using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Services;

namespace Windage.Game.Startup;

/// <summary>
/// The root object of the first scene, kept across every later scene change: it carries the loading view
/// shown until the start screen is up and the toast, and it loads the start screen (build position 1) once
/// the privacy policy has been accepted, after the start-up delay. The ad policy on the same object takes
/// that start-up over when it is there (<see cref="AdManager.SetInitialAdIndex"/>); the flow stays the same.
/// </summary>
public sealed class GameRoot : Component
{
    /// <summary>The root scene's name (build position 0).</summary>
    public const string SceneName = "Root";

    /// <summary>The integer preference that is 1 once the privacy policy was accepted.</summary>
    public const string PolicyKey = "Policy";

    /// <summary>Build position of the start screen.</summary>
    public const int StartScreenBuildIndex = 1;

    /// <summary>Game seconds from start-up (or acceptance) to loading the start screen when no remote data came.</summary>
    public const float NoRemoteDataDelaySeconds = 2f;

    /// <summary>Seconds a toast stays up (real time).</summary>
    public const float ToastSeconds = 2.5f;

    /// <summary>The full-screen loading view.</summary>
    public SceneObject? loadingView;

    /// <summary>The toast view (the toast handler's, on this object).</summary>
    public SceneObject? toastView => Owner.GetComponent<ToastHandler>()?.mainObj;

    /// <summary>The toast's text.</summary>
    public Text? toastText => Owner.GetComponent<ToastHandler>()?.ToastText;

    private bool _duplicate;

    /// <summary>The root of the running game, or null before the first scene made it.</summary>
    public static GameRoot? Instance
    {
        get => HostState.Current<Holder>().Root;
        private set => HostState.Current<Holder>().Root = value;
    }

    /// <summary>The privacy policy has been accepted ("Policy" = 1).</summary>
    public static bool IsPolicyAccepted
    {
        get => MyGamePrefs.Store.GetInt(PolicyKey, 0) == 1;
        set => MyGamePrefs.Store.SetInt(PolicyKey, value ? 1 : 0);
    }

    /// <summary>The loading view is showing.</summary>
    public bool IsLoadingViewShowing => loadingView is { ActiveSelf: true };

    /// <summary>The start screen is due: shows the loading view and loads it after the start-up delay (a second call restarts the wait).</summary>
    public void LoadStartScreenLater()
    {
        loadingView?.SetActive(true);
        Schedule(nameof(LoadFirstScene), NoRemoteDataDelaySeconds, LoadFirstScene);
    }

    /// <summary>Loads the start screen when the privacy policy has been accepted; otherwise the consent page waits for the player.</summary>
    public void LoadFirstScene()
    {
        Log.Info("------- LoadFirst scene, policy accepted: " + IsPolicyAccepted);
        if (IsPolicyAccepted)
        {
            Host.Scenes.Load(StartScreenBuildIndex);
        }
    }

    /// <summary>Shows <paramref name="message"/> in the toast for a moment.</summary>
    public void ShowToast(string message)
    {
        if (Owner.GetComponent<ToastHandler>() is { } toast)
        {
            toast.ShowToast(message);
        }
        else
        {
            Log.Info("ShowToast msg=" + message);
        }
    }

    /// <summary>Takes the toast away.</summary>
    public void HideToast() => toastView?.SetActive(false);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // The root of an earlier load of the first scene stays the only one.
        if (Instance is { } root && root.Exists() && root != this)
        {
            _duplicate = true;
            Host.Destroy(Owner);
            return;
        }

        Instance = this;
        Owner.KeepAcrossLoads();
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (_duplicate)
        {
            return;
        }

        // Without remote data the start screen follows after the short delay; before the policy is
        // accepted the consent page is up and the loading view waits behind it.
        if (IsPolicyAccepted)
        {
            // With the ad policy on this object its start-up loads the start screen, after the same delay.
            if (Owner.GetComponent<AdManager>() is null)
            {
                LoadStartScreenLater();
            }
        }
        else
        {
            loadingView?.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_duplicate)
        {
            return;
        }

        if (Owner.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex == StartScreenBuildIndex)
        {
            Log.Info("OnSceneLoaded first scene=" + scene.Name);
            loadingView?.SetActive(false);
        }
    }

    private sealed class Holder
    {
        public GameRoot? Root { get; set; }
    }
}
