using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Demos;

/// <summary>
/// Rewrites its quad's texture coordinates every frame to show a centred piece of its picture that
/// slowly zooms in and out, the way a scope lens picks its piece of the world's picture. The mesh keeps
/// its layout, so the renderer updates the GPU copy in place.
/// </summary>
public sealed class GalleryLens : Component, IFrameHandler
{
    private Vector2[] _designed = [];
    private float _time;

    /// <summary>The smallest share of the picture shown (the strongest zoom).</summary>
    public float MinimumShare { get; set; } = 0.7f;

    /// <summary>Seconds for one zoom in and out.</summary>
    public float Period { get; set; } = 6f;

    /// <inheritdoc />
    public void OnFrame()
    {
        if (GetComponent<MeshRenderer>()?.Mesh is not { TextureCoordinates: { } uvs } mesh || uvs.Length != _designed.Length)
        {
            return;
        }

        _time += Clock.DeltaTime;
        var wave = 0.5f - (0.5f * MathF.Cos(_time * MathF.Tau / Period));
        var share = 1f - ((1f - MinimumShare) * wave);
        var offset = (1f - share) / 2f;
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector2(offset + (_designed[i].X * share), offset + (_designed[i].Y * share));
        }

        mesh.MarkChanged();
    }

    /// <inheritdoc />
    protected override void OnStart() => _designed = GetComponent<MeshRenderer>()?.Mesh?.TextureCoordinates?.ToArray() ?? [];
}
