using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

/// <summary>Reads, like the shooter does, whether this frame's press landed on the interface.</summary>
internal sealed class OverInterfaceProbe : Component, IFrameHandler
{
    public List<bool> PressesOverInterface { get; } = [];

    public void OnFrame()
    {
        if (Host.Input.PointerPressed)
        {
            PressesOverInterface.Add(EventSystem.For(Host).IsPointerOverInterface());
        }
    }
}
