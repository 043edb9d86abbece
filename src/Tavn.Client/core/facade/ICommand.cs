namespace Tavn.Client.Core;

/// <summary>A command: a fresh object is made for every message of its name.</summary>
public interface ICommand
{
    void Execute(IMessage message_);
}
