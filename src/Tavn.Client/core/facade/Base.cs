/*
 * Gives derived classes the application facade, fetched on first use, and helpers that subscribe
 * views to message names at the controller. Null or empty name lists are ignored, so such a call
 * never gives a view a place in the dispatch order.
 */
namespace Tavn.Client.Core;

public class Base
{
    private AppFacade? _facade;

    public AppFacade facade => _facade ??= AppFacade.Instance;

    protected void RegisterMessage(IView view_, IList<string>? messages_)
    {
        if (messages_ is null || messages_.Count == 0)
        {
            return;
        }

        Controller.Instance.RegisterViewCommand(view_, messages_.ToArray());
    }

    protected void RemoveMessage(IView view_, IList<string>? messages_)
    {
        if (messages_ is null || messages_.Count == 0)
        {
            return;
        }

        Controller.Instance.RemoveViewCommand(view_, messages_.ToArray());
    }
}
