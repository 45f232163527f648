using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>The bullet's spinning trail, switched on for a slow-motion flight.</summary>
public class BulletEff : Component, IFrameHandler
{

    /// <summary>The trail effect.</summary>
    public SceneObject? eff;

    /// <summary>The trail renderer's object.</summary>
    public SceneObject? trialRenderer;

    /// <summary>Spin in degrees per second about the object's own axes.</summary>
    public Vector3 rotateSpeed;

    /// <summary>The trail created last.</summary>
    public static BulletEff? instance => Fields._instance;

    /// <summary>Activates the effect a moment later.</summary>
    public void EnableEff() => Schedule(nameof(EnableEff), 0.001f, () => eff?.SetActive(true));

    /// <inheritdoc />
    public void OnFrame() => Transform.Rotate(rotateSpeed * Clock.DeltaTime);

    /// <inheritdoc />
    protected override void OnCreated() => Fields._instance = this;

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        eff?.SetActive(false);
        trialRenderer?.SetActive(false);
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public BulletEff? _instance;
    }
}
