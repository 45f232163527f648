using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// A bottle thrower: it keeps a pool of bottles and tosses them up one after another. A bottle that
/// reaches the top zone asks for the next throw; one that falls into the catch zone returns to the pool.
/// </summary>
public class BottlesSpawn : Component, IFrameHandler
{
    /// <summary>The point, in world space, at which a throw's force is applied (it sets the bottle spinning).</summary>
    public static readonly Vector3 ThrowPoint = new(0f, -5f, 0f);

    /// <summary>The thrower of the running course.</summary>
    public static BottlesSpawn? instanceBottleSpawn
    {
        get => Fields.instanceBottleSpawn;
        set => Fields.instanceBottleSpawn = value;
    }

    /// <summary>The bottle template.</summary>
    public SceneObject? bottle;

    /// <summary>Physics body of the bottle thrown last.</summary>
    public RigidBody? rb;

    /// <summary>Strength of a throw.</summary>
    public float power = 500f;

    /// <summary>The pool of bottles.</summary>
    public List<SceneObject> BottlesList = [];

    /// <summary>Size of the pool.</summary>
    public int noOfBottles = 4;

    /// <summary>The bottle thrown last.</summary>
    public SceneObject? Bottle;

    /// <summary>A throw was asked for while every bottle was out; it goes as soon as one is back.</summary>
    public bool isThrowPending;

    /// <summary>
    /// Throws the next bottle: the first hidden one of the pool, from the thrower's place, upwards with a
    /// little drift. With every bottle out the throw waits for the first to come back.
    /// </summary>
    public void BottleSpawn()
    {
        var next = GetBottleObj();
        if (next is null)
        {
            isThrowPending = true;
            return;
        }

        isThrowPending = false;
        next.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        next.SetActive(true);
        if (next.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        Bottle = next;
        rb = next.GetComponent<RigidBody>();
        if (rb is not null)
        {
            // A reused bottle starts from rest, whatever it was doing when it left the air.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.AddForceAtPosition(new Vector3(0.1f, 1f, 0f) * power, ThrowPoint);
        }
    }

    /// <summary>The first hidden bottle of the pool, or null when all are out.</summary>
    public SceneObject? GetBottleObj()
    {
        foreach (var b in BottlesList)
        {
            if (b.Exists() && !b.ActiveSelf)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Puts a bottle back at the thrower, hidden, ready for the pool.</summary>
    public void ReturnBottle(SceneObject returned)
    {
        ArgumentNullException.ThrowIfNull(returned);
        returned.SetActive(false);
        if (returned.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        returned.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        // The thrower never stands idle: a pending throw goes once a bottle is back, and with nothing in
        // the air (the last bottle was shot before it reached the top) the next one goes at once.
        if (isThrowPending || !AnyInAir())
        {
            BottleSpawn();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => instanceBottleSpawn = this;

    /// <inheritdoc />
    protected override void OnStart()
    {
        instanceBottleSpawn = this;
        BottlesList.Clear();
        if (bottle is not null && Owner.Scene is { } scene)
        {
            for (var i = 0; i < noOfBottles; i++)
            {
                var copy = scene.Instantiate(bottle, Transform);
                copy.Name = bottle.Name;
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.SetActive(false);
                BottlesList.Add(copy);
            }
        }

        BottleSpawn();
    }

    private bool AnyInAir()
    {
        foreach (var b in BottlesList)
        {
            if (b.Exists() && b.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public BottlesSpawn? instanceBottleSpawn;
    }
}
