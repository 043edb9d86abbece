namespace Tavn.Client;

/// <summary>
/// A held reference to one script function. The binding hands out one object per function, so two
/// references to the same function are the same object; holders compare by reference.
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
