namespace Tavn.Client.Core;

/// <summary>One named message travelling through the command facade.</summary>
public interface IMessage
{
    string Name { get; }

    object? Body { get; set; }

    string? Type { get; set; }

    string ToString();
}
