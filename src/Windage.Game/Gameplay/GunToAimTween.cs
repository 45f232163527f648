using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>
/// Moves the gun from its rest pose at the lower right of the view to the aiming pose with the lens in
/// the middle of the view (lower right for the computer opponent), and back.
/// </summary>
public class GunToAimTween : Component, IFrameHandler
{
    /// <summary>Rest position; also the direction of the rest offset.</summary>
    public Vector3 m_startPosition;

    /// <summary>Depth at which the rest position is anchored to the view.</summary>
    public float m_startDistance = 1f;

    /// <summary>Rest offset as a fraction of the view's width at that depth.</summary>
    public float m_positionSize;

    /// <summary>Rest rotation in degrees.</summary>
    public Vector3 m_startAngle;

    /// <summary>Camera the aim pose is computed for.</summary>
    public Camera? mainCamera;

    /// <summary>The point brought to the aim position (the scope's lens).</summary>
    public Transform? point;

    /// <summary>Offset from the rest position to the aim position, in the parent's space.</summary>
    public Vector3 targetPosition;

    /// <summary>Aim rotation (always zero).</summary>
    public Vector3 targetAngle;

    /// <summary>Start time of the move.</summary>
    public float time_;

    /// <summary>The move is running.</summary>
    public bool isPlaying;

    /// <summary>Duration of the move.</summary>
    public float playTime = 0.8f;

    // The camera that draws the gun, found once and searched again only when cameras or the gun's layer change.
    private Camera? _drawingCamera;
    private int _drawingCameraChanges;
    private int _drawingCameraLayer = -1;

    /// <summary>
    /// The rest position: anchored to the lower-right corner of the view of the camera that draws the
    /// gun, so the gun sits at the same place on any screen shape.
    /// </summary>
    public Vector3 startPosition
    {
        get
        {
            var parent = Transform.Parent;
            var camera = DrawingCamera();
            if (camera is null || parent is null)
            {
                return m_startPosition;
            }

            var (_, _, lowerLeft, lowerRight) = camera.FrustumCorners(m_startDistance);
            var ll = parent.InverseTransformPoint(lowerLeft);
            var lr = parent.InverseTransformPoint(lowerRight);
            var direction = m_startPosition.LengthSquared() > 0f ? Vector3.Normalize(m_startPosition) : Vector3.Zero;
            return lr + (direction * (Vector3.Distance(lr, ll) * m_positionSize));
        }
    }

    private Camera? DrawingCamera()
    {
        if (Owner.Host is not { } host)
        {
            return null;
        }

        var changes = Camera.ChangesIn(host);
        var layer = Owner.Layer;
        if (changes != _drawingCameraChanges || layer != _drawingCameraLayer || (_drawingCamera is not null && !_drawingCamera.IsActiveAndEnabled))
        {
            _drawingCamera = Camera.FindDrawing(host.Scenes, layer);
            _drawingCameraChanges = changes;
            _drawingCameraLayer = layer;
        }

        return _drawingCamera;
    }

    /// <summary>Starts the raise over <paramref name="setPlayTime"/> seconds.</summary>
    public void Play(float setPlayTime, Camera? setCamera, Transform? setPoint, bool isAi)
    {
        isPlaying = true;
        time_ = Clock.Time;
        playTime = setPlayTime;
        mainCamera = setCamera;
        point = setPoint;
        targetAngle = Vector3.Zero;
        Transform.LocalRotation = Rotations.FromEuler(targetAngle);
        targetPosition = Vector3.Zero;
        if (mainCamera.Exists() && point is not null && Transform.Parent is { } parent)
        {
            var depth = Vector3.Distance(point.Position, mainCamera.Transform.Position);
            var aim = mainCamera.ViewportToWorldPoint(isAi ? new Vector3(0.8f, 0.25f, depth) : new Vector3(0.5f, 0.5f, depth));
            aim -= mainCamera.Transform.Forward * 0.11f;
            targetPosition = parent.InverseTransformPoint(aim) - parent.InverseTransformPoint(point.Position);
        }

        Transform.LocalRotation = Rotations.FromEuler(m_startAngle);
    }

    /// <summary>Back to the rest pose.</summary>
    public void ResetPoses()
    {
        Transform.LocalPosition = startPosition;
        Transform.LocalRotation = Rotations.FromEuler(m_startAngle);
        isPlaying = false;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!isPlaying)
        {
            return;
        }

        var t = playTime > 0f ? MathF.Min((Clock.Time - time_) / playTime, 1f) : 1f;
        Transform.LocalRotation = Rotations.FromEuler(m_startAngle + ((targetAngle - m_startAngle) * t));
        Transform.LocalPosition = startPosition + (targetPosition * t);
        if (t >= 1f)
        {
            Transform.LocalRotation = Rotations.FromEuler(targetAngle);
            Transform.LocalPosition = startPosition + targetPosition;
            isPlaying = false;
        }
    }
}
