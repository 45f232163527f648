using Windage.Engine.Scene;
using Windage.Game.UIKit;

namespace Windage.Game.Demos;

/// <summary>For the kit's demo scene: puts the grey look on its element on the first frame.</summary>
public sealed class UIKitDemoGrey : Component
{
    /// <inheritdoc />
    protected override void OnStart() => Owner.GetOrAddComponent<GUI_Materials>().SetGrayShader();
}
