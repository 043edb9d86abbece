/*
 * Carries a name fixed at construction, plus a body and type that whoever holds the message can
 * replace while it is being handled.
 */
namespace Tavn.Client.Core;

public class Message : IMessage
{
    private readonly string _name;
    private string? _type;
    private object? _body;

    public Message(string name)
        : this(name, null, null)
    {
    }

    public Message(string name, object? body)
        : this(name, body, null)
    {
    }

    public Message(string name, object? body, string? type)
    {
        _name = name;
        _body = body;
        _type = type;
    }

    public string Name => _name;

    public object? Body
    {
        get => _body;
        set => _body = value;
    }

    public string? Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>
    /// Null parts print as "null": a message built only from "LUA_GC" gives "Notification Name:
    /// LUA_GC", "Body:null" and "Type:null" on three lines.
    /// </summary>
    public override string ToString() =>
        "Notification Name: " + _name + "\nBody:" + (_body?.ToString() ?? "null") + "\nType:" + (_type ?? "null");
}
