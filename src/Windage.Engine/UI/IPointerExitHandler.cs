namespace Windage.Engine.UI;

/// <summary>Told when the pointer left the element.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer left the element.</summary>
    void OnPointerExit(PointerEventData eventData);
}
