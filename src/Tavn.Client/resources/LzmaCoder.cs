/*
 * Streams data through liblzma's LZMA-alone format in caller-supplied windows. A factory method
 * allocates the native stream and starts it as decoder or encoder; the caller then repeats Code,
 * moving its windows on by the consumed and produced counts, and turns an error code into an
 * exception with Failure. All state between calls sits in the native stream, which this object
 * owns and which has no finalizer, so every coder must be disposed.
 */
using System.Runtime.InteropServices;

namespace Tavn.Client.Resources;

/// <summary>
/// One liblzma LZMA-alone coder (decoder or encoder). The native stream lives in unmanaged memory
/// so liblzma never sees a moving object.
/// </summary>
internal sealed unsafe class LzmaCoder : IDisposable
{
    /// <summary>
    /// Null once disposed; the totals and Code dereference it unchecked, so they are valid only
    /// before Dispose.
    /// </summary>
    private LzmaStreamNative* _strm;

    private LzmaCoder()
    {
        // Runs before the allocation, so a missing library throws with nothing to free.
        EnsureLibrary();
        // liblzma requires a zeroed stream before its first initializer call.
        _strm = (LzmaStreamNative*)NativeMemory.AllocZeroed((nuint)sizeof(LzmaStreamNative));
    }

    public ulong TotalIn => _strm->total_in;

    public ulong TotalOut => _strm->total_out;

    public static LzmaCoder CreateDecoder(ulong memlimit)
    {
        var coder = new LzmaCoder();
        try
        {
            int ret = LzmaNative.lzma_alone_decoder(coder._strm, memlimit);
            if (ret != LzmaNative.LZMA_OK)
                throw Failure(ret, "LZMA decoder could not start");
            return coder;
        }
        catch
        {
            // The caller never receives this coder on failure, so its native memory must be
            // released here.
            coder.Dispose();
            throw;
        }
    }

    public static LzmaCoder CreateEncoder(uint preset)
    {
        var coder = new LzmaCoder();
        try
        {
            LzmaOptionsNative options = default;
            // This call reports an unsupported preset with a nonzero result, not with an lzma_ret
            // code.
            if (LzmaNative.lzma_lzma_preset(&options, preset) != 0)
                throw new ArgumentOutOfRangeException(nameof(preset), preset, "unsupported LZMA preset");
            int ret = LzmaNative.lzma_alone_encoder(coder._strm, &options);
            if (ret != LzmaNative.LZMA_OK)
                throw Failure(ret, "LZMA encoder could not start");
            return coder;
        }
        catch
        {
            coder.Dispose();
            throw;
        }
    }

    /// <summary>Runs the coder once over the given windows; returns liblzma's code.</summary>
    public int Code(byte* input, int inputLength, byte* output, int outputLength, bool finish, out int consumed, out int produced)
    {
        _strm->next_in = input;
        _strm->avail_in = (nuint)inputLength;
        _strm->next_out = output;
        _strm->avail_out = (nuint)outputLength;
        int ret = LzmaNative.lzma_code(_strm, finish ? LzmaNative.LZMA_FINISH : LzmaNative.LZMA_RUN);
        // avail_in now holds what was left unread: a 100-byte window with 30 left gives 70
        // consumed.
        consumed = inputLength - (int)_strm->avail_in;
        produced = outputLength - (int)_strm->avail_out;
        return ret;
    }

    public static Exception Failure(int ret, string what) => ret switch
    {
        LzmaNative.LZMA_MEM_ERROR => new OutOfMemoryException(what + ": liblzma could not allocate memory"),
        LzmaNative.LZMA_MEMLIMIT_ERROR => new InvalidDataException(what + ": the stream needs more memory than allowed (dictionary size too large)"),
        LzmaNative.LZMA_FORMAT_ERROR => new InvalidDataException(what + ": not an .lzma stream (bad header)"),
        LzmaNative.LZMA_OPTIONS_ERROR => new InvalidDataException(what + ": unsupported LZMA properties"),
        LzmaNative.LZMA_DATA_ERROR => new InvalidDataException(what + ": LZMA data is corrupt"),
        LzmaNative.LZMA_BUF_ERROR => new InvalidDataException(what + ": LZMA stream is truncated"),
        _ => new InvalidOperationException(what + ": liblzma error " + ret),
    };

    /// <summary>
    /// Tried once per process; a failed load is remembered too.
    /// </summary>
    private static readonly Lazy<bool> LibraryLoaded = new(
        () => NativeLibrary.TryLoad(LzmaNative.Library, typeof(LzmaCoder).Assembly, null, out _));

    private static void EnsureLibrary()
    {
        if (!LibraryLoaded.Value)
            throw new DllNotFoundException(LzmaNative.Library + " could not be loaded; install the Debian package liblzma5");
    }

    public void Dispose()
    {
        if (_strm == null)
            return;
        // Still zero when no coder was set up, as after a rejected preset; then only the struct
        // itself needs freeing.
        if (_strm->@internal != 0)
            LzmaNative.lzma_end(_strm);
        NativeMemory.Free(_strm);
        // Makes a repeated Dispose return early instead of freeing twice.
        _strm = null;
    }
}
