using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Demos;

/// <summary>
/// Moves its object for the gallery: either bouncing on the spot (<see cref="BounceHeight"/>) or flying
/// from <see cref="From"/> to <see cref="To"/> over and over (a bullet with its trail).
/// </summary>
public sealed class GalleryMover : Component, IFrameHandler
{
    private Vector3 _rest;
    private float _time;

    /// <summary>Height of a bounce; 0 for a flight.</summary>
    public float BounceHeight { get; set; }

    /// <summary>Seconds per bounce or per flight (including the pause after it).</summary>
    public float Period { get; set; } = 1.2f;

    /// <summary>Start of a flight.</summary>
    public Vector3 From { get; set; }

    /// <summary>End of a flight.</summary>
    public Vector3 To { get; set; }

    /// <summary>Fraction of the period spent flying.</summary>
    public float FlightShare { get; set; } = 0.4f;

    /// <inheritdoc />
    public void OnFrame()
    {
        _time += Clock.DeltaTime;
        var phase = (_time % Period) / Period;
        if (BounceHeight > 0f)
        {
            var hop = 4f * phase * (1f - phase);
            Transform.Position = _rest + new Vector3(0f, BounceHeight * hop, 0f);
            return;
        }

        var t = Math.Clamp(phase / FlightShare, 0f, 1f);
        var start = (_time - Clock.DeltaTime) % Period > _time % Period;
        if (start)
        {
            // A new flight: jump back without drawing a streak across the scene.
            GetComponent<TrailRenderer>()?.Clear();
        }

        Transform.Position = Vector3.Lerp(From, To, t);
    }

    /// <inheritdoc />
    protected override void OnStart() => _rest = Transform.Position;
}
