using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the file and folder operations of <see cref="QFileUtils"/> to the scripts.</summary>
[LuaClass("QFileUtils", Target = typeof(QFileUtils))]
internal static class QFileUtilsLuaProxy
{
}
