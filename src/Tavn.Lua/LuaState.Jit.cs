using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tavn.Engine;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

// Watching the JIT: a process whose LuaJIT finds no memory for compiled code near its library runs
// every script interpreted, many times slower, without any error. The state reports that once.
public sealed unsafe partial class LuaState
{
    internal const string MachineCodeWarning =
        "LuaJIT found no free memory near its library for compiled code (\"failed to allocate mcode memory\"): " +
        "scripts run interpreted and much slower. Start the process with " + LuaPreload.Variable + "=" + LuaLibrary.FileName +
        " (the app does this itself at start) so the library is mapped before the .NET runtime reserves its memory.";

    private static int machineCodeWarned;

    /// <summary>Whether the warning was logged in this process; tests clear it to see it again.</summary>
    internal static bool MachineCodeWarned
    {
        get => Volatile.Read(ref machineCodeWarned) != 0;
        set => Volatile.Write(ref machineCodeWarned, value ? 1 : 0);
    }

    private void InitJitWatch()
    {
        PushHelper("watchjit");
        lua_pushcclosure(Handle, &MachineCodeFailed, 0);
        CallRaw(1, 0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int MachineCodeFailed(nint L)
    {
        if (Interlocked.Exchange(ref machineCodeWarned, 1) == 0)
        {
            try
            {
                EngineLog.LogWarning(MachineCodeWarning);
            }
            catch (Exception)
            {
                // The log never fails a script; a failed sink loses only this line.
            }
        }
        return 0;
    }
}
