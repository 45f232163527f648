using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.Targets;

/// <summary>A plane that flies the course's path "Flight_FandB" round and round, facing along it.</summary>
public class Flight_Properties : Component
{
    /// <summary>The name of the path the plane flies.</summary>
    public const string PathName = "Flight_FandB";

    /// <summary>Seconds of one round of the path.</summary>
    public float _time = 20f;

    /// <summary>The plane's wing (its propeller spins on it).</summary>
    public SceneObject? Flight_Wing;

    /// <summary>The object the plane hangs from.</summary>
    public SceneObject? Flight_Pivot;

    /// <summary>The ease curve of each round.</summary>
    public Ease EaseType = Ease.Linear;

    private Tween _flight;

    /// <inheritdoc />
    protected override void OnStart()
    {
        _flight = TweenSystem.Of(Host).MovePath(Transform, PathName, _time)
            .SetOrientToPath(true)
            .SetLoops(-1, LoopType.Restart)
            .SetEase(EaseType);
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => _flight.Kill();
}
