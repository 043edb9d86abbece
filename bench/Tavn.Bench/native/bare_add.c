/* The reference row of LuaCallBenchmarks: a plain lua_CFunction doing the same work as the
   C# function under test (two numbers in, their sum out). */
#include <lua.h>

int bare_add(lua_State *L)
{
    lua_pushnumber(L, lua_tonumber(L, 1) + lua_tonumber(L, 2));
    return 1;
}
