/*
 * Ignores messages by default; subclasses override OnMessage to react.
 */
namespace Tavn.Client.Core;

public class View : Base, IView
{
    public virtual void OnMessage(IMessage message_)
    {
    }
}
