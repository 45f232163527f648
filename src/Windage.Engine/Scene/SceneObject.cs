using System.Numerics;
using Windage.Engine.Hosting;

namespace Windage.Engine.Scene;

/// <summary>
/// An object in a scene: a name, tag and layer, an own active flag, a transform in the parent/child
/// tree, and the components that give it behaviour.
/// </summary>
/// <remarks>
/// An object made with <c>new SceneObject(name)</c> belongs to no scene: it is a template (or an object
/// being assembled) and none of its components is called. It becomes live when it is attached under a
/// live object or copied into a loaded scene (see <see cref="Clone(SceneObject, Scene?, Transform?)"/>).
/// </remarks>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates a detached object (a template, or an object to attach later).</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    internal SceneObject(string name, Scene scene, Transform? parent)
        : this(name)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            Scene = scene;
            scene.AddRoot(this);
            RefreshActiveInHierarchy();
        }
    }

    /// <summary>The object's name; copies of a template carry the template's name.</summary>
    public string Name { get; set; }

    /// <summary>A designer tag ("Untagged" by default) that contacts and lookups can test.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer (0 to 31) used by camera culling masks and physics masks.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    private int _layer;

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that holds the object, or null for a detached template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The host that runs the object's scene, or null when detached.</summary>
    public Host? Host => Scene?.Manager?.Host;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True when the object is in a loaded scene, so that its components are called.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the own active flag; components below are enabled or disabled accordingly.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>The first present component that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The present component of type <typeparamref name="T"/>, added if there is none.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Adds every present component that is a <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Every present component that is a <typeparamref name="T"/>.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// The first component that is a <typeparamref name="T"/> on this object or a descendant (depth first).
    /// Inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component that is a <typeparamref name="T"/> on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Every component that is a <typeparamref name="T"/> on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A child object by name (or a '/' path of names), or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Marks this object to outlive scene loads: it moves (as a root) into the host's persistent scene.
    /// </summary>
    public void KeepAcrossLoads()
    {
        var host = Host ?? throw new InvalidOperationException($"'{Name}' is not in a scene; only live objects can be kept across loads.");
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        MoveToScene(host.Scenes.PersistentScene);
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its whole tree and components. References inside the copied
    /// tree point at the copies; references outside it are kept. The copy goes under <paramref name="parent"/>
    /// when given (keeping the template's local placement), otherwise into <paramref name="scene"/> as a root
    /// (detached when both are null).
    /// </summary>
    public static SceneObject Clone(SceneObject template, Scene? scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{template.Name}': it has been destroyed.");
        }

        var copy = ObjectCloner.CloneTree(template);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        else if (scene is not null)
        {
            copy.MoveToScene(scene);
        }

        return copy;
    }

    /// <summary>Copies <paramref name="template"/> into <paramref name="scene"/> at a world position and rotation.</summary>
    public static SceneObject Clone(SceneObject template, Scene scene, Vector3 position, Quaternion rotation)
    {
        var copy = ObjectCloner.CloneTree(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.MoveToScene(scene);
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({(IsDestroyed ? "destroyed" : ActiveInHierarchy ? "active" : "inactive")})";

    internal void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': it has been destroyed.");
        }

        component.Owner = this;
        _components.Add(component);
        component.RefreshLifecycle();
    }

    internal void RemoveDestroyedComponent(Component component) => _components.Remove(component);

    internal void AttachClonedComponent(Component component)
    {
        component.Owner = this;
        _components.Add(component);
    }

    internal void CopyStateFrom(SceneObject source)
    {
        Tag = source.Tag;
        _layer = source._layer;
        _activeSelf = source._activeSelf;
        Transform.CopyLocalFrom(source.Transform);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Scene?.RemoveRoot(this);
        Scene = null;
    }

    /// <summary>Called by the transform after the parent changed: follow the parent's scene and activity.</summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            // Became a root of the scene it was in (or stays detached).
            Scene?.AddRoot(this);
            RefreshActiveInHierarchy();
            return;
        }

        Scene?.RemoveRoot(this);
        var targetScene = parent.Owner.Scene;
        if (targetScene != Scene)
        {
            SetSceneRecursive(targetScene);
        }

        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects can change scene; '{Name}' has a parent.");
        }

        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>Re-evaluates the scene's loaded state for the whole subtree (called when a scene activates).</summary>
    internal void RefreshSubtree() => RefreshActiveInHierarchy(force: true);

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Owner.SetSceneRecursive(scene);
        }
    }

    private void RefreshActiveInHierarchy(bool force = false)
    {
        var active = _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);
        var changed = active != ActiveInHierarchy;
        ActiveInHierarchy = active;
        if (!changed && !force && !active)
        {
            // Still inactive: nothing below can have changed state.
            return;
        }

        if (!active && changed)
        {
            // Deactivation stops every routine below, as a player would expect of a hidden page.
            foreach (var c in _components)
            {
                c.StopAllRoutines();
            }
        }

        // Iterate over a copy of the count: callbacks may add components, which refresh themselves.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshLifecycle();
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            Transform.Children[i].Owner.RefreshActiveInHierarchy(force);
        }
    }
}
