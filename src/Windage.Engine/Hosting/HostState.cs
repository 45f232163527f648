namespace Windage.Engine.Hosting;

/// <summary>
/// State that the game keeps for the length of one run, held per host: a holder of a type is made on first
/// use for each host and lives as long as that host. Static facades over it (a singleton's <c>instance</c>,
/// a flag carried across scene loads) then mean "of the running game" (<see cref="Host.Current"/>), and two
/// hosts in one process never see each other's values. While no host runs, one holder per async flow
/// stands in, so reads before the first host never throw.
/// </summary>
public static class HostState
{
    /// <summary>The holder of type <typeparamref name="T"/> of the running host (made on first use), or the stand-in while no host runs.</summary>
    public static T Current<T>()
        where T : class, new() => Host.Current is { } host ? host.State<T>() : Detached<T>.Holder.Value ??= new T();

    private static class Detached<T>
        where T : class
    {
        public static readonly AsyncLocal<T?> Holder = new();
    }
}
