/*
 * Routes each message by its name, either to a freshly created command object or to the views that
 * subscribed to that name. Registration fills two maps, one from name to command type and one from
 * view to names, and both are guarded by one lock. Execution reads them under that lock, then runs
 * the chosen receivers after leaving it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tavn.Client.Core;

/// <summary>
/// The process-wide message dispatcher. A name with a command runs only that command; a name without
/// one reaches the views listening to it, in the order the views first registered; a name with neither
/// is dropped silently. Commands and views run outside the lock so they may send and register freely.
/// </summary>
public class Controller : IController
{
    private static readonly object _staticSyncRoot = new();
    /// <summary>
    /// Volatile, because the getter reads it first without the lock and must see a fully built
    /// controller.
    /// </summary>
    private static volatile IController? _instance;

    private readonly object _syncRoot;
    private Dictionary<string, Type> _commandMap = null!;
    private OrderedDictionary<IView, List<string>> _viewCmdMap = null!;

    protected Controller()
    {
        // The lock object exists before the virtual initialiser runs, so an override may already
        // call the registering methods.
        _syncRoot = new object();
        InitializeController();
    }

    public static IController Instance
    {
        get
        {
            if (_instance is null)
            {
                lock (_staticSyncRoot)
                {
                    // Checked again inside the lock, since another thread may have created the
                    // instance while this one waited.
                    _instance ??= new Controller();
                }
            }

            return _instance;
        }
    }

    protected virtual void InitializeController()
    {
        _commandMap = new Dictionary<string, Type>();
        // Views are matched by reference, so two views that compare equal still keep separate name
        // lists.
        _viewCmdMap = new OrderedDictionary<IView, List<string>>(ReferenceEqualityComparer.Instance);
    }

    public virtual void ExecuteCommand(IMessage message_)
    {
        Type? commandType = null;
        List<IView>? views = null;
        lock (_syncRoot)
        {
            if (!_commandMap.TryGetValue(message_.Name, out commandType))
            {
                // The matching views are copied out, so a view that registers or removes names
                // while handling the message does not disturb the loop below. A view removed by an
                // earlier one during this dispatch still receives the message.
                views = new List<IView>();
                foreach (var (view, names) in _viewCmdMap)
                {
                    if (names.Contains(message_.Name))
                    {
                        views.Add(view);
                    }
                }
            }
        }

        if (commandType is not null)
        {
            // Each message gets a new command instance, so a command cannot carry state in its
            // fields from one message to the next. A type that is not an ICommand is created but
            // nothing runs.
            if (Activator.CreateInstance(commandType) is ICommand command)
            {
                command.Execute(message_);
            }

            return;
        }

        // The list is non-null here, because it is filled exactly when no command type was found.
        foreach (var view in views!)
        {
            view.OnMessage(message_);
        }
    }

    public virtual void RegisterCommand(string messageName_, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type commandType_)
    {
        lock (_syncRoot)
        {
            // Registering a name again replaces its earlier command.
            _commandMap[messageName_] = commandType_;
        }
    }

    public virtual void RegisterViewCommand(IView view_, string[] commandNames_)
    {
        lock (_syncRoot)
        {
            if (_viewCmdMap.TryGetValue(view_, out var names))
            {
                foreach (var name in commandNames_)
                {
                    if (!names.Contains(name))
                    {
                        names.Add(name);
                    }
                }
            }
            else
            {
                // The names are copied into a new list, so later changes to the caller's array
                // have no effect on the subscription.
                _viewCmdMap.Add(view_, new List<string>(commandNames_));
            }
        }
    }

    public virtual bool HasCommand(string messageName_)
    {
        lock (_syncRoot)
        {
            return _commandMap.ContainsKey(messageName_);
        }
    }

    public virtual void RemoveCommand(string messageName_)
    {
        lock (_syncRoot)
        {
            _commandMap.Remove(messageName_);
        }
    }

    public virtual void RemoveViewCommand(IView view_, string[] commandNames_)
    {
        lock (_syncRoot)
        {
            // A view keeps its place in the dispatch order even when it listens to nothing any more.
            if (_viewCmdMap.TryGetValue(view_, out var names))
            {
                foreach (var name in commandNames_)
                {
                    names.Remove(name);
                }
            }
        }
    }

    public void Dispose()
    {
        _commandMap.Clear();
        _viewCmdMap.Clear();
    }
}
