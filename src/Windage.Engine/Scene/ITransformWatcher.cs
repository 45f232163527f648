namespace Windage.Engine.Scene;

/// <summary>Something told at once when a transform's world placement may have changed (the physics world's colliders).</summary>
internal interface ITransformWatcher
{
    /// <summary>The transform's <see cref="Transform.Version"/> has just been bumped.</summary>
    void TransformChanged();
}
