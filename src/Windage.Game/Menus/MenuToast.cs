using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Menus;

/// <summary>
/// A short message at the bottom of the menu (a video that is not available, a link that is not set up), for a
/// menu that runs without the game's root toast. It shows for <see cref="ShowSeconds"/> of real time, so it also
/// works while the game is paused; a second message replaces the first and starts the time again. Build the view
/// hidden, under this component's object; a <see cref="UIKit.ToastAnimation"/> on the view pops it in and out
/// (started over by each message, as the game's toast does).
/// </summary>
public class MenuToast : Component, IFrameHandler
{
    /// <summary>How long a message stays.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>The message's label.</summary>
    public Text? label;

    /// <summary>The element shown while a message is up (the label's pill).</summary>
    public SceneObject? view;

    private float _left;

    /// <summary>The message on show ("" when none).</summary>
    public string Message => view is { ActiveSelf: true } && label is not null ? label.Value : string.Empty;

    /// <summary>Shows <paramref name="message"/>.</summary>
    public void Show(string message)
    {
        if (label is not null)
        {
            label.Value = message;
        }

        // Hidden and shown again, so the view's animation starts over.
        view?.SetActive(false);
        view?.SetActive(true);
        _left = ShowSeconds;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Clock.RealDeltaTime;
        if (_left <= 0f)
        {
            view?.SetActive(false);
        }
    }
}
