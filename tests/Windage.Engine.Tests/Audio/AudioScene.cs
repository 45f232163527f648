using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Audio;

/// <summary>A headless host with 0.1 s frames, one loaded scene, a silent backend that records, and a main camera at the origin looking down +z.</summary>
internal sealed class AudioScene : IDisposable
{
    public AudioScene(float frameSeconds = 0.1f)
    {
        Host = TestHost.Create(frameSeconds);
        Scene = Host.LoadScene(_ => { });
        Backend = new NullAudioBackend();
        Audio = AudioSystem.Install(Host, Backend);
        Camera = Scene.CreateObject("Camera").AddComponent<Camera>();
    }

    public Host Host { get; }

    public Windage.Engine.Scene.Scene Scene { get; }

    public NullAudioBackend Backend { get; }

    public AudioSystem Audio { get; }

    public Camera Camera { get; }

    /// <summary>A silent clip lasting <paramref name="seconds"/> (at 1 kHz, so lengths are exact to the millisecond).</summary>
    public static AudioClip Clip(float seconds, string name = "Test") => new(name, 1000, 1, new float[(int)Math.Round(seconds * 1000)]);

    public AudioSource Source(AudioClip? clip = null, Vector3? position = null)
    {
        var obj = Scene.CreateObject("Speaker");
        obj.Transform.Position = position ?? Vector3.Zero;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void Run(int frames) => Host.Run(frames);

    public void Dispose()
    {
        Audio.Dispose();
        Host.Dispose();
    }
}
