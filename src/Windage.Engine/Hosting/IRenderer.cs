namespace Windage.Engine.Hosting;

/// <summary>Draws the loaded scenes at the end of every frame. Drawing never changes game state.</summary>
public interface IRenderer
{
    /// <summary>Draws the current frame.</summary>
    void Render(Host host);
}
