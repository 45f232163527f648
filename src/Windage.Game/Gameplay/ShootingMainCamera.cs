using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>
/// Makes the world camera draw into an off-screen picture the size of the screen, remade whenever the
/// screen changes size. The scope lens shows a piece of that picture; <see cref="m_screenQuad"/>, when
/// set, puts the whole picture on screen behind the gun camera.
/// </summary>
public class ShootingMainCamera : Component, IAfterFrameHandler
{
    /// <summary>The last one created.</summary>
    public static ShootingMainCamera? m_inter
    {
        get => Fields.m_inter;
        set => Fields.m_inter = value;
    }

    /// <summary>The camera that renders off-screen (the carrying camera).</summary>
    public Camera? m_camera;

    /// <summary>The picture.</summary>
    public RenderTexture? m_renderTexture;

    /// <summary>Screen width the picture was made for.</summary>
    public int screenWidth;

    /// <summary>Screen height the picture was made for.</summary>
    public int screenHeight;

    /// <summary>The full-screen quad that shows the picture on screen; it gets every new picture.</summary>
    public MeshRenderer? m_screenQuad;

    /// <summary>The last one created.</summary>
    public static ShootingMainCamera? inter => m_inter;

    /// <summary>The picture the world camera draws into.</summary>
    public RenderTexture? renderTexture => m_renderTexture;

    /// <summary>Replaces the picture with a new one of the present screen size and makes it the camera's target.</summary>
    public void RendTexture()
    {
        m_renderTexture?.Release();
        var screen = Host.Screen;
        m_renderTexture = new RenderTexture(Math.Max(1, screen.Width), Math.Max(1, screen.Height), "ShootingMainCamera");
        if (m_camera.Exists())
        {
            m_camera.TargetTexture = m_renderTexture;
        }

        if (m_screenQuad.Exists())
        {
            m_screenQuad.Material.Texture = m_renderTexture;
        }
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        var screen = Host.Screen;
        if (screen.Width != screenWidth || screen.Height != screenHeight)
        {
            screenWidth = screen.Width;
            screenHeight = screen.Height;
            RendTexture();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        m_inter = this;
        m_camera ??= GetComponent<Camera>();
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        // A copy makes its own picture on its first frame.
        m_renderTexture = null;
        screenWidth = 0;
        screenHeight = 0;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        m_renderTexture?.Release();
        if (m_camera.Exists() && ReferenceEquals(m_camera.TargetTexture, m_renderTexture))
        {
            m_camera.TargetTexture = null;
        }

        if (ReferenceEquals(m_inter, this))
        {
            m_inter = null;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public ShootingMainCamera? m_inter;
    }
}
