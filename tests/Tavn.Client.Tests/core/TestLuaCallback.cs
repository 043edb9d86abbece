/*
 * Plays a script function in tests: a call, even after release, stores its arguments and runs the
 * optional body, dropping the body's result, and the first release ends its life.
 */
namespace Tavn.Client.Tests;

/// <summary>A script function reference that records its calls.</summary>
internal sealed class TestLuaCallback : ILuaCallback
{
    private readonly Func<object?[], object?>? _body;

    public TestLuaCallback(Func<object?[], object?>? body = null) => _body = body;

    public List<object?[]> Calls { get; } = new();

    public int Releases { get; private set; }

    public bool IsAlive { get; private set; } = true;

    public void Call(params object?[] args)
    {
        Calls.Add(args);
        _body?.Invoke(args);
    }

    public void Release()
    {
        // A second release changes nothing, so Releases stays at 0 or 1.
        if (IsAlive)
        {
            Releases++;
            IsAlive = false;
        }
    }
}
