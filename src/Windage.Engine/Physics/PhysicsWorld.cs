using System.Numerics;
using Windage.Engine.Hosting;

namespace Windage.Engine.Physics;

/// <summary>
/// The physics of one host: every enabled collider and rigid body registers here by itself, ray casts ask
/// here, and each physics step (50 per second of game time) simulates the bodies and raises the contact
/// and trigger callbacks. Get it with <see cref="Of(Host)"/>.
/// </summary>
/// <remarks>
/// <para>Colliders sit in a dynamic bounding-volume tree. A collider's transform tells the world when it
/// changes (its own or an ancestor's placement or scale), and only those colliders are brought up to date,
/// before every physics step and every query: the cost follows the number of moving colliders, and a query
/// always sees the latest moves. Still colliders cost nothing per step.</para>
/// <para>Ray casts skip triggers. A ray that starts inside a box, sphere or capsule hits it at distance 0 at
/// its origin, with the reversed ray direction as normal (<see cref="RaycastHit.StartedInside"/>): a shot
/// fired from inside a target still registers it. Meshes are surfaces without inside and terrain is hit
/// only from above.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IHostSystem
{
    // One class in five files by concern: this one holds what the others share; PhysicsWorld.Queries.cs the
    // ray casts, PhysicsWorld.Colliders.cs registration and transform sync, PhysicsWorld.Simulation.cs the
    // step, PhysicsWorld.Events.cs the contact and trigger pairs and their callbacks.

    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private const float StaticMargin = 0.05f;
    private const float ContactMargin = 0.02f;

    private readonly Host _host;
    private readonly DynamicTree _tree = new();
    private readonly List<Collider> _triggers = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _candidates = [];
    private readonly List<ContactPoint> _points = [];
    private readonly List<Triangle> _triangles = [];

    private PhysicsWorld(Host host)
    {
        _host = host;
    }

    /// <summary>The physics world of the running host, or null when no host runs.</summary>
    public static PhysicsWorld? Current => Host.Current is { } host ? Of(host) : null;

    /// <summary>Acceleration of every body that uses gravity (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver iterations per physics step (default 10); more make stacks stiffer.</summary>
    public int SolverIterations { get; set; } = 10;

    /// <summary>Registered colliders.</summary>
    public int ColliderCount => _syncCount;

    /// <summary>Registered rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The host's physics world, created and added to the host on first use.</summary>
    public static PhysicsWorld Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(host);
            host.AddSystem(HostPhase.PhysicsSimulation, world);
        }

        return world;
    }

    private readonly struct CollectVisitor : ITreeVisitor
    {
        private readonly List<Collider> _results;

        public CollectVisitor(List<Collider> results)
        {
            _results = results;
        }

        public bool Visit(Collider collider)
        {
            _results.Add(collider);
            return true;
        }
    }
}
