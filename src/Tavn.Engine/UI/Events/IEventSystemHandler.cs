namespace Tavn.Engine.UI.Events;

/// <summary>What every UI event handler is: a component that <see cref="ExecuteEvents"/> can send events to.</summary>
public interface IEventSystemHandler
{
}
