using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Services;

/// <summary>
/// The game's toast: a short message over every page (a video that is not ready, a link copied). The view
/// carries its own animation (<see cref="UIKit.ToastAnimation"/>), so showing a message hides the view and shows
/// it again, which starts that animation over; a second message while one is up replaces the text and
/// restarts it. The ad policy's <see cref="IAdPolicy.ShowToast"/> is the way in.
/// </summary>
public sealed class ToastHandler : Component
{
    /// <summary>The toast view.</summary>
    public SceneObject? mainObj;

    /// <summary>The toast's text.</summary>
    public Text? ToastText;

    /// <summary>The toast of the running game, or null when none was made.</summary>
    public static ToastHandler? Instance
    {
        get => HostState.Current<HostFields>().Instance is { } toast && toast.Exists() ? toast : null;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The message on show ("" when none).</summary>
    public string Message => mainObj is { ActiveSelf: true } && ToastText is not null ? ToastText.Value : string.Empty;

    /// <summary>Shows <paramref name="str"/>, starting the view's animation over.</summary>
    public void ShowToast(string str)
    {
        Log.Info("ShowToast msg=" + str);
        if (ToastText is not null)
        {
            ToastText.Value = str;
        }

        if (mainObj is not null)
        {
            mainObj.SetActive(false);
            mainObj.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // The root is kept across loads; a second load of the first scene brings a copy that stays out.
        if (Instance is { } first && first != this)
        {
            return;
        }

        Instance = this;
        if (mainObj is not null)
        {
            mainObj.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            mainObj.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (HostState.Current<HostFields>().Instance == this)
        {
            Instance = null;
        }
    }

    private sealed class HostFields
    {
        public ToastHandler? Instance { get; set; }
    }
}
