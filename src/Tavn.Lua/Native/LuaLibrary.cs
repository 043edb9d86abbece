using System.Reflection;
using System.Runtime.InteropServices;

namespace Tavn.Lua;

/// <summary>
/// Finds and loads the LuaJIT runtime once per process and points every <see cref="LuaNative"/>
/// import at it, so that a missing runtime is one clear exception instead of a crash at the first
/// call.
/// </summary>
public static class LuaLibrary
{
    /// <summary>The Debian package that provides the runtime.</summary>
    public const string PackageName = "libluajit-5.1-2";

    internal static readonly string[] DefaultCandidates =
    [
        "libluajit-5.1.so.2",
        "libluajit-5.1.so",
        "/usr/lib/x86_64-linux-gnu/libluajit-5.1.so.2",
        "libluajit-5.1.2.dylib",
        "lua51.dll",
    ];

    private static readonly Lock Gate = new();
    private static nint handle;

    /// <summary>The loaded runtime's handle; loads it on first use.</summary>
    /// <exception cref="LuaLibraryNotFoundException">No candidate could be loaded.</exception>
    public static nint EnsureLoaded()
    {
        lock (Gate)
        {
            if (handle != 0)
                return handle;
            handle = Load(DefaultCandidates);
            NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, Resolve);
            return handle;
        }
    }

    /// <summary>Loads the first candidate that loads; throws naming the package when none does.</summary>
    internal static nint Load(IReadOnlyList<string> candidates)
    {
        foreach (var name in candidates)
        {
            if (NativeLibrary.TryLoad(name, out var h))
                return h;
        }
        throw new LuaLibraryNotFoundException(
            $"The LuaJIT runtime could not be loaded (tried {string.Join(", ", candidates)}). " +
            $"Install the package {PackageName} (apt-get install {PackageName}).");
    }

    private static nint Resolve(string libraryName, Assembly assembly, DllImportSearchPath? searchPath) =>
        libraryName == LuaNative.Library ? handle : 0;
}
