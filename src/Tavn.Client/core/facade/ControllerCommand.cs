namespace Tavn.Client.Core;

/// <summary>
/// Base of every command. Commands keep no state in their objects (each message gets a new one);
/// whatever must survive between messages lives in static fields of the command class.
/// </summary>
public class ControllerCommand : ICommand
{
    public virtual void Execute(IMessage message_)
    {
    }
}
