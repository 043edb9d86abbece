using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// The script loader hook: require (through a searcher in package.loaders) and DoFile both read
// scripts by module name through Loader.
public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Maps a module name ("game/manager/ReceiveMsgManager"; dots of a required name already
    /// turned into "/") to the script's bytes, or null when there is no such script.
    /// </summary>
    public Func<string, byte[]?>? Loader { get; set; }

    /// <summary>"a.b.c" and "a/b/c" both name the module "a/b/c".</summary>
    public static string NormalizeModuleName(string name) => name.Replace('.', '/');

    private void InitLoader()
    {
        var L = Handle;
        PushHelper("addsearcher");
        lua_pushcclosure(L, &Searcher, 0);
        CallRaw(1, 0);
    }

    private byte[]? ReadScript(string module) => Loader?.Invoke(module);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Searcher(nint L)
    {
        try
        {
            var state = FromPointer(L);
            var name = LuaMarshal.ToStringValue(L, 1) ?? "";
            var module = NormalizeModuleName(name);
            var bytes = state.ReadScript(module);
            if (bytes is null)
            {
                LuaMarshal.PushString(L, $"\n\tno script '{module}' from the loader");
                return 1;
            }
            state.LoadChunk(bytes, "@" + module);
            return 1;
        }
        catch (Exception e)
        {
            return LuaMarshal.Fail(L, e, "require");
        }
    }
}
