using System.Runtime.CompilerServices;
using Tavn.Lua;

namespace Tavn.Client;

/// <summary>
/// A script function as the system's callback holders see it (<see cref="ILuaCallback"/>). There is
/// one handle per function reference, so holders that compare callbacks by reference find the same
/// function again; holders and releases are those of the reference itself.
/// </summary>
public sealed class LuaFunctionHandle : ILuaCallback
{
    private static readonly ConditionalWeakTable<LuaFunction, LuaFunctionHandle> Handles = new();

    private LuaFunctionHandle(LuaFunction function) => Function = function;

    public LuaFunction Function { get; }

    public bool IsAlive => Function.IsAlive;

    /// <summary>The handle of <paramref name="function"/>; the same object every time for the same reference.</summary>
    public static LuaFunctionHandle Of(LuaFunction function) => Handles.GetValue(function, f => new LuaFunctionHandle(f));

    public void Call(params object?[] args) => Function.Call(args);

    public void Release() => Function.Release();
}
