using Windage.Engine.Audio;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Profile.Settings;

namespace Windage.Game.UIKit;

/// <summary>Plays its clip as an effect whenever the button on its object is clicked (and on <see cref="OnClickPlay"/>).</summary>
public sealed class GUI_ButtonPlaySound : Component
{
    /// <summary>The button (the one on this object when not set).</summary>
    public Button? button;

    /// <summary>The clip.</summary>
    public AudioClip? audioClip;

    /// <summary>Plays the clip now.</summary>
    public void OnClickPlay() => Qor_PlayAudio.PlayEffect(audioClip);

    /// <inheritdoc />
    protected override void OnStart()
    {
        button ??= Owner.GetComponent<Button>();
        button?.OnClick.AddListener(OnClickPlay);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (button.Exists())
        {
            button.OnClick.RemoveListener(OnClickPlay);
        }
    }
}
