using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// On each thrown bottle: falling into the catch zone "Cube" sends it back to the thrower's pool;
/// reaching the top zone "CubeTop" asks the thrower for the next bottle.
/// </summary>
public class BottleTrigger : Component, ITriggerHandler
{
    /// <summary>Name of the catch zone.</summary>
    public const string CatchZone = "Cube";

    /// <summary>Name of the top zone.</summary>
    public const string TopZone = "CubeTop";

    /// <summary>The bottle trigger that started last.</summary>
    public static BottleTrigger? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>The bottle has fallen into the catch zone.</summary>
    public bool isTriggered;

    /// <summary>The bottle has reached the top zone.</summary>
    public bool isTriggeredCubTop;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        if (other is null)
        {
            return;
        }

        var thrower = BottlesSpawn.instanceBottleSpawn;
        if (other.Owner.Name == CatchZone)
        {
            Log.Info("Triggered");
            isTriggered = true;
            if (thrower.Exists())
            {
                thrower.ReturnBottle(Owner);
            }
            else
            {
                Owner.SetActive(false);
            }
        }
        else if (other.Owner.Name == TopZone)
        {
            Log.Info("Triggered");
            isTriggeredCubTop = true;
            if (thrower.Exists())
            {
                thrower.BottleSpawn();
            }
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => instance = this;

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public BottleTrigger? instance;
    }
}
