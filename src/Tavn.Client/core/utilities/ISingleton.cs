using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Common base of the single-instance classes.</summary>
[LuaClass]
public class ISingleton
{
    [LuaMember]
    public ISingleton()
    {
    }
}
