using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the event ids of <see cref="EventDefine"/> to the scripts.</summary>
[LuaClass("EventDefine", Target = typeof(EventDefine))]
internal static class EventDefineLuaProxy
{
}
