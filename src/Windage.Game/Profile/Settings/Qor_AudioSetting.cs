using Windage.Engine.Audio;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// A sound as the rifles, bullets and pages carry it: the clip and how the audio kit plays it
/// (as music or as an effect, and whether an effect may overlap a copy of itself).
/// </summary>
public sealed class Qor_AudioSetting
{
    /// <summary>The clip; nothing plays without one.</summary>
    public AudioClip? audioClip;

    /// <summary>An effect that is already playing is not started again.</summary>
    public bool isOnlyOnePlay;

    /// <summary>Played as the looping music instead of as an effect.</summary>
    public bool isMusic;

    /// <summary>Plays this sound through the audio kit.</summary>
    public void Play() => Qor_PlayAudio.Play(this);
}
