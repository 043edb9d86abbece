using System.Diagnostics.CodeAnalysis;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// Front of the single <see cref="Controller"/>. Every operation is harmless once the facade has been
/// disposed: it then has no controller and does nothing (<see cref="HasCommand"/> answers false).
/// </summary>
[LuaClass]
public class Facade : IDispose
{
    private IController? _controller;

    protected Facade()
    {
        // Derived facades make their registrations while being constructed.
        InitFramework();
    }

    protected virtual void InitFramework()
    {
        _controller ??= Controller.Instance;
    }

    [LuaMember]
    public virtual void RegisterCommand(string commandName_, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type commandType_) =>
        _controller?.RegisterCommand(commandName_, commandType_);

    [LuaMember]
    public virtual void RemoveViewCommand(IView view_, string[] commandName_) =>
        _controller?.RemoveViewCommand(view_, commandName_);

    [LuaMember]
    public virtual void RegisterViewCommand(IView view_, string[] commandNames_) =>
        _controller?.RegisterViewCommand(view_, commandNames_);

    [LuaMember]
    public virtual void RemoveCommand(string commandName_) => _controller?.RemoveCommand(commandName_);

    [LuaMember]
    public virtual bool HasCommand(string commandName_) => _controller?.HasCommand(commandName_) ?? false;

    [LuaMember]
    public void RegisterMultiCommand([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type commandType_, params string[] commandNames_)
    {
        foreach (var name in commandNames_)
        {
            RegisterCommand(name, commandType_);
        }
    }

    [LuaMember]
    public void RemoveMultiCommand(params string[] commandName_)
    {
        foreach (var name in commandName_)
        {
            RemoveCommand(name);
        }
    }

    /// <summary>
    /// Sends <paramref name="message_"/>; with <paramref name="toRemoveCommand_"/> the name's command is
    /// unregistered after its run, which makes the start-up steps one-shot. A command that fails leaves
    /// its registration in place.
    /// </summary>
    [LuaMember]
    public void SendMsgCmd(string message_, object? body_ = null, bool toRemoveCommand_ = false)
    {
        _controller?.ExecuteCommand(new Message(message_, body_));
        if (toRemoveCommand_)
        {
            RemoveCommand(message_);
        }
    }

    /// <summary>Dispatches exactly like <see cref="SendMsgCmd"/> without removal; the name says who listens.</summary>
    [LuaMember]
    public void SendMsgToView(string message_, object? body_ = null) => SendMsgCmd(message_, body_, false);

    [LuaMember]
    public virtual void Dispose()
    {
        _controller?.Dispose();
        _controller = null;
    }
}
