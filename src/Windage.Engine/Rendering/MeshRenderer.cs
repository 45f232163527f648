using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement with a <see cref="Rendering.Material"/>. Each renderer starts
/// with a material of its own; assign a shared one to make many renderers look alike.
/// <see cref="Color"/> and <see cref="Lit"/> read and write the current material.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material _material = new();
    private BoundingBox _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;

    /// <summary>The geometry to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The versions of detail this renderer is one of, or null to draw at any distance: it is then drawn
    /// only in views for which the group chooses <see cref="LodLevel"/>.
    /// </summary>
    public LodGroup? Lod { get; set; }

    /// <summary>Which level of <see cref="Lod"/> this renderer draws (0 the finest).</summary>
    public int LodLevel { get; set; }

    /// <summary>How the surface looks (never null; assigning null gives a fresh default material).</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? new Material();
    }

    /// <summary>Tint multiplied with the vertex colours (the material's colour).</summary>
    public Color Color
    {
        get => _material.Color;
        set => _material.Color = value;
    }

    /// <summary>When false the mesh is drawn without sun light (the material's flag).</summary>
    public bool Lit
    {
        get => _material.Lit;
        set => _material.Lit = value;
    }

    /// <summary>
    /// The world-space box around the mesh as its object places it (a point at the object's position
    /// without a mesh). Worked out again only when the object's placement or the mesh has changed.
    /// </summary>
    public BoundingBox WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var transform = Transform;
            if (!ReferenceEquals(mesh, _boundsMesh) || _boundsTransformVersion != transform.Version
                || (mesh is not null && _boundsMeshVersion != mesh.Version))
            {
                var localToWorld = transform.LocalToWorld;
                _worldBounds = mesh is null
                    ? new BoundingBox(localToWorld.Translation, localToWorld.Translation)
                    : mesh.LocalBounds.Transformed(localToWorld);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh?.Version ?? -1;
                _boundsTransformVersion = transform.Version;
            }

            return _worldBounds;
        }
    }
}
