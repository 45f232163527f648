namespace Windage.Engine.Scene;

/// <summary>A component that is called every frame after frame callbacks, routines and tweens.</summary>
public interface IAfterFrameHandler
{
    /// <summary>Called every frame, after everything else has moved, while the component is enabled and started.</summary>
    void OnAfterFrame();
}
