namespace Windage.Engine.UI;

/// <summary>Told when the pointer that went down on the element was lifted (wherever it is).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down on the element was lifted (wherever it is).</summary>
    void OnPointerUp(PointerEventData eventData);
}
