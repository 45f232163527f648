using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>
/// A drift through points: every frame its object moves a share <see cref="lerptime"/> × frame time of the way
/// to the current point; its counter <see cref="t"/> moves as much towards 1, and past 0.9 the next point
/// (wrapping to the first) takes over.
/// </summary>
public sealed class PositionChange : Component, IFrameHandler
{
    /// <summary>Share of the way per second.</summary>
    public float lerptime = 1f;

    /// <summary>The points.</summary>
    public List<Transform> myPositions = [];

    /// <summary>The current point.</summary>
    public int posIndex;

    /// <summary>Number of points.</summary>
    public int length;

    /// <summary>Progress towards the current point.</summary>
    public float t;

    /// <inheritdoc />
    public void OnFrame()
    {
        length = myPositions.Count;
        if (length == 0)
        {
            return;
        }

        posIndex = Math.Clamp(posIndex, 0, length - 1);
        var share = Math.Clamp(lerptime * Clock.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, myPositions[posIndex].Position, share);
        t += (1f - t) * share;
        if (t > 0.9f)
        {
            t = 0f;
            posIndex = (posIndex + 1) % length;
        }
    }
}
