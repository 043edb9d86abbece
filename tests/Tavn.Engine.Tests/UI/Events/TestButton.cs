/*
 * Passes each pointer event to EventJournal as a short word along with the component itself. A
 * click's word also carries its count, so a second click in a row is noted as "click2".
 */
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

/// <summary>Hears what a button hears: enter, exit, down, up and click.</summary>
public class TestButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Null until the first click; the other four handlers leave it untouched.
    /// </summary>
    public PointerEventData? Last { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => EventJournal.Note(this, "enter");

    public void OnPointerExit(PointerEventData eventData) => EventJournal.Note(this, "exit");

    public void OnPointerDown(PointerEventData eventData) => EventJournal.Note(this, "down");

    public void OnPointerUp(PointerEventData eventData) => EventJournal.Note(this, "up");

    public void OnPointerClick(PointerEventData eventData)
    {
        Last = eventData;
        EventJournal.Note(this, $"click{eventData.ClickCount}");
    }
}
