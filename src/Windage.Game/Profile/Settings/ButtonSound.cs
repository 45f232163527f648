using Windage.Engine.Audio;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Profile.Settings;

/// <summary>Gives the button on its object a click sound, played through the audio kit as an effect.</summary>
public class ButtonSound : Component
{
    /// <summary>The button on the object, once it has the listener.</summary>
    public Button? button;

    /// <summary>The click sound.</summary>
    public AudioClip? audioClip;

    private bool _bound;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!_bound && Owner.GetComponent<Button>() is { } found)
        {
            _bound = true;
            button = found;
            button.OnClick.AddListener(() => Qor_PlayAudio.PlayEffect(audioClip));
        }
    }
}
