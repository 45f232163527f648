namespace Windage.Engine.UI;

/// <summary>Told when the wheel turned over the element.</summary>
public interface IScrollHandler
{
    /// <summary>Called when the wheel turned over the element.</summary>
    void OnScroll(PointerEventData eventData);
}
