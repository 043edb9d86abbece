using Tavn.Lua;

namespace Tavn.Client;

/// <summary>Shows the event ids of <see cref="EventDefine"/> to the scripts.</summary>
[LuaClass("EventDefine", Target = typeof(EventDefine))]
internal static class EventDefineLuaProxy
{
}
