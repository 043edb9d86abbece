/*
 * Notes the four stages of a drag in EventJournal, each as one word with the component that
 * received it, and keeps no state of its own.
 */
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

/// <summary>Hears what a scroll view hears: the drag events.</summary>
public class TestDragTarget : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnInitializePotentialDrag(PointerEventData eventData) => EventJournal.Note(this, "potential");

    public void OnBeginDrag(PointerEventData eventData) => EventJournal.Note(this, "begin");

    public void OnDrag(PointerEventData eventData) => EventJournal.Note(this, "drag");

    public void OnEndDrag(PointerEventData eventData) => EventJournal.Note(this, "end");
}
