using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

/// <summary>An engine object that tests can destroy.</summary>
[LuaClass]
public sealed class Probe(string name) : EngineObject(name)
{
    [LuaMember]
    public string Hello() => "hello from " + Name;

    public void Destroy() => MarkDestroyed();
}
