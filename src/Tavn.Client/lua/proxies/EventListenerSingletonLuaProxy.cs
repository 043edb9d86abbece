using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the bus singleton base, <c>Singleton&lt;EventListener&gt;</c>, to the scripts.</summary>
[LuaClass("Singleton_EventListener", Target = typeof(Singleton<EventListener>))]
internal static class EventListenerSingletonLuaProxy
{
}
