using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>Jolts the world camera when a slow-motion hit is shown: random legs at 50 units per second, then back.</summary>
public class CameraShake : Component, IFrameHandler
{
    /// <summary>Leg speed in units per second.</summary>
    public const float LegSpeed = 50f;

    /// <summary>Position before the shake.</summary>
    public Vector3 startPosition;

    /// <summary>Smallest shake radius.</summary>
    public float min = 0.1f;

    /// <summary>Largest shake radius.</summary>
    public float max = 0.2f;

    /// <summary>Number of random legs of a shake.</summary>
    public int shakeCount = 8;

    /// <summary>Shaking.</summary>
    public bool isShake;

    /// <summary>Start time of the current leg.</summary>
    public float time_;

    /// <summary>Start of the current leg.</summary>
    public Vector3 fromPosition;

    /// <summary>End of the current leg.</summary>
    public Vector3 toPosition;

    /// <summary>Legs started in this shake.</summary>
    public int curShakeCount;

    /// <summary>Starts a shake from the present position.</summary>
    public void ToShake()
    {
        startPosition = Transform.Position;
        isShake = true;
        SetShakePosition();
    }

    /// <summary>Starts the next leg: a random one, or the way back for the last.</summary>
    public void SetShakePosition()
    {
        var random = Host.Random;
        var r = min + ((float)random.NextDouble() * (max - min));
        fromPosition = Transform.Position;
        var offset = new Vector3(Draw(random, r), Draw(random, r), Draw(random, r));
        toPosition = curShakeCount >= shakeCount - 1 ? startPosition : startPosition + offset;
        time_ = Clock.Time;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!isShake)
        {
            return;
        }

        var legLength = Vector3.Distance(fromPosition, toPosition);
        var t = legLength > 1e-6f ? MathF.Min((Clock.Time - time_) / (legLength / LegSpeed), 1f) : 1f;
        Transform.Position = fromPosition + ((toPosition - fromPosition) * t);
        if (t < 1f)
        {
            return;
        }

        Transform.Position = toPosition;
        SetShakePosition();
        if (curShakeCount >= shakeCount)
        {
            isShake = false;
            curShakeCount = 0;
        }
        else
        {
            curShakeCount++;
        }
    }

    private static float Draw(Random random, float r) => (float)((random.NextDouble() * 2.0) - 1.0) * r;
}
