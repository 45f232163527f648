using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The audio kit. As a component it plays its <see cref="audioClip"/> as an effect on <see cref="Play()"/>.
/// Its static side plays clips and sound settings as effects (optionally exclusive) or as music, and keeps
/// the kit's two stored switches, sound off and music off, which it applies to the host's audio.
/// The master on/off switch of the settings (<see cref="SoundBtn"/>) works on the global volume instead.
/// </summary>
public class Qor_PlayAudio : Component
{
    /// <summary>Key of the kit's sound-off switch (1 = effects are not played).</summary>
    public const string SoundOffKey = "Qor_SoundOff";

    /// <summary>Key of the kit's music-off switch (1 = the music plays on silently).</summary>
    public const string MusicOffKey = "Qor_MusicOff";

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public AudioClip? audioClip;

    /// <summary>The kit's stored sound-off switch; writing it stores it and applies it at once.</summary>
    public static bool isSoundOff
    {
        get => MyGamePrefs.Store.GetInt(SoundOffKey, 0) == 1;
        set
        {
            MyGamePrefs.Store.SetInt(SoundOffKey, value ? 1 : 0);
            ApplySettings();
        }
    }

    /// <summary>The kit's stored music-off switch; writing it stores it and applies it at once.</summary>
    public static bool isMusicOff
    {
        get => MyGamePrefs.Store.GetInt(MusicOffKey, 0) == 1;
        set
        {
            MyGamePrefs.Store.SetInt(MusicOffKey, value ? 1 : 0);
            ApplySettings();
        }
    }

    /// <summary>Puts the stored sound-off and music-off switches on the running host's audio.</summary>
    public static void ApplySettings()
    {
        if (Host.Current is not { } host)
        {
            return;
        }

        var audio = AudioSystem.Of(host);
        audio.EffectsOff = isSoundOff;
        audio.MusicOff = isMusicOff;
    }

    /// <summary>Plays <paramref name="clip"/> once as an effect; when <paramref name="exclusive"/>, not while it already plays.</summary>
    public static void PlayEffect(AudioClip? clip, bool exclusive = false)
    {
        if (clip is null || Host.Current is not { } host)
        {
            return;
        }

        AudioSystem.Of(host).PlayEffect(clip, 1f, exclusive);
    }

    /// <summary>Plays <paramref name="clip"/> as the looping music in place of the music before.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        if (clip is null || Host.Current is not { } host)
        {
            return;
        }

        AudioSystem.Of(host).PlayMusic(clip);
    }

    /// <summary>Plays a sound setting: as music when it says so, else as an effect, exclusive when it is play-only-once.</summary>
    public static void Play(Qor_AudioSetting? setting)
    {
        if (setting?.audioClip is not { } clip)
        {
            return;
        }

        if (setting.isMusic)
        {
            PlayMusic(clip);
        }
        else
        {
            PlayEffect(clip, setting.isOnlyOnePlay);
        }
    }

    /// <summary>Plays <see cref="audioClip"/> as an effect (not music, not exclusive).</summary>
    public void Play() => PlayEffect(audioClip);
}
