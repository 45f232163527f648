using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Windage.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Windage.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on raylib's audio device. A clip is uploaded once as a sound; each one-shot
/// plays on an alias of it (aliases share the samples and are reused), and each looping voice on a music
/// stream read from an in-memory WAV copy of the clip, refilled every frame by <see cref="Tick"/>.
/// Open it with <see cref="Open"/>, which falls back to a silent backend when there is no device.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private readonly ILogger _logger;
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _streams = [];
    private readonly Stack<Voice> _pool = new();
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudio(ILogger logger)
    {
        _logger = logger;
    }

    /// <inheritdoc />
    public bool IsAudible => !_disposed;

    /// <inheritdoc />
    public string Description => "raylib audio device";

    /// <summary>
    /// Opens the sound device. When it cannot be opened (no sound server or card, as on most CI machines
    /// and virtual screens) one line is logged and a silent <see cref="NullAudioBackend"/> is returned instead;
    /// this never throws.
    /// </summary>
    public static IAudioBackend Open(ILogger? logger = null)
    {
        logger ??= NullLogger.Instance;
        try
        {
            // raylib reports a missing device with several warnings of its own; the game's one line says it all.
            Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
            RaylibAudioAlsaQuiet.Apply();
            Rl.InitAudioDevice();
            var ready = Rl.IsAudioDeviceReady();
            Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.All);
            if (!ready)
            {
                logger.LogWarning("No sound device could be opened; the game plays silently.");
                return new NullAudioBackend("no sound device");
            }

            logger.LogInformation("Sound device opened");
            return new RaylibAudio(logger);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            logger.LogWarning("No sound device could be opened ({Message}); the game plays silently.", ex.Message);
            return new NullAudioBackend("no sound device");
        }
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        if (!_disposed)
        {
            Rl.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, in AudioVoiceParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed)
        {
            return 0;
        }

        var data = DataOf(clip);
        if (data is null)
        {
            return 0;
        }

        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        voice.Clip = data;
        voice.IsStream = parameters.Loop;
        if (voice.IsStream)
        {
            if (!data.TryTakeMusic(out voice.Music))
            {
                _pool.Push(voice);
                return 0;
            }

            Apply(voice, parameters);
            Rl.PlayMusicStream(voice.Music);
            _streams.Add(voice);
        }
        else
        {
            voice.Sound = data.TakeAlias();
            Apply(voice, parameters);
            Rl.PlaySound(voice.Sound);
        }

        var id = ++_nextVoice;
        _voices.Add(id, voice);
        return id;
    }

    /// <inheritdoc />
    public void Update(int voice, in AudioVoiceParameters parameters)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Apply(v, parameters);
        }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Rl.PauseMusicStream(v.Music);
            }
            else
            {
                Rl.PauseSound(v.Sound);
            }
        }
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Rl.ResumeMusicStream(v.Music);
            }
            else
            {
                Rl.ResumeSound(v.Sound);
            }
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            Rl.StopMusicStream(v.Music);
            _streams.Remove(v);
            v.Clip!.Musics.Push(v.Music);
        }
        else
        {
            Rl.StopSound(v.Sound);
            v.Clip!.Aliases.Push(v.Sound);
        }

        v.Clip = null;
        _pool.Push(v);
    }

    /// <inheritdoc />
    public void Tick()
    {
        for (var i = 0; i < _streams.Count; i++)
        {
            Rl.UpdateMusicStream(_streams[i].Music);
        }
    }

    /// <summary>Stops every voice, frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var data in _clips.Values)
        {
            data.Dispose();
        }

        _clips.Clear();
        _disposed = true;
        Rl.CloseAudioDevice();
        _logger.LogDebug("Sound device closed");
    }

    /// <summary>Sound aliases made so far (they are reused, so this stays at the most ever playing at once).</summary>
    internal int LoadedAliasCount => _clips.Values.Sum(static c => c.AliasCount);

    /// <summary>True while the device is playing <paramref name="voice"/> (false for a voice it does not know).</summary>
    internal bool IsVoicePlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        return v.IsStream ? Rl.IsMusicStreamPlaying(v.Music) : Rl.IsSoundPlaying(v.Sound);
    }

    /// <summary>raylib pans from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - (0.5f * Math.Clamp(pan, -1f, 1f));

    /// <summary>The clip as a 16-bit PCM WAV file in memory.</summary>
    internal static byte[] EncodeWav(AudioClip clip)
    {
        var pcm = clip.Pcm16;
        const int header = 44;
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[header + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm).CopyTo(span[header..]);
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = header; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }

        return bytes;
    }

    private static void Apply(Voice v, in AudioVoiceParameters p)
    {
        var volume = Math.Clamp(p.Volume, 0f, 1f);
        var pitch = Math.Clamp(p.Pitch, 0.01f, 4f);
        var pan = ToRaylibPan(p.Pan);
        if (v.IsStream)
        {
            Rl.SetMusicVolume(v.Music, volume);
            Rl.SetMusicPitch(v.Music, pitch);
            Rl.SetMusicPan(v.Music, pan);
        }
        else
        {
            Rl.SetSoundVolume(v.Sound, volume);
            Rl.SetSoundPitch(v.Sound, pitch);
            Rl.SetSoundPan(v.Sound, pan);
        }
    }

    private ClipData? DataOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data))
        {
            return data.Failed ? null : data;
        }

        data = new ClipData(clip);
        _clips.Add(clip, data);
        if (data.Failed)
        {
            _logger.LogError("The sound {Name} could not be loaded; it stays silent.", clip.Name);
            return null;
        }

        return data;
    }

    private sealed class Voice
    {
        public ClipData? Clip;
        public bool IsStream;
        public Raylib_cs.Sound Sound;
        public Raylib_cs.Music Music;
    }

    /// <summary>One clip on the device: its sound with spare aliases, and its WAV bytes with spare music streams.</summary>
    private sealed class ClipData : IDisposable
    {
        private readonly AudioClip _clip;
        private readonly List<Raylib_cs.Sound> _allAliases = [];
        private readonly List<Raylib_cs.Music> _allMusics = [];
        private readonly Raylib_cs.Sound _sound;
        private byte* _wav;
        private int _wavLength;

        public ClipData(AudioClip clip)
        {
            _clip = clip;
            fixed (short* samples = clip.Pcm16)
            {
                // LoadSoundFromWave copies the samples into the device's own buffer.
                var wave = new Raylib_cs.Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                _sound = Rl.LoadSoundFromWave(wave);
            }

            Failed = !Rl.IsSoundValid(_sound);
        }

        public bool Failed { get; }

        public Stack<Raylib_cs.Sound> Aliases { get; } = new();

        public int AliasCount => _allAliases.Count;

        public Stack<Raylib_cs.Music> Musics { get; } = new();

        public Raylib_cs.Sound TakeAlias()
        {
            if (Aliases.Count > 0)
            {
                return Aliases.Pop();
            }

            var alias = Rl.LoadSoundAlias(_sound);
            _allAliases.Add(alias);
            return alias;
        }

        public bool TryTakeMusic(out Raylib_cs.Music music)
        {
            if (Musics.Count > 0)
            {
                music = Musics.Pop();
                return true;
            }

            if (_wav is null)
            {
                // The stream decodes straight from this memory, so it lives as long as the clip's data.
                var bytes = EncodeWav(_clip);
                _wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(_wav, bytes.Length));
                _wavLength = bytes.Length;
            }

            fixed (byte* type = ".wav\0"u8)
            {
                music = Rl.LoadMusicStreamFromMemory((sbyte*)type, _wav, _wavLength);
            }

            if (!Rl.IsMusicValid(music))
            {
                return false;
            }

            music.Looping = true;
            _allMusics.Add(music);
            return true;
        }

        public void Dispose()
        {
            foreach (var music in _allMusics)
            {
                Rl.UnloadMusicStream(music);
            }

            foreach (var alias in _allAliases)
            {
                Rl.UnloadSoundAlias(alias);
            }

            if (!Failed)
            {
                Rl.UnloadSound(_sound);
            }

            if (_wav is not null)
            {
                NativeMemory.Free(_wav);
                _wav = null;
            }
        }
    }
}
