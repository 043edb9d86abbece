using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

/// <summary>
/// A script function reference that records its calls and counts holders like the binding does.
/// Like a real reference, it refuses to be called once released.
/// </summary>
internal sealed class TestLuaCallback : ILuaCallback
{
    private readonly Func<object?[], object?>? _body;

    public TestLuaCallback(Func<object?[], object?>? body = null) => _body = body;

    public List<object?[]> Calls { get; } = new();

    public int Releases { get; private set; }

    /// <summary>One per hand-over; a test that passes the same function twice sets two.</summary>
    public int Holders { get; set; } = 1;

    public bool IsAlive => Holders > 0;

    public void Call(params object?[] args)
    {
        ObjectDisposedException.ThrowIf(!IsAlive, this);
        Calls.Add(args);
        _body?.Invoke(args);
    }

    public void Release()
    {
        if (IsAlive)
        {
            Releases++;
            Holders--;
        }
    }
}
