using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

/// <summary>A headless host with a scripted pointer and one loaded scene holding a canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080, Action<Canvas>? build = null)
    {
        Input = new ScriptedInput();
        Host = new Host(new HostOptions
        {
            FixedFrameSeconds = 0.02f,
            TimeSource = new ManualTimeSource(),
            Input = Input,
            RethrowComponentErrors = true,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = 1,
        });
        Canvas? made = null;
        Host.LoadScene(scene =>
        {
            made = UiFactory.CreateCanvas(scene);
            build?.Invoke(made);
        });
        Canvas = made!;
        Host.Step();
    }

    public Host Host { get; }

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => Host.GetSystem<EventSystem>()!;

    public Transform Root => Canvas.Transform;

    /// <summary>Pixels of a point given in canvas units.</summary>
    public Vector2 Px(Vector2 canvasUnits) => canvasUnits * Canvas.ScaleFactor;

    /// <summary>The screen centre of a rectangle, in pixels.</summary>
    public static Vector2 CentreOf(RectTransform rect) => rect.ScreenRect.Center;

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Moves, presses, and steps one frame.</summary>
    public void PressAt(Vector2 pixels)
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

    /// <summary>A full tap at a point: down one frame, up the next.</summary>
    public void Tap(Vector2 pixels)
    {
        PressAt(pixels);
        Release();
    }

    public void Dispose() => Host.Dispose();
}
