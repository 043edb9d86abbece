using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the id and dispose of <see cref="ObjectBase"/> to the scripts; the own containers answer through it.</summary>
[LuaClass("ObjectBase", Target = typeof(ObjectBase))]
internal static class ObjectBaseLuaProxy
{
}
