/*
 * Gives each tween test its own world, in which time moves on just when Run is called.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Engine.Tests.Tweens;

/// <summary>A headless host with 20 ms frames, one loaded scene and its tween system.</summary>
internal sealed class TweenScene : IDisposable
{
    /// <summary>
    /// The host comes first, since the scene and the tween system are taken from it. A test can
    /// pass a huge frame length to make one long step.
    /// </summary>
    public TweenScene(float frameSeconds = 0.02f)
    {
        Host = TestHost.Create(frameSeconds);
        Scene = Host.LoadScene(_ => { });
        Tweens = TweenSystem.Of(Host);
    }

    public Host Host { get; }

    public Windage.Engine.Scene.Scene Scene { get; }

    public TweenSystem Tweens { get; }

    public SceneObject Create(string name = "Target", Transform? parent = null) => Scene.CreateObject(name, parent);

    public void Run(int frames) => Host.Run(frames);

    public void Dispose() => Host.Dispose();
}
