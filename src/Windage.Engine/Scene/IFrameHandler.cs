namespace Windage.Engine.Scene;

/// <summary>A component that is called once every frame, after the physics steps.</summary>
public interface IFrameHandler
{
    /// <summary>Called every frame while the component is enabled and started.</summary>
    void OnFrame();
}
