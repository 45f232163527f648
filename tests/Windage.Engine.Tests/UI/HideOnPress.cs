using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

/// <summary>A control that closes itself the moment it is pressed.</summary>
internal sealed class HideOnPress : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Owner.SetActive(false);
}
