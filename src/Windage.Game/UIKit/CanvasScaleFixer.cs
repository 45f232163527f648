using Windage.Engine.Diagnostics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>Traces the screen's aspect and, for a portrait layout, makes the canvas match height on wide screens and width on narrow ones.</summary>
public sealed class CanvasScaleFixer : Component
{
    /// <summary>The canvas (the one on this object when not set).</summary>
    public Canvas? MyCanvas;

    /// <summary>The layout is portrait.</summary>
    public bool Is_Port;

    /// <inheritdoc />
    protected override void OnStart()
    {
        MyCanvas ??= Owner.GetComponent<Canvas>();
        var camera = Camera.FindMain(Host.Scenes);
        var aspect = camera?.Aspect ?? (Host.Screen.Height > 0 ? Host.Screen.Width / (float)Host.Screen.Height : 1f);
        Log.Info("Screen Aspect : " + aspect);
        if (Is_Port && MyCanvas.Exists())
        {
            MyCanvas.MatchWidthOrHeight = aspect > 0.6f ? 1f : 0f;
        }
    }
}
