using System.Buffers.Binary;
using System.Text;

namespace Tavn.Client.Resources;

/// <summary>Writes patch packs (for tools, tests and benchmark fixtures); see <see cref="PatchPackReader"/>.</summary>
public sealed class PatchPackWriter : IDisposable
{
    private readonly Stream _output;
    private readonly bool _leaveOpen;
    private readonly uint _preset;

    /// <summary>Writes to a seekable stream (each record's size is filled in after its payload).</summary>
    public PatchPackWriter(Stream output, uint preset = 6, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!output.CanSeek || !output.CanWrite)
            throw new ArgumentException("a patch pack needs a writable, seekable stream", nameof(output));
        _output = output;
        _preset = preset;
        _leaveOpen = leaveOpen;
    }

    /// <summary>Creates or truncates the pack file at <paramref name="path"/>.</summary>
    public PatchPackWriter(string path, uint preset = 6)
        : this(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.None), preset)
    {
    }

    /// <summary>Adds a record whose payload is <paramref name="content"/> (read to its end), LZMA-encoded.</summary>
    public void Add(string name, Stream content)
    {
        ArgumentNullException.ThrowIfNull(content);
        WriteRecord(name, output => StreamZip.Zip(content, output, _preset, stateSize: true));
    }

    public void Add(string name, byte[] content)
    {
        using var stream = new MemoryStream(content, writable: false);
        Add(name, stream);
    }

    /// <summary>Adds the file at <paramref name="sourcePath"/> under <paramref name="name"/>.</summary>
    public void AddFile(string name, string sourcePath)
    {
        using var file = new FileStream(sourcePath, FileMode.Open, FileAccess.Read, FileShare.Read, 128 * 1024, FileOptions.SequentialScan);
        Add(name, file);
    }

    /// <summary>Adds the MD5 list record, one "path:MD5" line per entry.</summary>
    public void AddMd5List(IEnumerable<KeyValuePair<string, string>> digests)
    {
        var text = new StringBuilder();
        foreach (var (path, md5) in digests)
            text.Append(path).Append(':').Append(md5).Append('\n');
        Add(PatchPackReader.MD5_FILENAME, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>Adds a record with <paramref name="payload"/> stored as it is (already ".lzma", or deliberately not).</summary>
    public void AddRaw(string name, ReadOnlySpan<byte> payload)
    {
        WriteNameAndSize(name, payload.Length);
        _output.Write(payload);
    }

    private void WriteRecord(string name, Action<Stream> writePayload)
    {
        long sizePosition = WriteNameAndSize(name, 0);
        long payloadStart = _output.Position;
        writePayload(_output);
        long payloadLength = _output.Position - payloadStart;
        if (payloadLength > int.MaxValue)
            throw new InvalidOperationException("record \"" + name + "\" is too large for a patch pack (" + payloadLength + " bytes)");
        long end = _output.Position;
        _output.Position = sizePosition;
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)payloadLength);
        _output.Write(size);
        _output.Position = end;
    }

    private long WriteNameAndSize(string name, int size)
    {
        ArgumentNullException.ThrowIfNull(name);
        byte[] nameBytes = Encoding.UTF8.GetBytes(name);
        Span<byte> header = stackalloc byte[5];
        int n = 0;
        uint length = (uint)nameBytes.Length;
        do
        {
            byte b = (byte)(length & 0x7F);
            length >>= 7;
            header[n++] = length != 0 ? (byte)(b | 0x80) : b;
        }
        while (length != 0);
        _output.Write(header[..n]);
        _output.Write(nameBytes);
        long sizePosition = _output.Position;
        BinaryPrimitives.WriteInt32LittleEndian(header, size);
        _output.Write(header[..4]);
        return sizePosition;
    }

    public void Dispose()
    {
        _output.Flush();
        if (!_leaveOpen)
            _output.Dispose();
    }
}
