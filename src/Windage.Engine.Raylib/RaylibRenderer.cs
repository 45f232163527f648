using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Windage.Engine.Raylib;

/// <summary>
/// Draws the loaded scenes into the raylib window. Every enabled <see cref="Camera"/> draws in depth
/// order into its rectangle of the screen or of its <see cref="Camera.TargetTexture"/>: it clears what its
/// <see cref="Camera.ClearFlags"/> say (the sky, a colour, depth only or nothing), then draws the meshes
/// on its layers that lie in its view, opaque ones nearest first and transparent ones farthest first, lit by the scene's
/// <see cref="SunLight"/>, then blob shadows, billboards, particles and trails. After the last camera
/// the <see cref="DrawOverlay"/> hook draws the interface over the picture.
/// GPU resources are made on the first frame, so the renderer can be created before the window opens.
/// Steady frames allocate nothing.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Raylib_cs.Color _noCameraColor = new(18, 20, 24, 255);

    private readonly ILogger _logger;
    private readonly RenderWorld _world = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private GpuMeshCache? _meshes;
    private GpuTextureCache? _textures;
    private EffectDrawer? _effects;
    private LitShader? _lit;
    private SkyShader? _sky;
    private Raylib_cs.Material _material;
    private Host? _lastHost;
    private Raylib_cs.RenderTexture2D? _outer;
    private float _overlayScale = 1f;
    private bool _disposed;

    /// <summary>Creates a renderer that logs its problems to <paramref name="logger"/>.</summary>
    public RaylibRenderer(ILogger? logger = null)
    {
        _logger = logger ?? NullLogger.Instance;
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Triangles drawn in the last frame (every camera's meshes).</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Meshes left out in the last frame because they were outside a camera's view (counted per camera).</summary>
    public int MeshesCulled { get; private set; }

    /// <summary>Cameras drawn in the last frame.</summary>
    public int CamerasDrawn { get; private set; }

    /// <summary>The GPU copies of the meshes (null before the first frame).</summary>
    public GpuMeshCache? Meshes => _meshes;

    /// <summary>The GPU copies of the textures and render textures (null before the first frame).</summary>
    public GpuTextureCache? Textures => _textures;

    /// <summary>
    /// Draws over the finished 3D picture, after every camera and before the frame is shown: the
    /// interface toolkit's drawer goes here. Called with the screen's pixel projection in place.
    /// </summary>
    public Action<Host>? DrawOverlay { get; set; }

    /// <summary>How many picture pixels one window pixel of the overlay covers (above 1 while a large screenshot is drawn).</summary>
    public float OverlayScale => _overlayScale;

    /// <inheritdoc />
    public void Render(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _lastHost = host;
        Rl.BeginDrawing();
        DrawFrame(host, Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));
        Rl.EndDrawing();
        _meshes!.EndFrame();
        _textures!.EndFrame();
        FramesRendered++;
    }

    /// <summary>
    /// Saves the frame drawn last as a PNG file at <paramref name="path"/> (its folder is created). The
    /// frame is drawn again from the same state and read back before it is shown, so what is saved is
    /// exactly what the last frame showed. False (and a log line) when nothing has been drawn yet or the
    /// file could not be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_lastHost is null)
        {
            _logger.LogError("No screenshot saved to {Path}: nothing has been drawn yet.", path);
            return false;
        }

        var fullPath = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError("No screenshot saved to {Path}: {Message}", fullPath, ex.Message);
            return false;
        }

        // Drawn into the back buffer and read from there; not swapped, the next frame draws over it.
        Rl.BeginDrawing();
        DrawFrame(_lastHost, Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var saved = Rl.ExportImage(image, fullPath);
        Rl.UnloadImage(image);
        if (saved)
        {
            _logger.LogInformation("Screenshot saved to {Path}", fullPath);
        }
        else
        {
            _logger.LogError("No screenshot saved to {Path}: the file could not be written.", fullPath);
        }

        return saved;
    }

    /// <summary>
    /// Saves the last frame drawn again at <paramref name="scale"/> times the window's resolution as a PNG
    /// at <paramref name="path"/>: every camera and the interface are drawn into an offscreen picture of that
    /// size. False (and a log line) when nothing has been drawn yet or the picture cannot be made or saved.
    /// </summary>
    public bool SaveScreenshot(string path, int scale)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (scale <= 1)
        {
            return SaveScreenshot(path);
        }

        if (_lastHost is null)
        {
            _logger.LogError("No screenshot saved to {Path}: nothing has been drawn yet.", path);
            return false;
        }

        var host = _lastHost;
        var width = Math.Max(1, Rl.GetRenderWidth());
        var height = Math.Max(1, Rl.GetRenderHeight());
        return RaylibHighResScreenshot.Capture(Path.GetFullPath(path), width * scale, height * scale, (w, h, target) =>
        {
            _outer = target;
            _overlayScale = (float)w / width;
            try
            {
                DrawFrame(host, w, h);
            }
            finally
            {
                _outer = null;
                _overlayScale = 1f;
            }
        }, _logger);
    }

    /// <summary>Frees the GPU resources (call before the window closes).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes?.Dispose();
        _textures?.Dispose();
        if (_lit is not null)
        {
            // The material only borrows the shader; its map array is ours to free.
            Rl.MemFree(_material.Maps);
            _lit.Dispose();
        }

        _sky?.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>
    /// Makes the GPU resources every frame needs (the shaders, the caches) now rather than with the first
    /// frame: call it with the window open, while the first scene is still being built.
    /// </summary>
    public void Prepare()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureResources();
    }

    private void EnsureResources()
    {
        if (_meshes is not null)
        {
            return;
        }

        _meshes = new GpuMeshCache(_logger);
        _textures = new GpuTextureCache();
        _effects = new EffectDrawer(_textures);
        _lit = new LitShader();
        _sky = new SkyShader();
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    private void DrawFrame(Host host, int screenWidth, int screenHeight)
    {
        EnsureResources();
        MeshesDrawn = 0;
        MeshesCulled = 0;
        TrianglesDrawn = 0;
        CamerasDrawn = 0;
        _world.Collect(host.Scenes);
        if (_world.Cameras.Count == 0)
        {
            Rl.ClearBackground(_noCameraColor);
        }
        else if (_world.Cameras[0].TargetTexture is not null || _world.Cameras[0].ClearFlags is CameraClearFlags.DepthOnly or CameraClearFlags.Nothing
            || _world.Cameras[0].Viewport != ViewportRect.Full)
        {
            // Nothing may be left over from the last frame where no camera clears.
            Rl.ClearBackground(_noCameraColor);
        }

        // The 2D batch may hold the frame's first draws; flush before the cameras change the matrices.
        // Everything after blends so that the pictures stay opaque (the interface too: a large screenshot
        // is drawn into a picture and saved with its alpha).
        Rlgl.DrawRenderBatchActive();
        Blending.Alpha();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        var now = host.Clock.Time;
        for (var i = 0; i < _world.Cameras.Count; i++)
        {
            DrawCamera(_world.Cameras[i], screenWidth, screenHeight, now);
        }

        // What no camera sees this frame keeps its GPU copy for when it comes back into view.
        for (var i = 0; i < _world.Renderers.Count; i++)
        {
            if (_world.Renderers[i].Mesh is { } mesh)
            {
                _meshes!.Keep(mesh);
            }
        }

        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // ---- Interface overlay: the interface toolkit draws here, over every camera's picture. ----
        if (_overlayScale != 1f)
        {
            // The interface lays itself out in window pixels; a larger picture scales them up.
            Rlgl.PushMatrix();
            Rlgl.Scalef(_overlayScale, _overlayScale, 1f);
            DrawOverlay?.Invoke(host);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        else
        {
            DrawOverlay?.Invoke(host);
        }
    }

    private void DrawCamera(Camera camera, int screenWidth, int screenHeight, float now)
    {
        int targetWidth;
        int targetHeight;
        var toTexture = false;
        if (camera.TargetTexture is { } texture)
        {
            if (!_textures!.TryGetTarget(texture, out var target))
            {
                return;
            }

            Rl.BeginTextureMode(target);
            toTexture = true;
            targetWidth = texture.Width;
            targetHeight = texture.Height;
        }
        else
        {
            targetWidth = screenWidth;
            targetHeight = screenHeight;
        }

        var rect = camera.Viewport.ToPixels(targetWidth, targetHeight);
        if (!rect.IsEmpty)
        {
            CamerasDrawn++;
            Rlgl.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
            Clear(camera, rect);
            DrawScene(camera, rect, now);
        }

        if (toTexture)
        {
            // Back to the screen: raylib restores its viewport and pixel projection.
            Rl.EndTextureMode();
            if (_outer is { } outer)
            {
                // A high-resolution screenshot draws into its own picture, not the window.
                Rl.BeginTextureMode(outer);
            }
        }
        else
        {
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        }
    }

    private void DrawScene(Camera cam, PixelRect r, float now)
    {
        var t = cam.Transform;
        var aspect = (float)r.Width / r.Height;
        var view = CoordinateConversion.ViewMatrix(t.Position, t.Forward, t.Up);

        // The engine's projection reads view space with z forward; raylib's eye space looks along -z.
        var projection = CoordinateConversion.Mirror * cam.CreateProjection(aspect);
        Rlgl.SetMatrixProjection(CoordinateConversion.ToRaylibLayout(projection));
        Rlgl.SetMatrixModelView(CoordinateConversion.ToRaylibLayout(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        _lit!.SetFrame(_world.Sun, t.Position);
        _lit.SetWind(_world.Wind);
        MeshesCulled += RenderWorld.BuildDrawList(cam, aspect, _world.Renderers, _opaque, _transparent);
        for (var i = 0; i < _opaque.Count; i++)
        {
            DrawMesh(_opaque[i].Renderer);
        }

        Rlgl.DrawRenderBatchActive();
        _effects!.DrawShadows(cam, _world.Shadows);

        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            DrawMesh(_transparent[i].Renderer);
        }

        Rlgl.EnableDepthMask();
        _effects.DrawEffects(cam, _world, now);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private void Clear(Camera camera, PixelRect rect)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
            case CameraClearFlags.SolidColor:
                var background = camera.ClearFlags == CameraClearFlags.Sky && _world.Sun is { } sun ? sun.SkyHorizon : camera.BackgroundColor;
                Rlgl.ClearColor(Color.ToByte(background.R), Color.ToByte(background.G), Color.ToByte(background.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Nothing:
                break;
        }

        Rlgl.DisableScissorTest();
        if (camera.ClearFlags == CameraClearFlags.Sky && _world.Sun is { } skySun)
        {
            // The sky goes through the 2D batch with a pixel projection over the camera's rectangle.
            var pixels = Matrix4x4.CreateOrthographicOffCenter(0f, rect.Width, rect.Height, 0f, -1f, 1f);
            Rlgl.SetMatrixProjection(CoordinateConversion.ToRaylibLayout(pixels));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            _sky!.Draw(camera, skySun, rect);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || !_meshes!.TryGet(mesh, out var gpu))
        {
            return;
        }

        var material = renderer.Material;
        ref var albedo = ref _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
        albedo.Color = ToRaylib(material.Color);
        albedo.Texture = _textures!.Get(material.Texture);
        _lit!.SetLit(material.Lit);
        _lit.SetFog(material.Fog);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var model = CoordinateConversion.ModelMatrix(renderer.Transform.LocalToWorld);
        Rl.DrawMesh(gpu, _material, CoordinateConversion.ToRaylibLayout(model));
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        MeshesDrawn++;
        TrianglesDrawn += mesh.TriangleCount;
    }
}
