using System.Runtime.CompilerServices;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Services.Quality;

/// <summary>
/// Applies the quality level to what is loaded: every camera's far plane is capped at the level's draw distance
/// (and given back its own when the level rises), and the blob shadows are on or off by the level's shadow detail.
/// It looks again after every scene load, every change of level and once a second (for what a scene makes later).
/// Anti-aliasing is the window's and is taken when the window opens; scenery density is read by the scenery builders.
/// On the root object.
/// </summary>
public sealed class RenderQualityApplier : Component, IFrameHandler
{
    /// <summary>Real seconds between two looks.</summary>
    public const float LookSeconds = 1f;

    private readonly ConditionalWeakTable<Camera, StrongBox<float>> _ownFarClip = [];
    private readonly ConditionalWeakTable<BlobShadow, object> _turnedOff = [];
    private QualitySettings? _quality;
    private float _untilLook;

    /// <summary>Applies the current level now.</summary>
    public void Apply()
    {
        if (_quality is not { } quality)
        {
            return;
        }

        var level = quality.Current;
        foreach (var camera in Host.Scenes.FindAll<Camera>(includeInactive: true))
        {
            var own = _ownFarClip.GetValue(camera, static c => new StrongBox<float>(c.FarClip));
            camera.FarClip = MathF.Min(own.Value, level.DrawDistance);
        }

        // Only the shadows turned off here are turned back on: the game hides some itself.
        var shadows = level.Shadows != ShadowDetail.Off;
        foreach (var shadow in Host.Scenes.FindAll<BlobShadow>(includeInactive: true))
        {
            if (!shadows && shadow.Enabled)
            {
                shadow.Enabled = false;
                _turnedOff.AddOrUpdate(shadow, this);
            }
            else if (shadows && _turnedOff.TryGetValue(shadow, out _))
            {
                shadow.Enabled = true;
                _turnedOff.Remove(shadow);
            }
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        _untilLook -= Clock.RealDeltaTime;
        if (_untilLook <= 0f)
        {
            _untilLook = LookSeconds;
            Apply();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _quality = QualitySettings.Of(Host);
        _quality.Changed += OnChanged;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_quality is not null)
        {
            _quality.Changed -= OnChanged;
        }

        if (Owner.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private void OnChanged(RenderQuality level) => Apply();

    private void OnSceneLoaded(Scene scene) => Apply();
}
