namespace Windage.Engine.Scene;

/// <summary>
/// Builds a scene's objects by code, usually from designer data. Nothing built is called until the
/// whole scene has been built and activates.
/// </summary>
public interface ISceneBuilder
{
    /// <summary>Creates the scene's objects in <paramref name="scene"/>.</summary>
    void Build(Scene scene);
}
