namespace Tavn.Lua;

/// <summary>
/// A held reference to one script function, as callback holders see it. The binding hands out one
/// object per function (<see cref="LuaFunction"/>), so two references to the same function are the
/// same object; holders compare by reference. A member taking an <see cref="ILuaCallback"/> from
/// Lua receives the function with the one holder its crossing added: it keeps that holder when it
/// stores the function and releases it when it does not.
/// </summary>
public interface ILuaCallback
{
    /// <summary>False once the last holder has released the reference.</summary>
    bool IsAlive { get; }

    /// <summary>Calls the function with the given values; a script error surfaces as an exception.</summary>
    void Call(params object?[] args);

    /// <summary>One holder's release; does nothing when the reference is no longer alive.</summary>
    void Release();
}
