namespace Windage.Engine.Hosting;

/// <summary>
/// A small typed registry: at most one object per type, looked up by that type. The host keeps one for the
/// services the executable (or a test) registers at start (<see cref="Host.Services"/>), and every scene
/// keeps one for what its builder hands to its components (<see cref="Scene.Scene.Services"/>).
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _entries = [];

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Add<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _entries[typeof(T)] = service;
    }

    /// <summary>Forgets the <typeparamref name="T"/>; true when there was one.</summary>
    public bool Remove<T>()
        where T : class => _entries.Remove(typeof(T));

    /// <summary>The registered <typeparamref name="T"/>; throws when there is none.</summary>
    public T Get<T>()
        where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered.");

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>()
        where T : class => _entries.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The registered <typeparamref name="T"/>; made with <paramref name="make"/> and registered when there is none.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Find<T>() is { } found)
        {
            return found;
        }

        var made = make();
        Add(made);
        return made;
    }
}
