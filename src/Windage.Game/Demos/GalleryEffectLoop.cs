using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Demos;

/// <summary>Replays the particle system on its object every <see cref="Interval"/> seconds, so one-shot effects keep showing.</summary>
public sealed class GalleryEffectLoop : Component, IFrameHandler
{
    private float _wait;

    /// <summary>Seconds between two plays.</summary>
    public float Interval { get; set; } = 2f;

    /// <summary>Seconds before the first play.</summary>
    public float Offset { get; set; }

    /// <inheritdoc />
    public void OnFrame()
    {
        _wait -= Clock.DeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        _wait += Interval;
        GetComponent<ParticleSystem>()?.Play();
    }

    /// <inheritdoc />
    protected override void OnStart() => _wait = Offset;
}
