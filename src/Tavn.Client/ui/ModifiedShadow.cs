using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>The shadow effect under the name scripts know; it draws the engine's shadow unchanged.</summary>
[LuaClass]
public class ModifiedShadow : Shadow
{
}
