using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the engine's text drawable to the scripts: its text, size, colour and sort order.</summary>
[LuaClass("TextView", Module = "Tavn.Engine", Target = typeof(TextView), Members = ["Text", "FontSize", "Color", "SortOrder"])]
internal static class TextViewLuaProxy
{
}
