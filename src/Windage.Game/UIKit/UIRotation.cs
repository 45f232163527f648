using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>Every frame sets its object's turn between the present turns of two reference objects, at frame time × <see cref="Speed"/>.</summary>
public sealed class UIRotation : Component, IFrameHandler
{
    /// <summary>The first reference.</summary>
    public Transform? StartRotation;

    /// <summary>The second reference.</summary>
    public Transform? EndRotation;

    /// <summary>How far towards the second reference, per second of frame time.</summary>
    public float Speed = 1f;

    /// <inheritdoc />
    public void OnFrame()
    {
        if (StartRotation is null || EndRotation is null)
        {
            return;
        }

        var u = Math.Clamp(Clock.DeltaTime * Speed, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(StartRotation.Rotation, EndRotation.Rotation, u);
    }
}
