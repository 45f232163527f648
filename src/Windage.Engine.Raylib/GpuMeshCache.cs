using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Windage.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Windage.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes. A mesh is uploaded the first time it is drawn and again only
/// after its <see cref="Mesh.Version"/> has changed; an edit that keeps the layout (the scope lens's new
/// texture coordinates every frame) rewrites the GPU buffers in place instead. A GPU copy that has not been drawn for
/// <see cref="FramesKeptUnused"/> frames (its mesh is gone, or hidden for a while) is freed; the renderer
/// <see cref="Keep"/>s the meshes of renderers that are only out of view.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private readonly Func<Mesh, RlMesh?> _upload;
    private readonly Action<RlMesh> _unload;
    private readonly RewriteStep _rewrite;
    private readonly ILogger _logger;
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _expired = [];

    // Entries of freed copies, for the next uploads: a mesh uploaded again (it changed size, or came back after
    // a long spell unused) makes no garbage in a steady frame.
    private readonly Stack<Entry> _free = new();
    private int _frame;

    /// <summary>A cache that uploads to the GPU of the open raylib window.</summary>
    public GpuMeshCache(ILogger? logger = null)
        : this(null, Raylib_cs.Raylib.UnloadMesh, logger, rewrite: RewriteOnGpu)
    {
    }

    /// <summary>Rewrites <paramref name="gpu"/> from the edited <paramref name="mesh"/> in place; false when it must be uploaded anew.</summary>
    public delegate bool RewriteStep(Mesh mesh, ref RlMesh gpu);

    /// <summary>
    /// A cache with its own upload and unload steps (tests use counting fakes). <paramref name="upload"/>
    /// returns null for a mesh with nothing to draw; <paramref name="rewrite"/> (none: always upload anew)
    /// updates a copy in place.
    /// </summary>
    public GpuMeshCache(Func<Mesh, RlMesh?>? upload, Action<RlMesh> unload, ILogger? logger = null, int framesKeptUnused = 120, RewriteStep? rewrite = null)
    {
        _rewrite = rewrite ?? NoRewrite;
        _logger = logger ?? NullLogger.Instance;
        _upload = upload ?? UploadToGpu;
        _unload = unload;
        FramesKeptUnused = Math.Max(1, framesKeptUnused);
    }

    /// <summary>How many frames a GPU copy survives without being drawn.</summary>
    public int FramesKeptUnused { get; }

    /// <summary>Number of meshes currently on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Uploads done so far (first uploads and re-uploads).</summary>
    public int UploadCount { get; private set; }

    /// <summary>In-place rewrites done so far.</summary>
    public int RewriteCount { get; private set; }

    /// <summary>
    /// The GPU copy of <paramref name="mesh"/> for this frame, uploading it if it is new or has changed.
    /// False when the mesh has nothing to draw.
    /// </summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsedFrame = _frame;
            gpu = entry.Gpu ?? default;
            return entry.Gpu is not null;
        }

        if (entry?.Gpu is { } stale)
        {
            if (_rewrite(mesh, ref stale))
            {
                RewriteCount++;
                entry.Gpu = stale;
                entry.Version = mesh.Version;
                entry.LastUsedFrame = _frame;
                gpu = stale;
                return true;
            }

            _unload(stale);
        }

        var uploaded = _upload(mesh);
        UploadCount++;
        entry ??= _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Gpu = uploaded;
        entry.Version = mesh.Version;
        entry.LastUsedFrame = _frame;
        _entries[mesh] = entry;
        gpu = uploaded ?? default;
        return uploaded is not null;
    }

    /// <summary>
    /// Counts <paramref name="mesh"/>'s GPU copy, if it has one, as used this frame without drawing it: a
    /// mesh that is only out of view for a while (the camera turned away) is not freed and uploaded again.
    /// </summary>
    public void Keep(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsedFrame = _frame;
        }
    }

    /// <summary>Ends a frame: frees the copies that have gone unused for too long.</summary>
    public void EndFrame()
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame >= FramesKeptUnused)
            {
                _expired.Add(mesh);
            }
        }

        foreach (var mesh in _expired)
        {
            if (_entries.Remove(mesh, out var entry))
            {
                if (entry.Gpu is { } gpu)
                {
                    _unload(gpu);
                }

                entry.Gpu = null;
                _free.Push(entry);
            }
        }

        _expired.Clear();
        _frame++;
    }

    /// <summary>Frees every GPU copy.</summary>
    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Gpu is { } gpu)
            {
                _unload(gpu);
            }
        }

        _entries.Clear();
    }

    private RlMesh? UploadToGpu(Mesh mesh)
    {
        var uploaded = MeshUploader.Upload(mesh, out var problem);
        if (problem is not null)
        {
            // Logged once per mesh version: the cache remembers the failure until the mesh changes.
            _logger.LogError("Mesh not drawn: {Problem}.", problem);
        }

        return uploaded;
    }

    private static bool NoRewrite(Mesh mesh, ref RlMesh gpu) => false;

    private static bool RewriteOnGpu(Mesh mesh, ref RlMesh gpu)
    {
        if (!MeshUploader.TryRewrite(mesh, ref gpu))
        {
            return false;
        }

        MeshUploader.SendBuffers(gpu);
        return true;
    }

    private sealed class Entry
    {
        public RlMesh? Gpu { get; set; }

        public int Version { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
