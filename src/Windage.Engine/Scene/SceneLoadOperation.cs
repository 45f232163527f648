namespace Windage.Engine.Scene;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises to 0.9 while the scene is built and stays
/// there until the scene activates (which waits while <see cref="AllowActivation"/> is false); it is 1 once done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Load progress from 0 to 1; 0.9 means built and waiting to activate.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has activated.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, the built scene waits at 0.9 instead of activating.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once when the scene has activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Built { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
