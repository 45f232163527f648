namespace Windage.Engine.Scene;

/// <summary>
/// A loaded (or loading) scene: a named set of root objects. A scene being built is not loaded yet,
/// so nothing in it is called until it activates.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly HashSet<SceneObject> _rootSet = [];

    internal Scene(string name, int buildIndex, SceneManager? manager)
    {
        Name = name;
        BuildIndex = buildIndex;
        Manager = manager;
    }

    /// <summary>The registered scene name.</summary>
    public string Name { get; }

    /// <summary>The registered build position (-1 for the persistent scene).</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene has activated and until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The manager that loaded the scene.</summary>
    public SceneManager? Manager { get; }

    /// <summary>
    /// What the scene's builder hands to the components it builds (the game's scene context); it goes with
    /// the scene.
    /// </summary>
    public Hosting.ServiceRegistry Services { get; } = new();

    /// <summary>The scene's root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Creates an object in this scene, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (parent is not null && parent.Owner.Scene != this)
        {
            throw new ArgumentException($"Parent '{parent.Owner.Name}' is not in scene '{Name}'.", nameof(parent));
        }

        return new SceneObject(name, this, parent);
    }

    /// <summary>Copies <paramref name="template"/> into this scene (see <see cref="SceneObject.Clone(SceneObject, Scene?, Transform?)"/>).</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => SceneObject.Clone(template, this, parent);

    /// <inheritdoc />
    public override string ToString() => $"{Name} (#{BuildIndex}{(IsLoaded ? ", loaded" : string.Empty)})";

    internal void AddRoot(SceneObject obj)
    {
        if (_rootSet.Add(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_rootSet.Remove(obj))
        {
            _roots.Remove(obj);
        }
    }
}
