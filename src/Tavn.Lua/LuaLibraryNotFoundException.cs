namespace Tavn.Lua;

/// <summary>The LuaJIT runtime library is not installed or could not be loaded.</summary>
public sealed class LuaLibraryNotFoundException(string message) : Exception(message);
