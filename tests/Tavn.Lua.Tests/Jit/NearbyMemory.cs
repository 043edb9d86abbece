/*
 * Fills the address space around the loaded Lua library with inaccessible mappings, so that a
 * trace compiled meanwhile finds no memory close enough. Fill loads the library, then reads the
 * process's memory map three times and hands the gaps it finds to Reserve. Each mapping obtained
 * is recorded in one list, which Dispose walks to unmap them, so keep the instance in a using
 * block around the code under test.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tavn.Lua.Tests;

/// <summary>
/// Reserves every free page within 2 GB of the LuaJIT library (its compiled code must lie within about 1 GB of it),
/// as a crowded .NET process leaves that window; disposing gives the pages back.
/// </summary>
public sealed partial class NearbyMemory : IDisposable
{
    /// <summary>
    /// 1 &lt;&lt; 31 is 2,147,483,648 bytes, applied on both sides of the library's start.
    /// </summary>
    private const long Reach = 1L << 31;
    private const int PROT_NONE = 0;
    private const int MAP_PRIVATE = 0x02, MAP_ANONYMOUS = 0x20, MAP_NORESERVE = 0x4000, MAP_FIXED_NOREPLACE = 0x100000;

    private readonly List<(nint Start, nint Length)> reserved = [];

    private NearbyMemory()
    {
    }

    public static NearbyMemory Fill()
    {
        // ReserveGaps looks the library up in the memory map and throws if it is not there, so it
        // must be loaded first.
        LuaLibrary.EnsureLoaded();
        var memory = new NearbyMemory();
        // Other threads map memory too; a second pass takes what appeared meanwhile.
        for (var pass = 0; pass < 3; pass++)
            memory.ReserveGaps();
        return memory;
    }

    private void ReserveGaps()
    {
        var maps = File.ReadAllLines("/proc/self/maps")
            .Select(line => line.Split(' ')[0].Split('-'))
            .Select(r => (Start: long.Parse(r[0], NumberStyles.HexNumber), End: long.Parse(r[1], NumberStyles.HexNumber)))
            .ToList();
        var library = File.ReadAllLines("/proc/self/maps").First(line => line.Contains(LuaLibrary.FileName, StringComparison.Ordinal));
        var libraryStart = long.Parse(library.Split('-')[0], NumberStyles.HexNumber);
        // The lower bound stays at 65,536 or above, even when the library lies less than 2 GB from
        // address zero.
        var low = Math.Max(1L << 16, libraryStart - Reach);
        var high = libraryStart + Reach;

        var cursor = low;
        // The empty region appended at the upper bound makes the loop reserve the last gap too.
        foreach (var (start, end) in maps.Where(m => m.End > low && m.Start < high).Append((high, high)))
        {
            if (start > cursor)
                Reserve(cursor, start - cursor);
            // A region that starts below the window still moves the cursor to its end.
            cursor = Math.Max(cursor, end);
        }
    }

    private void Reserve(long start, long length)
    {
        var p = mmap((nint)start, (nint)length, PROT_NONE, MAP_PRIVATE | MAP_ANONYMOUS | MAP_NORESERVE | MAP_FIXED_NOREPLACE, -1, 0);
        // -1 is mmap's failure value, for instance when another thread took part of the range
        // after the map was read; the next pass looks again.
        if (p == -1)
            return;
        // A kernel that does not know MAP_FIXED_NOREPLACE takes the address as a hint and may map
        // elsewhere, which would not fill this gap.
        if (p != start)
        {
            munmap(p, (nint)length);
            return;
        }
        reserved.Add(((nint)start, (nint)length));
    }

    public void Dispose()
    {
        foreach (var (start, length) in reserved)
            munmap(start, length);
        reserved.Clear();
    }

    [LibraryImport("libc.so.6")]
    private static partial nint mmap(nint address, nint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc.so.6")]
    private static partial int munmap(nint address, nint length);
}
