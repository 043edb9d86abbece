using Tavn.Client;
using Tavn.Lua;

namespace Tavn.Client.Tests.Core;

/// <summary>A script function reference for tests: counts holders like the binding does and runs a C# body.</summary>
internal sealed class FakeLuaFunction(string name, List<string> log, Action<object?>? body = null) : ILuaCallback
{
    public int Holders { get; set; } = 1;

    public bool IsAlive => Holders > 0;

    public void Call(params object?[] args)
    {
        Assert.True(IsAlive, name + " called after release");
        log.Add(name + ":" + args.Single());
        body?.Invoke(args.Single());
    }

    public void Release()
    {
        if (IsAlive)
        {
            Holders--;
        }
    }
}
