/* The C floor of LuaCallBenchmarks: each function does what the C# member it is compared with
   does, the classic way (lua_CFunction, luaL_checkudata) or as a plain function for the FFI.
   The few API entries used are declared here, so only the runtime library is needed to link. */
#include <stddef.h>

typedef struct lua_State lua_State;
extern void lua_pushnumber(lua_State *L, double n);
extern void lua_pushlstring(lua_State *L, const char *s, size_t len);
extern const char *luaL_checklstring(lua_State *L, int idx, size_t *len);
extern double luaL_checknumber(lua_State *L, int idx);
extern void *luaL_checkudata(lua_State *L, int idx, const char *name);
extern void *lua_newuserdata(lua_State *L, size_t size);
extern int luaL_newmetatable(lua_State *L, const char *name);
extern int lua_setmetatable(lua_State *L, int idx);

#define UD "bench.floor"

typedef struct { double value; } floor_ud;

/* Two numbers in, their sum out. */
int floor_add(lua_State *L)
{
    lua_pushnumber(L, luaL_checknumber(L, 1) + luaL_checknumber(L, 2));
    return 1;
}

/* The FFI floor: the same sum as a plain C function. */
double floor_ffi_add(double a, double b)
{
    return a + b;
}

/* The FFI floor of TransUtil.SetLocation: an id and three coordinates stored, as a position is. */
static float floor_position[3];
void floor_ffi_set_location(int id, float x, float y, float z)
{
    if (id >= 0)
    {
        floor_position[0] = x;
        floor_position[1] = y;
        floor_position[2] = z;
    }
}

/* A method: self checked as this library's userdata, then the sum. */
int floor_method(lua_State *L)
{
    luaL_checkudata(L, 1, UD);
    lua_pushnumber(L, luaL_checknumber(L, 2) + luaL_checknumber(L, 3));
    return 1;
}

/* A userdata argument: the number it holds. */
int floor_value(lua_State *L)
{
    floor_ud *u = (floor_ud *)luaL_checkudata(L, 1, UD);
    lua_pushnumber(L, u->value);
    return 1;
}

/* A string in and out. */
int floor_echo(lua_State *L)
{
    size_t n;
    const char *s = luaL_checklstring(L, 1, &n);
    lua_pushlstring(L, s, n);
    return 1;
}

/* Makes a userdata of this library holding 1. */
int floor_new(lua_State *L)
{
    floor_ud *u = (floor_ud *)lua_newuserdata(L, sizeof(floor_ud));
    u->value = 1;
    luaL_newmetatable(L, UD);
    lua_setmetatable(L, -2);
    return 1;
}
