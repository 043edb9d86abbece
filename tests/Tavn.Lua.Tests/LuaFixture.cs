namespace Tavn.Lua.Tests;

/// <summary>A fresh state with this assembly's classes registered, closed after each test.</summary>
public abstract class LuaFixture : IDisposable
{
    protected LuaFixture()
    {
        Lua = new LuaState();
        LuaRegistry.Register(Lua);
    }

    protected LuaState Lua { get; }

    protected object? Eval(string expression) => Lua.DoString("return " + expression, "=test")[0];

    public void Dispose()
    {
        Lua.Close();
        GC.SuppressFinalize(this);
    }
}
