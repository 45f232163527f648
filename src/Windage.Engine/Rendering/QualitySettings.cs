using Windage.Engine.Hosting;

namespace Windage.Engine.Rendering;

/// <summary>
/// The quality levels of a run and the one in use, as a host service: <see cref="Of"/> gives the host's (the
/// standard levels at the best one when none was registered). <see cref="Changed"/> tells those who apply it.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The standard levels, lowest first.</summary>
    public static readonly IReadOnlyList<RenderQuality> StandardLevels =
    [
        new("Very Low", Msaa: false, ShadowDetail.Off, DrawDistance: 350f, SceneryDensity: 0.35f),
        new("Low", Msaa: false, ShadowDetail.Blob, DrawDistance: 500f, SceneryDensity: 0.55f),
        new("Medium", Msaa: true, ShadowDetail.Blob, DrawDistance: 750f, SceneryDensity: 0.75f),
        new("High", Msaa: true, ShadowDetail.Blob, DrawDistance: 1000f, SceneryDensity: 0.9f),
        new("Very High", Msaa: true, ShadowDetail.Blob, DrawDistance: 1500f, SceneryDensity: 1f),
    ];

    private int _level;

    /// <summary>Levels <paramref name="levels"/> (the standard ones when null), starting at the best.</summary>
    public QualitySettings(IReadOnlyList<RenderQuality>? levels = null)
    {
        Levels = levels ?? StandardLevels;
        if (Levels.Count == 0)
        {
            throw new ArgumentException("There must be at least one quality level.", nameof(levels));
        }

        _level = Levels.Count - 1;
    }

    /// <summary>Raised after the level changed.</summary>
    public event Action<RenderQuality>? Changed;

    /// <summary>The levels, lowest first.</summary>
    public IReadOnlyList<RenderQuality> Levels { get; }

    /// <summary>The names of the levels.</summary>
    public IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>The index of the level in use.</summary>
    public int Level => _level;

    /// <summary>The level in use.</summary>
    public RenderQuality Current => Levels[_level];

    /// <summary>The quality settings of <paramref name="host"/>.</summary>
    public static QualitySettings Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new QualitySettings());
    }

    /// <summary>Uses level <paramref name="index"/> (clamped to the levels there are).</summary>
    public void SetQualityLevel(int index)
    {
        var level = Math.Clamp(index, 0, Levels.Count - 1);
        if (level == _level)
        {
            return;
        }

        _level = level;
        Changed?.Invoke(Current);
    }
}
