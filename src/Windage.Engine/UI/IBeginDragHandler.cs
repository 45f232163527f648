namespace Windage.Engine.UI;

/// <summary>Told when the pointer held on the element moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called when the pointer held on the element moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
