namespace Windage.Engine.UI;

/// <summary>Told when the pointer moved onto the element.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer moved onto the element.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
