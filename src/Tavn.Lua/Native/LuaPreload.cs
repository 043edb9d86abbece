using System.Runtime.InteropServices;
using System.Text;

namespace Tavn.Lua;

/// <summary>
/// LuaJIT places compiled code within 2 GB of its own library. The .NET runtime reserves large
/// blocks around wherever that library lands when it is loaded late, often leaving no room, so
/// scripts silently run interpreted. A process that maps the library before the runtime starts
/// (the dynamic loader's preload list) keeps that window free. <see cref="EnsurePreloaded"/> makes
/// the calling program such a process: the first thing its entry point does.
/// </summary>
public static partial class LuaPreload
{
    /// <summary>The dynamic loader's preload list.</summary>
    public const string Variable = "LD_PRELOAD";

    /// <summary>Whether the runtime library is on this process's preload list.</summary>
    public static bool IsPreloaded => IsListed(Environment.GetEnvironmentVariable(Variable));

    /// <summary>
    /// On Linux, when the runtime library is installed but not preloaded, replaces the process by
    /// itself (same program, arguments and environment) with the library added to the preload list;
    /// children inherit the list. Returns when nothing needs doing or the restart is impossible.
    /// </summary>
    public static void EnsurePreloaded()
    {
        if (!OperatingSystem.IsLinux() || IsPreloaded || !NativeLibrary.TryLoad(LuaLibrary.FileName, out _))
            return;
        string[] arguments;
        try
        {
            arguments = File.ReadAllText("/proc/self/cmdline").TrimEnd('\0').Split('\0');
        }
        catch (IOException)
        {
            return;
        }
        var current = Environment.GetEnvironmentVariable(Variable);
        var environment = new List<string>();
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if ((string)entry.Key != Variable)
                environment.Add($"{entry.Key}={entry.Value}");
        }
        environment.Add($"{Variable}={LuaLibrary.FileName}{(string.IsNullOrEmpty(current) ? "" : ":" + current)}");
        Exec("/proc/self/exe", arguments, environment);
        // Still here: the restart failed; run on without the preload.
    }

    // A plain walk over the list: this runs first in every process, where splitting and query helpers
    // would pay for their own first use.
    internal static bool IsListed(string? preloadList)
    {
        if (preloadList is null)
            return false;
        var start = 0;
        for (var i = 0; i <= preloadList.Length; i++)
        {
            if (i < preloadList.Length && preloadList[i] is not (':' or ' '))
                continue;
            if (Path.GetFileName(preloadList.AsSpan(start, i - start)).SequenceEqual(LuaLibrary.FileName))
                return true;
            start = i + 1;
        }
        return false;
    }

    private static unsafe void Exec(string path, string[] arguments, List<string> environment)
    {
        var blocks = new List<nint>();
        try
        {
            var argv = Terminated(arguments, blocks);
            var envp = Terminated(environment, blocks);
            fixed (byte* p = Encoding.UTF8.GetBytes(path + "\0"))
                execve(p, argv, envp);
        }
        finally
        {
            foreach (var block in blocks)
                Marshal.FreeCoTaskMem(block);
        }
    }

    /// <summary>A null-terminated array of UTF-8 C strings; every block is recorded for freeing.</summary>
    private static unsafe byte** Terminated(IReadOnlyList<string> values, List<nint> blocks)
    {
        var array = (byte**)Marshal.AllocCoTaskMem((values.Count + 1) * sizeof(nint));
        blocks.Add((nint)array);
        for (var i = 0; i < values.Count; i++)
        {
            var text = Marshal.StringToCoTaskMemUTF8(values[i]);
            blocks.Add(text);
            array[i] = (byte*)text;
        }
        array[values.Count] = null;
        return array;
    }

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static unsafe partial int execve(byte* path, byte** argv, byte** envp);
}
