using Windage.Engine.Hosting;

namespace Windage.Engine.Rendering;

/// <summary>
/// A headless renderer that draws nothing but works out what a window's renderer would draw: every enabled
/// camera in depth order, into its rectangle of the screen or of its texture, with the same draw lists
/// (<see cref="RenderWorld.BuildDrawList(Camera, float, IReadOnlyList{MeshRenderer}, List{DrawItem}, List{DrawItem})"/>),
/// and counts the meshes and triangles. Tests and headless benchmarks read a frame's cost from it.
/// </summary>
public sealed class CountingRenderer : IRenderer
{
    private readonly RenderWorld _world = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];

    /// <summary>Frames worked out so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Meshes the last frame would have drawn (every camera's).</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Triangles the last frame would have drawn (every camera's).</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Cameras the last frame would have drawn.</summary>
    public int CamerasDrawn { get; private set; }

    /// <summary>The most triangles any one frame so far would have drawn.</summary>
    public long MostTriangles { get; private set; }

    /// <inheritdoc />
    public void Render(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        MeshesDrawn = 0;
        TrianglesDrawn = 0;
        CamerasDrawn = 0;
        _world.Collect(host.Scenes);
        for (var i = 0; i < _world.Cameras.Count; i++)
        {
            var camera = _world.Cameras[i];
            if (camera.TargetTexture is { IsReleased: true })
            {
                continue;
            }

            var (width, height) = camera.TargetSize;
            var rect = camera.Viewport.ToPixels(width, height);
            if (rect.IsEmpty)
            {
                continue;
            }

            CamerasDrawn++;
            RenderWorld.BuildDrawList(camera, (float)rect.Width / rect.Height, _world.Renderers, _opaque, _transparent);
            Count(_opaque);
            Count(_transparent);
        }

        MostTriangles = Math.Max(MostTriangles, TrianglesDrawn);
        FramesRendered++;
    }

    private void Count(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Renderer.Mesh is { } mesh)
            {
                MeshesDrawn++;
                TrianglesDrawn += mesh.TriangleCount;
            }
        }
    }
}
