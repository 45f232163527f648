namespace Windage.Engine.Scene;

/// <summary>A scene builder made from a delegate, for small scenes and tests.</summary>
public sealed class DelegateSceneBuilder : ISceneBuilder
{
    private readonly Action<Scene> _build;

    /// <summary>Wraps <paramref name="build"/>.</summary>
    public DelegateSceneBuilder(Action<Scene> build)
    {
        _build = build;
    }

    /// <inheritdoc />
    public void Build(Scene scene) => _build(scene);
}
