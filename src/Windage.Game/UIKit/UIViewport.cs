using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>
/// Fits the camera on its object to a window of the screen marked by two corner objects seen through
/// <see cref="sourceCamera"/> (the main camera by default); the camera is off while the top-left corner is hidden.
/// </summary>
public sealed class UIViewport : Component, IAfterFrameHandler
{
    /// <summary>The camera the corners are seen through.</summary>
    public Camera? sourceCamera;

    /// <summary>The window's top-left corner.</summary>
    public Transform? topLeft;

    /// <summary>The window's bottom-right corner.</summary>
    public Transform? bottomRight;

    /// <summary>The orthographic size for a full-height window.</summary>
    public float fullSize = 1f;

    /// <summary>The camera fitted to the window.</summary>
    public Camera? mCam;

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        if (!mCam.Exists() || topLeft is null || bottomRight is null)
        {
            return;
        }

        sourceCamera ??= Camera.FindMain(Host.Scenes);
        if (!topLeft.Owner.ActiveInHierarchy || !sourceCamera.Exists())
        {
            mCam.Enabled = false;
            return;
        }

        var w = (float)Host.Screen.Width;
        var h = (float)Host.Screen.Height;
        var tl = sourceCamera.WorldToScreenPoint(topLeft.Position);
        var br = sourceCamera.WorldToScreenPoint(bottomRight.Position);
        var rect = new ViewportRect(tl.X / w, br.Y / h, (br.X - tl.X) / w, (tl.Y - br.Y) / h);
        if (mCam.Viewport != rect)
        {
            mCam.Viewport = rect;
        }

        var size = fullSize * rect.Height;
        if (mCam.OrthographicSize != size)
        {
            mCam.OrthographicSize = size;
        }

        mCam.Enabled = true;
    }

    /// <inheritdoc />
    protected override void OnStart() => mCam = Owner.GetComponent<Camera>();
}
