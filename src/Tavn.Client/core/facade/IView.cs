namespace Tavn.Client.Core;

/// <summary>A long-lived receiver of messages whose names have no command.</summary>
public interface IView
{
    void OnMessage(IMessage message_);
}
