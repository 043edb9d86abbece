using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the list of values (<c>LuaHelper.GetListByValue</c>) to the scripts: count, items as a table, changes.</summary>
[LuaClass("List_object", Target = typeof(List<object>))]
internal static class ListOfObjectLuaProxy
{
}
