using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the shader pool <see cref="MaterialsTexturePool"/> to the scripts.</summary>
[LuaClass("MaterialsTexturePool", Target = typeof(MaterialsTexturePool))]
internal static class MaterialsTexturePoolLuaProxy
{
}
