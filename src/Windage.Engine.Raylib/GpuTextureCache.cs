using Windage.Engine.Rendering;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Windage.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's pictures. A <see cref="Texture"/> is uploaded on first use and its
/// pixels sent again (in place) after its version changes; a <see cref="RenderTexture"/> gets a
/// framebuffer with a depth buffer on first use, which is freed once the texture is released. Copies not
/// used for <see cref="FramesKeptUnused"/> frames are freed too.
/// </summary>
public sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _expiredTextures = [];
    private readonly List<RenderTexture> _expiredTargets = [];
    private int _frame;

    /// <summary>How many frames a copy survives without being used.</summary>
    public int FramesKeptUnused { get; init; } = 300;

    /// <summary>Render textures currently on the GPU.</summary>
    public int TargetCount => _targets.Count;

    /// <summary>Textures currently on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Pixel uploads done so far (first uploads and updates).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The white 1 × 1 texture raylib draws untextured things with.</summary>
    public static RlTexture White => new() { Id = Raylib_cs.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU picture for <paramref name="texture"/>: uploaded, a camera's picture, or white when there is none.</summary>
    public RlTexture Get(TextureBase? texture)
    {
        switch (texture)
        {
            case Texture t:
                return Upload(t);
            case RenderTexture r when TryGetTarget(r, out var target):
                return target.Texture;
            default:
                return White;
        }
    }

    /// <summary>The framebuffer of <paramref name="texture"/>, made on first use; false once it is released.</summary>
    public bool TryGetTarget(RenderTexture texture, out RlRenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.IsReleased)
        {
            Free(texture);
            target = default;
            return false;
        }

        if (!_targets.TryGetValue(texture, out var entry))
        {
            var made = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
            entry = new TargetEntry { Target = made, Filter = (TextureFilter)(-1), Wrap = (TextureWrap)(-1) };
            _targets.Add(texture, entry);
        }

        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
        {
            Apply(entry.Target.Texture, texture);
            entry.Filter = texture.Filter;
            entry.Wrap = texture.Wrap;
        }

        entry.LastUsedFrame = _frame;
        target = entry.Target;
        return target.Id != 0;
    }

    /// <summary>Ends a frame: frees released render textures and copies unused for too long.</summary>
    public void EndFrame()
    {
        foreach (var (texture, entry) in _targets)
        {
            if (texture.IsReleased || _frame - entry.LastUsedFrame >= FramesKeptUnused)
            {
                _expiredTargets.Add(texture);
            }
        }

        foreach (var (texture, entry) in _textures)
        {
            if (_frame - entry.LastUsedFrame >= FramesKeptUnused)
            {
                _expiredTextures.Add(texture);
            }
        }

        foreach (var texture in _expiredTargets)
        {
            Free(texture);
        }

        foreach (var texture in _expiredTextures)
        {
            if (_textures.Remove(texture, out var entry))
            {
                Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            }
        }

        _expiredTargets.Clear();
        _expiredTextures.Clear();
        _frame++;
    }

    /// <summary>Frees every copy.</summary>
    public void Dispose()
    {
        foreach (var entry in _targets.Values)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(entry.Target);
        }

        foreach (var entry in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }

        _targets.Clear();
        _textures.Clear();
    }

    private static void Apply(RlTexture gpu, TextureBase texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    private RlTexture Upload(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                entry = new TextureEntry { Gpu = Raylib_cs.Raylib.LoadTextureFromImage(image), Version = texture.Version, Filter = (TextureFilter)(-1) };
            }

            _textures.Add(texture, entry);
            UploadCount++;
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
            }

            entry.Version = texture.Version;
            UploadCount++;
        }

        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
        {
            Apply(entry.Gpu, texture);
            entry.Filter = texture.Filter;
            entry.Wrap = texture.Wrap;
        }

        entry.LastUsedFrame = _frame;
        return entry.Gpu;
    }

    private void Free(RenderTexture texture)
    {
        if (_targets.Remove(texture, out var entry))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(entry.Target);
        }
    }

    private sealed class TextureEntry
    {
        public RlTexture Gpu { get; set; }

        public int Version { get; set; }

        public TextureFilter Filter { get; set; }

        public TextureWrap Wrap { get; set; }

        public int LastUsedFrame { get; set; }
    }

    private sealed class TargetEntry
    {
        public RlRenderTexture Target { get; set; }

        public TextureFilter Filter { get; set; }

        public TextureWrap Wrap { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
