/*
 * Gives scripts an enum whose values are not consecutive.
 */
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

[LuaEnum(Module = "Test")]
public enum Color
{
    Red = 1,
    Green = 2,
    Blue = 4,
}
