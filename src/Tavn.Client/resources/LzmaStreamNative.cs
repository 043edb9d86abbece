/*
 * Holds the state shared with liblzma between lzma_code calls. The coder advances next_in and
 * next_out and lowers avail_in and avail_out as it works, so the buffers behind both pointers must
 * stay pinned during a call.
 */
using System.Runtime.InteropServices;

namespace Tavn.Client.Resources;

/// <summary>liblzma's <c>lzma_stream</c>, field for field (LZMA_STREAM_INIT is all zeros).</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct LzmaStreamNative
{
    public byte* next_in;
    public nuint avail_in;
    public ulong total_in;
    public byte* next_out;
    public nuint avail_out;
    public ulong total_out;
    public nint allocator;
    public nint @internal;
    public nint reserved_ptr1;
    public nint reserved_ptr2;
    public nint reserved_ptr3;
    public nint reserved_ptr4;
    public ulong seek_pos;
    public ulong reserved_int2;
    public nuint reserved_int3;
    public nuint reserved_int4;
    public int reserved_enum1;
    public int reserved_enum2;
}
