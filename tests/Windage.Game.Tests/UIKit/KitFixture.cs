using System.Numerics;
using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Menus.Transitions;
using Windage.Game.Services;

namespace Windage.Game.Tests.UIKit;

/// <summary>
/// A headless 1920 x 1080 host on 20 ms frames with a scripted pointer, a memory preference store and one
/// scene holding a canvas, built by the test (so components see their fields set when they are created).
/// </summary>
internal sealed class KitFixture : IDisposable
{
    private readonly ILoggerFactory _loggerFactory;

    public KitFixture(Action<Canvas>? build = null)
    {
        Logs = new InMemoryLoggerProvider();
        _loggerFactory = LoggerFactory.Create(b => b.AddProvider(Logs));
        Input = new ScriptedInput();
        Host = new Host(new HostOptions
        {
            FixedFrameSeconds = 0.02f,
            TimeSource = new ManualTimeSource(),
            Input = Input,
            Preferences = new MemoryPreferenceStore(),
            LoggerFactory = _loggerFactory,
            RethrowComponentErrors = true,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Seed = 7,
        });
        Canvas? made = null;
        Host.Scenes.Register("Kit", 9999, new DelegateSceneBuilder(scene =>
        {
            made = UiFactory.CreateCanvas(scene, "Canvas", 0);
            build?.Invoke(made);
        }));
        Host.Scenes.Load("Kit");
        Canvas = made!;
    }

    public Host Host { get; }

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    public InMemoryLoggerProvider Logs { get; }

    public Scene Scene => Host.Scenes.ActiveScene!;

    /// <summary>Game seconds since the scene was loaded.</summary>
    public float Time => Host.Clock.Time;

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (20 ms frames).</summary>
    public void Advance(float seconds) => Step((int)MathF.Round(seconds / 0.02f));

    public void Press(Vector2 pixels)
    {
        Input.Press(pixels);
        Step();
    }

    public void MoveTo(Vector2 pixels)
    {
        Input.MoveTo(pixels);
        Step();
    }

    public void Release()
    {
        Input.Release();
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _loggerFactory.Dispose();
    }
}
