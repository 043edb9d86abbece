/*
 * Binds liblzma so that managed code can pack and unpack LZMA-alone data in steps. One stream
 * struct goes through all calls: lzma_alone_decoder or lzma_alone_encoder prepares it, lzma_code
 * is repeated while the caller refills its buffers, and lzma_end frees the coder's memory.
 */
using System.Runtime.InteropServices;

namespace Tavn.Client.Resources;

/// <summary>The few liblzma entry points the archive layer needs (LZMA-alone coder only).</summary>
internal static unsafe partial class LzmaNative
{
    internal const string Library = "liblzma.so.5";

    internal const int LZMA_OK = 0;
    internal const int LZMA_STREAM_END = 1;
    internal const int LZMA_MEM_ERROR = 5;
    internal const int LZMA_MEMLIMIT_ERROR = 6;
    internal const int LZMA_FORMAT_ERROR = 7;
    internal const int LZMA_OPTIONS_ERROR = 8;
    internal const int LZMA_DATA_ERROR = 9;
    /// <summary>
    /// No progress was possible, typically because input or output space ran out; the coder can
    /// continue once given more.
    /// </summary>
    internal const int LZMA_BUF_ERROR = 10;
    internal const int LZMA_PROG_ERROR = 11;

    internal const int LZMA_RUN = 0;
    /// <summary>
    /// Tells the coder that no input follows what is in avail_in.
    /// </summary>
    internal const int LZMA_FINISH = 3;

    [LibraryImport(Library)]
    internal static partial int lzma_alone_decoder(LzmaStreamNative* strm, ulong memlimit);

    [LibraryImport(Library)]
    internal static partial int lzma_alone_encoder(LzmaStreamNative* strm, LzmaOptionsNative* options);

    [LibraryImport(Library)]
    internal static partial int lzma_code(LzmaStreamNative* strm, int action);

    [LibraryImport(Library)]
    internal static partial void lzma_end(LzmaStreamNative* strm);

    /// <summary>Returns non-zero when the preset is not supported.</summary>
    [LibraryImport(Library)]
    internal static partial byte lzma_lzma_preset(LzmaOptionsNative* options, uint preset);
}
