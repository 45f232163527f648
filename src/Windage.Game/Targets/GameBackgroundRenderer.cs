using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// A full-screen quad for a background camera: when it starts, its camera becomes orthographic with size 1
/// and the first mesh renderer among its children gets a quad that fills that camera's view at the screen's
/// aspect ratio. The quad is built again whenever the screen changes size, so it keeps filling the view.
/// </summary>
public class GameBackgroundRenderer : Component, IAfterFrameHandler
{
    private int _builtWidth = -1;
    private int _builtHeight = -1;

    /// <summary>The camera on this object.</summary>
    public Camera? m_camera;

    /// <summary>The first mesh renderer among the children; it receives the quad.</summary>
    public MeshRenderer? m_backgroundMesh;

    /// <summary>
    /// The quad for a screen of <paramref name="width"/> × <paramref name="height"/> pixels seen by an
    /// orthographic camera of size 1: x from −aspect to aspect, y from −1 to 1, at z = 0.
    /// </summary>
    public static Mesh BuildQuad(int width, int height)
    {
        var a = height > 0 ? width / (float)height : 1f;
        return new Mesh("GameBackground")
        {
            Positions = [new(-a, 1f, 0f), new(a, 1f, 0f), new(-a, -1f, 0f), new(a, -1f, 0f)],
            Indices = [0, 1, 2, 2, 1, 3],
            TextureCoordinates = [new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f)],
        };
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        base.OnStart();
        m_camera ??= GetComponent<Camera>();
        if (m_camera is not null)
        {
            m_camera.Orthographic = true;
            m_camera.OrthographicSize = 1f;
        }

        m_backgroundMesh ??= FirstChildRenderer();
        if (m_backgroundMesh is null)
        {
            return;
        }

        Rebuild();
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        var screen = Host.Screen;
        if (m_backgroundMesh is not null && (screen.Width != _builtWidth || screen.Height != _builtHeight))
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var screen = Host.Screen;
        _builtWidth = screen.Width;
        _builtHeight = screen.Height;
        m_backgroundMesh!.Mesh = BuildQuad(screen.Width, screen.Height);
    }

    private MeshRenderer? FirstChildRenderer()
    {
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
