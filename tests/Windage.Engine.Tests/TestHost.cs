using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Engine.Tests;

/// <summary>A headless host on a manual clock with 20 ms frames, rethrowing component failures.</summary>
internal static class TestHost
{
    public static Host Create(float frameSeconds = 0.02f, ManualTimeSource? time = null, ScriptedInput? input = null) => new(new HostOptions
    {
        FixedFrameSeconds = frameSeconds,
        TimeSource = time ?? new ManualTimeSource(),
        Input = input ?? new ScriptedInput(),
        RethrowComponentErrors = true,
        Seed = 1234,
    });

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it.</summary>
    public static Windage.Engine.Scene.Scene LoadScene(this Host host, Action<Windage.Engine.Scene.Scene> build, string name = "Test")
    {
        var index = host.Scenes.RegisteredCount;
        host.Scenes.Register(name, index, new DelegateSceneBuilder(build));
        host.Scenes.Load(name);
        return host.Scenes.ActiveScene!;
    }
}
