using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the file list, full paths and text loading of <see cref="LoadUtil"/> to the scripts.</summary>
[LuaClass("LoadUtil", Target = typeof(LoadUtil))]
internal static class LoadUtilLuaProxy
{
}
