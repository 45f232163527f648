namespace Windage.Engine.UI;

/// <summary>Told when the pointer that dragged the element was lifted.</summary>
public interface IEndDragHandler
{
    /// <summary>Called when the pointer that dragged the element was lifted.</summary>
    void OnEndDrag(PointerEventData eventData);
}
