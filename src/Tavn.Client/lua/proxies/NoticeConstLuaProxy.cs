using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the command names of <see cref="NoticeConst"/> to the scripts, read-only.</summary>
[LuaClass("NoticeConst", Target = typeof(NoticeConst))]
internal static class NoticeConstLuaProxy
{
}
