/*
 * Carries encoder settings across the native boundary: lzma_lzma_preset fills the struct and
 * lzma_alone_encoder reads it. Native code finds each field by offset, so order and widths must
 * stay as they are, reserved fields included.
 */
using System.Runtime.InteropServices;

namespace Tavn.Client.Resources;

/// <summary>liblzma's <c>lzma_options_lzma</c>; filled by <c>lzma_lzma_preset</c>.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct LzmaOptionsNative
{
    public uint dict_size;
    public byte* preset_dict;
    public uint preset_dict_size;
    public uint lc;
    public uint lp;
    public uint pb;
    public int mode;
    public uint nice_len;
    public int mf;
    public uint depth;
    public uint ext_flags;
    public uint ext_size_low;
    public uint ext_size_high;
    public uint reserved_int4;
    public int reserved_enum1;
    public int reserved_enum2;
    public int reserved_enum3;
    public int reserved_enum4;
    public nint reserved_ptr1;
    public nint reserved_ptr2;
}
