using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>
/// A pulse: each time it is enabled it waits <see cref="AnimStartDelayTime"/>, then grows its element linearly
/// from <see cref="startposition"/> to <see cref="endPosition"/> in <see cref="speed"/> seconds, shrinks it
/// straight back in as long, rests <see cref="delay"/> seconds, and again. Disabling stops it where it stands.
/// </summary>
public sealed class ScaleAnimation : Component, IFrameHandler
{
    private const float Epsilon = 1e-4f;

    /// <summary>The resting scale.</summary>
    public Vector3 startposition = Vector3.One;

    /// <summary>The scale at the top of the pulse.</summary>
    public Vector3 endPosition = new(1.1f, 1.1f, 1f);

    /// <summary>Seconds of rest after each shrink.</summary>
    public float delay = 1f;

    /// <summary>Seconds of one half (grow or shrink).</summary>
    public float speed = 0.25f;

    /// <summary>Seconds into the current step.</summary>
    public float time;

    /// <summary>True while shrinking.</summary>
    public bool ll;

    /// <summary>Seconds before the first pulse after each enable.</summary>
    public float AnimStartDelayTime;

    private Phase m_phase;

    private enum Phase
    {
        Waiting,
        Grow,
        Shrink,
        Rest,
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        time += Clock.DeltaTime;

        // A frame may finish one step and go on into the next; a few steps at most.
        for (var guard = 0; guard < 4; guard++)
        {
            switch (m_phase)
            {
                case Phase.Waiting:
                    if (time + Epsilon < AnimStartDelayTime)
                    {
                        return;
                    }

                    time = MathF.Max(0f, time - AnimStartDelayTime);
                    Transform.LocalScale = startposition;
                    m_phase = Phase.Grow;
                    ll = false;
                    break;
                case Phase.Grow:
                    if (!Half(startposition, endPosition))
                    {
                        return;
                    }

                    m_phase = Phase.Shrink;
                    ll = true;
                    break;
                case Phase.Shrink:
                    if (!Half(endPosition, startposition))
                    {
                        return;
                    }

                    m_phase = Phase.Rest;
                    ll = false;
                    break;
                default:
                    if (time + Epsilon < delay)
                    {
                        return;
                    }

                    time = MathF.Max(0f, time - delay);
                    m_phase = Phase.Grow;
                    break;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        m_phase = Phase.Waiting;
        time = 0f;
        ll = false;
    }

    /// <summary>Places the current half; true (with the time carried over) once the x scale has reached the target.</summary>
    private bool Half(Vector3 from, Vector3 to)
    {
        if (speed <= 0f || time + Epsilon >= speed)
        {
            Transform.LocalScale = to;
            time = MathF.Max(0f, time - MathF.Max(speed, 0f));
            return true;
        }

        Transform.LocalScale = Vector3.Lerp(from, to, time / speed);
        return false;
    }
}
