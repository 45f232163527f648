using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.Tweens;

/// <summary>Shortcuts that start tweens on transforms, cameras and renderers through their host's <see cref="TweenSystem"/>.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) => SystemOf(transform.Owner).Move(transform, to, duration);

    /// <summary>Moves to a local position.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) => SystemOf(transform.Owner).LocalMove(transform, to, duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) => SystemOf(transform.Owner).LocalScale(transform, to, duration);

    /// <summary>Turns to a world rotation.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration) => SystemOf(transform.Owner).Rotate(transform, to, duration);

    /// <summary>Turns to a local rotation.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration) => SystemOf(transform.Owner).LocalRotate(transform, to, duration);

    /// <summary>Changes the field of view.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) => SystemOf(camera.Owner).FieldOfView(camera, to, duration);

    /// <summary>Kills every tween of the transform's object (see <see cref="TweenSystem.KillTweensOf"/>); returns the count.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        var host = transform.Owner.Host ?? Host.Current;
        var system = host?.GetSystem<TweenSystem>();
        return system is null ? 0 : system.KillTweensOf(transform.Owner, complete);
    }

    private static TweenSystem SystemOf(SceneObject owner)
    {
        var host = owner.Host ?? Host.Current ?? throw new InvalidOperationException($"'{owner.Name}' has no running host to tween in.");
        return TweenSystem.Of(host);
    }
}
