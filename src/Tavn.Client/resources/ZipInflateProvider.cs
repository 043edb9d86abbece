using System.IO.Compression;
using SharpCompress.Common;
using SharpCompress.Providers;
using SharpCompress.Providers.Default;

namespace Tavn.Client.Resources;

/// <summary>
/// Inflates zip entries with the runtime's zlib when the entry's compressed size is known (the source
/// is then bounded to the entry). Entries streamed with a data descriptor keep the library's own
/// inflater, which stops exactly at the end of the deflate data so the descriptor can be found.
/// </summary>
internal sealed class ZipInflateProvider : DecompressionOnlyProviderBase
{
    private static readonly DeflateCompressionProvider Managed = new();

    public override CompressionType CompressionType => CompressionType.Deflate;

    protected override string CompressionNotSupportedMessage => "zip entries are only read here";

    public override Stream CreateDecompressStream(Stream source) => Managed.CreateDecompressStream(source);

    public override Stream CreateDecompressStream(Stream source, CompressionContext context) =>
        context.InputSize > 0
            ? new DeflateStream(source, CompressionMode.Decompress, leaveOpen: true)
            : Managed.CreateDecompressStream(source, context);
}
