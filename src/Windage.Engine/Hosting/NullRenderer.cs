namespace Windage.Engine.Hosting;

/// <summary>A renderer that draws nothing, for headless runs and tests.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>Frames that would have been drawn.</summary>
    public int FramesRendered { get; private set; }

    /// <inheritdoc />
    public void Render(Host host) => FramesRendered++;
}
