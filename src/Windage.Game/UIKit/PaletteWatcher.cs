using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.UIKit;

/// <summary>
/// One per scene that shows palette colours: each frame it compares the palette's change count with the one
/// it painted at, and on the frame after a change it repaints every <see cref="PaletteTint"/> and rebuilds
/// every ring face once (<see cref="RoundTargetRenderer.Repaint"/>), hidden ones and templates included. A
/// steady frame costs one comparison.
/// </summary>
public sealed class PaletteWatcher : Component, IFrameHandler
{
    private int _painted;

    /// <summary>The scene's watcher, made on first call.</summary>
    public static PaletteWatcher AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Services.Find<PaletteWatcher>() is { } existing)
        {
            return existing;
        }

        var watcher = scene.CreateObject("PaletteWatcher").AddComponent<PaletteWatcher>();
        scene.Services.Add(watcher);
        return watcher;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (GamePalette.Version != _painted)
        {
            Repaint();
        }
    }

    /// <summary>Paints the scene in the palette in use now.</summary>
    public void Repaint()
    {
        _painted = GamePalette.Version;
        var palette = GamePalette.Current;
        if (Owner.Scene is not { } scene)
        {
            return;
        }

        foreach (var root in scene.RootObjects)
        {
            foreach (var tint in root.GetComponentsInChildren<PaletteTint>(includeInactive: true))
            {
                tint.Apply(palette);
            }

            foreach (var face in root.GetComponentsInChildren<RoundTargetRenderer>(includeInactive: true))
            {
                face.Repaint();
            }
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        _painted = GamePalette.Version;
    }
}
