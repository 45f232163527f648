namespace Windage.Engine.UI;

/// <summary>Told when the pointer moved during a drag of the element (a drag handler also makes the element draggable).</summary>
public interface IDragHandler
{
    /// <summary>Called when the pointer moved during a drag of the element (a drag handler also makes the element draggable).</summary>
    void OnDrag(PointerEventData eventData);
}
