using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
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

    /// <summary>The runtime's file name as the package ships it (the import name of every entry).</summary>
    public const string FileName = "libluajit-5.1.so.2";

    internal static readonly string[] DefaultCandidates =
    [
        FileName,
        "libluajit-5.1.2.dylib",
        "lua51.dll",
    ];

    private static readonly Lock Gate = new();
    private static nint handle;

    /// <summary>
    /// Registers the resolver as the assembly loads: optimised code binds an import as soon as the
    /// method holding it is compiled, before any line of that method (or a call to
    /// <see cref="EnsureLoaded"/>) runs.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The resolver must be in place before any import of this assembly binds.")]
    internal static void RegisterResolver() =>
        NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, Resolve);

    /// <summary>The loaded runtime's handle; loads it on first use.</summary>
    /// <exception cref="LuaLibraryNotFoundException">No candidate could be loaded.</exception>
    public static nint EnsureLoaded()
    {
        lock (Gate)
        {
            if (handle == 0)
                handle = Load(DefaultCandidates);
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

    // A missing runtime resolves to nothing here (the runtime then raises its own DllNotFoundException);
    // LuaState's constructor loads it first, so scripts' users see the exception naming the package.
    private static nint Resolve(string libraryName, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (libraryName != LuaNative.Library)
            return 0;
        try
        {
            return EnsureLoaded();
        }
        catch (LuaLibraryNotFoundException)
        {
            return 0;
        }
    }
}
