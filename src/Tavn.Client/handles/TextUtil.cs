using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The handle table of text controls, and the conversion every handle table uses to place a UI node
/// over a point of the world.
/// </summary>
[LuaClass(Module = "zq")]
public partial class TextUtil : UtiBase
{
}
