using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the resource path roots and builders of <see cref="UrlMgr"/> to the scripts.</summary>
[LuaClass("UrlMgr", Module = "zq", Target = typeof(UrlMgr))]
internal static class UrlMgrLuaProxy
{
}
