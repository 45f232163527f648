namespace Windage.Engine.UI;

/// <summary>Hands every pointer event of its element to listeners (for pages that wire events in the scene).</summary>
public sealed class EventTrigger : Scene.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Raised on pointer down.</summary>
    public UiValueEvent<PointerEventData> PointerDown { get; } = new();

    /// <summary>Raised on pointer up.</summary>
    public UiValueEvent<PointerEventData> PointerUp { get; } = new();

    /// <summary>Raised on click.</summary>
    public UiValueEvent<PointerEventData> PointerClick { get; } = new();

    /// <summary>Raised when the pointer moves onto the element.</summary>
    public UiValueEvent<PointerEventData> PointerEnter { get; } = new();

    /// <summary>Raised when the pointer leaves the element.</summary>
    public UiValueEvent<PointerEventData> PointerExit { get; } = new();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
}
