namespace Windage.Engine.Rendering;

/// <summary>
/// Versions of one piece of scenery at falling detail (level 0 the finest), of which a view draws only the
/// one for how far away the piece looks. Each version is its own <see cref="MeshRenderer"/> pointing here
/// with its <see cref="MeshRenderer.LodLevel"/>; a level without a renderer draws nothing (small things
/// vanish far off). All levels measure from the same world-space <see cref="Bounds"/>, so exactly one
/// level is chosen for a view whatever the shapes of the versions: the group is for scenery that stays put.
/// </summary>
/// <remarks>
/// How far a piece looks is the distance from the camera to the nearest point of <see cref="Bounds"/>,
/// scaled by how much the camera magnifies compared with a <see cref="ReferenceFieldOfView"/> degrees view:
/// through a narrow scope a far piece looks as near as it is magnified, and so keeps its detail, while
/// the scope's narrow view leaves out the many pieces beside it.
/// </remarks>
public sealed class LodGroup
{
    /// <summary>The vertical field of view at which a view distance is the plain distance.</summary>
    public const float ReferenceFieldOfView = 60f;

    private static readonly float _referenceTan = MathF.Tan(ReferenceFieldOfView * MathF.PI / 360f);
    private readonly float[] _switchDistances;
    private System.Numerics.Vector3 _lastEye = new(float.NaN);
    private float _lastScale = float.NaN;
    private int _lastLevel;

    /// <summary>
    /// A group whose level i is drawn from view distance <paramref name="switchDistances"/>[i - 1] (0 for
    /// level 0) up to <paramref name="switchDistances"/>[i] (without end for the last level).
    /// </summary>
    /// <exception cref="ArgumentException">A distance is not positive and finite, or they do not rise.</exception>
    public LodGroup(BoundingBox bounds, params float[] switchDistances)
    {
        ArgumentNullException.ThrowIfNull(switchDistances);
        for (var i = 0; i < switchDistances.Length; i++)
        {
            var d = switchDistances[i];
            if (!float.IsFinite(d) || d <= 0f || (i > 0 && d <= switchDistances[i - 1]))
            {
                throw new ArgumentException($"Switch distances must be positive, finite and rising; got {string.Join(", ", switchDistances)}.", nameof(switchDistances));
            }
        }

        Bounds = bounds;
        _switchDistances = [.. switchDistances];
    }

    /// <summary>The world-space box every level measures its distance from.</summary>
    public BoundingBox Bounds { get; }

    /// <summary>How many levels the group has (one more than its switch distances).</summary>
    public int LevelCount => _switchDistances.Length + 1;

    /// <summary>The view distances at which the next coarser level takes over.</summary>
    public IReadOnlyList<float> SwitchDistances => _switchDistances;

    /// <summary>
    /// The plain distance (not scaled by magnification) from which no level is drawn at all, infinite by
    /// default: for scenery whose whole box lies there inside the full distance fog, which would draw it in
    /// the fog's colour over ground that is also all fog.
    /// </summary>
    public float CullDistance { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// What a plain distance is multiplied with to give the view distance through <paramref name="camera"/>:
    /// 1 at <see cref="ReferenceFieldOfView"/>, smaller for a narrower (magnifying) view, 1 for an orthographic
    /// camera; times the camera's <see cref="Camera.DetailDistanceBias"/>.
    /// </summary>
    public static float DistanceScale(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var bias = float.IsFinite(camera.DetailDistanceBias) && camera.DetailDistanceBias > 0f ? camera.DetailDistanceBias : 1f;
        if (camera.Orthographic)
        {
            return bias;
        }

        var fov = Math.Clamp(camera.FieldOfView, 0.01f, 179f);
        return bias * MathF.Tan(fov * MathF.PI / 360f) / _referenceTan;
    }

    /// <summary>The level drawn at <paramref name="viewDistance"/>.</summary>
    public int LevelAt(float viewDistance)
    {
        var level = 0;
        while (level < _switchDistances.Length && viewDistance >= _switchDistances[level])
        {
            level++;
        }

        return level;
    }

    /// <summary>
    /// The level a camera at <paramref name="eye"/> whose <see cref="DistanceScale"/> is <paramref name="distanceScale"/>
    /// draws, or -1 (none) from the <see cref="CullDistance"/> on.
    /// </summary>
    public int LevelFor(System.Numerics.Vector3 eye, float distanceScale)
    {
        // Every level's renderer asks in turn for the same camera: the answer is worked out once.
        if (eye == _lastEye && distanceScale == _lastScale)
        {
            return _lastLevel;
        }

        var distance = MathF.Sqrt(Bounds.DistanceSquared(eye));
        var level = distance >= CullDistance ? -1 : LevelAt(distance * distanceScale);
        (_lastEye, _lastScale, _lastLevel) = (eye, distanceScale, level);
        return level;
    }
}
