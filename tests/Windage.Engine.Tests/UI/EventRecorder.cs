/*
 * Appends a line to Log for each pointer callback it receives, so a test can compare the exact
 * order of events with a list. Since it handles all these interfaces, an event that bubbles up to
 * its object finds a handler there.
 */
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log as "name:event".</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a list of its own. Give several recorders the same list to see their events in one
    /// sequence; events received before that stay in the old list.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + ":begin");

    public void OnDrag(PointerEventData eventData) => Log.Add(Name + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + ":end");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":exit");
}
