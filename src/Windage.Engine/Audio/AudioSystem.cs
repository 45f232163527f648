using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;

namespace Windage.Engine.Audio;

/// <summary>
/// The host's audio: the master volume, every playing voice (of <see cref="AudioSource"/> components and
/// of the audio kit's <see cref="PlayEffect"/> and <see cref="PlayMusic"/>), and the backend that makes
/// them audible. It runs right after input each frame: play positions advance by the frame's real or game
/// time, finished sounds end, distance and pan are worked out against the <see cref="Listener"/>, and
/// the backend is brought up to date. Without a sound device the backend is a
/// <see cref="NullAudioBackend"/> and everything behaves the same, silently.
/// </summary>
public sealed class AudioSystem : IHostSystem, IDisposable
{
    private const double EndTolerance = 1e-6;
    private const float MinimumBackendPitch = 0.05f;
    private const float PanWidth = 0.8f;

    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _pool = new();
    private float _masterVolume = 1f;
    private AudioVoice? _music;
    private Camera? _listener;
    private bool _disposed;

    /// <summary>Creates an audio system on <paramref name="backend"/> (silent when null); it owns the backend.</summary>
    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new NullAudioBackend();
        Backend.SetMasterVolume(_masterVolume);
    }

    /// <summary>What makes the sounds audible.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>
    /// The volume everything is multiplied by, from 0 (silence) to 1 (full); the game's sound switch and
    /// the loading page set it. Values outside are clamped; NaN is ignored.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _masterVolume)
            {
                return;
            }

            _masterVolume = clamped;
            Backend.SetMasterVolume(clamped);
        }
    }

    /// <summary>The audio kit's sound-off switch: while set, <see cref="PlayEffect"/> plays nothing.</summary>
    public bool EffectsOff { get; set; }

    /// <summary>The audio kit's music-off switch: while set the kit's music plays on silently.</summary>
    public bool MusicOff { get; set; }

    /// <summary>
    /// Raised for every one-shot sound asked for: each <see cref="PlayEffect"/>, and each
    /// <see cref="AudioSource.Play"/> of a clip that does not loop and <see cref="AudioSource.PlayOneShot"/>.
    /// It is raised even while effects are off or the master volume is 0, so what listens (the game's
    /// captions) can tell of sounds the player does not hear.
    /// </summary>
    public event Action<AudioClip>? SoundCued;

    /// <summary>The clip the audio kit plays as music, or null.</summary>
    public AudioClip? CurrentMusic => _music?.Clip;

    /// <summary>
    /// The camera spatial sources are heard from. When null (or not active), the main camera
    /// (<see cref="Camera.FindMain"/>) is used, looked up again whenever the one found before has gone.
    /// </summary>
    public Camera? Listener { get; set; }

    /// <summary>Voices playing or paused right now (every source clip, one-shot and kit sound).</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>
    /// The host's audio system; when it has none yet, a silent one is added (right after input in the frame).
    /// </summary>
    public static AudioSystem Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetSystem<AudioSystem>() ?? Install(host, new NullAudioBackend());
    }

    /// <summary>
    /// Adds an audio system on <paramref name="backend"/> to <paramref name="host"/> (right after input in
    /// the frame). Throws when the host already has one.
    /// </summary>
    public static AudioSystem Install(Host host, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        if (host.GetSystem<AudioSystem>() is not null)
        {
            throw new InvalidOperationException("The host already has an audio system.");
        }

        var system = new AudioSystem(backend);
        host.AddSystem(HostPhase.AfterInput, system);
        return system;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once as an interface or effect sound, not placed in the world. When
    /// <paramref name="exclusive"/> and the same clip is already playing as an effect, nothing more is
    /// started. Nothing plays while <see cref="EffectsOff"/> is set or for a null clip.
    /// </summary>
    public void PlayEffect(AudioClip? clip, float volume = 1f, bool exclusive = false)
    {
        if (clip is null || _disposed)
        {
            return;
        }

        Cue(clip);
        if (EffectsOff)
        {
            return;
        }

        if (exclusive)
        {
            foreach (var v in _voices)
            {
                if (v.Owner is null && !v.IsMusic && v.Clip == clip)
                {
                    return;
                }
            }
        }

        StartVoice(clip, null, isMain: false, Math.Clamp(volume, 0f, 1f), loop: false, AudioTimeMode.RealTime, isMusic: false);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> as the music, looping, in place of the music before. The same clip
    /// already playing goes on undisturbed.
    /// </summary>
    public void PlayMusic(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || _disposed)
        {
            return;
        }

        if (_music is { } current && current.Clip == clip)
        {
            current.Gain = Math.Clamp(volume, 0f, 1f);
            return;
        }

        StopMusic();
        _music = StartVoice(clip, null, isMain: false, Math.Clamp(volume, 0f, 1f), loop: true, AudioTimeMode.RealTime, isMusic: true);
    }

    /// <summary>Stops the audio kit's music.</summary>
    public void StopMusic()
    {
        if (_music is { } music)
        {
            var index = _voices.IndexOf(music);
            if (index >= 0)
            {
                Finish(index);
            }

            _music = null;
        }
    }

    /// <summary>Stops every voice (sources keep their settings and can play again).</summary>
    public void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            Finish(i);
        }
    }

    /// <inheritdoc />
    public void Run(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_disposed)
        {
            return;
        }

        var clock = host.Clock;
        var timeScale = clock.TimeScale;
        var listener = FindListener(host);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var pitch = v.Owner?.Pitch ?? 1f;
            var frozen = v.TimeMode == AudioTimeMode.GameTime && timeScale <= 0f;
            if (!v.Paused && !frozen)
            {
                var dt = v.TimeMode == AudioTimeMode.GameTime ? clock.FrameDeltaTime : clock.RealDeltaTime;
                v.Position += dt * (double)pitch;

                // A loop whose samples are not made yet (a silent run asks nothing of them) plays on; it
                // wraps once they are. A one-shot needs its length to end, so that makes it.
                var length = v.Loop && !v.Clip.IsReady ? double.PositiveInfinity : v.Clip.Length;
                if (v.Position >= length - EndTolerance)
                {
                    if (!v.Loop || length <= 0d)
                    {
                        Finish(i);
                        continue;
                    }

                    v.Position %= length;
                }
            }

            var hold = v.Paused || frozen;
            if (hold != v.BackendHeld && v.Handle != 0)
            {
                if (hold)
                {
                    Backend.Pause(v.Handle);
                }
                else
                {
                    Backend.Resume(v.Handle);
                }
            }

            v.BackendHeld = hold;
            var parameters = ParametersOf(v, timeScale, listener);
            if (parameters != v.Sent && v.Handle != 0)
            {
                Backend.Update(v.Handle, parameters);
            }

            v.Sent = parameters;
        }

        Backend.Tick();
    }

    /// <summary>Stops everything and closes the backend.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        StopAll();
        _disposed = true;
        Backend.Dispose();
    }

    internal void Cue(AudioClip clip) => SoundCued?.Invoke(clip);

    internal AudioVoice? StartVoice(AudioClip clip, AudioSource? owner, bool isMain, float gain, bool loop, AudioTimeMode timeMode, bool isMusic = false)
    {
        if (_disposed)
        {
            return null;
        }

        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Clip = clip;
        v.Owner = owner;
        v.IsMain = isMain;
        v.IsMusic = isMusic;
        v.Gain = gain;
        v.Loop = loop;
        v.TimeMode = timeMode;
        v.Position = 0;
        var host = owner?.Owner.Host;
        var timeScale = host?.Clock.TimeScale ?? 1f;
        v.Sent = ParametersOf(v, timeScale, host is null ? null : FindListener(host, owner!.Spatial));
        v.Handle = Backend.Start(clip, v.Sent);
        v.BackendHeld = false;
        _voices.Add(v);
        if (owner is not null)
        {
            owner.VoiceCount++;
        }

        return v;
    }

    internal void StopVoicesOf(AudioSource owner, bool mainOnly)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Owner == owner && (!mainOnly || v.IsMain))
            {
                Finish(i);
            }
        }
    }

    internal void SetPausedOf(AudioSource owner, bool paused)
    {
        foreach (var v in _voices)
        {
            if (v.Owner == owner)
            {
                v.Paused = paused;
            }
        }
    }

    private void Finish(int index)
    {
        var v = _voices[index];
        var last = _voices.Count - 1;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
        if (v.Handle != 0)
        {
            Backend.Stop(v.Handle);
        }

        if (v.Owner is { } owner)
        {
            owner.VoiceCount--;
            if (v.IsMain)
            {
                owner.MainVoice = null;
            }
        }

        if (v == _music)
        {
            _music = null;
        }

        v.Reset();
        _pool.Push(v);
    }

    private AudioVoiceParameters ParametersOf(AudioVoice v, float timeScale, Camera? listener)
    {
        var volume = v.Gain;
        var pitch = 1f;
        var pan = 0f;
        if (v.Owner is { } source)
        {
            volume *= source.Mute ? 0f : source.Volume;
            pitch = source.Pitch;
            if (source.Spatial && listener is not null)
            {
                var (gain, side) = Placement(source, listener);
                volume *= gain;
                pan = side;
            }
        }
        else if (v.IsMusic && MusicOff)
        {
            volume = 0f;
        }

        if (v.TimeMode == AudioTimeMode.GameTime && timeScale > 0f)
        {
            pitch = MathF.Max(MinimumBackendPitch, pitch * timeScale);
        }

        return new AudioVoiceParameters(volume, pitch, pan, v.Loop);
    }

    private static (float Gain, float Pan) Placement(AudioSource source, Camera listener)
    {
        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var gain = AudioSource.Attenuation(distance, source.MinDistance, source.MaxDistance);
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) * PanWidth : 0f;
        return (gain, Math.Clamp(pan, -1f, 1f));
    }

    private Camera? FindListener(Host host)
    {
        var anySpatial = false;
        foreach (var v in _voices)
        {
            anySpatial |= v.Owner is { Spatial: true };
        }

        return FindListener(host, anySpatial);
    }

    private Camera? FindListener(Host host, bool needed)
    {
        if (!needed)
        {
            return null;
        }

        if (Listener is { IsActiveAndEnabled: true } chosen)
        {
            return chosen;
        }

        // The main camera is looked up again only when the one found before has gone (scenes change, cameras go).
        if (_listener is not { IsActiveAndEnabled: true })
        {
            _listener = Camera.FindMain(host.Scenes);
        }

        return _listener;
    }
}
