using System.Buffers.Binary;
using System.Text;

namespace Tavn.Client.Resources;

/// <summary>
/// Streams a patch pack record by record: a 7-bit variable-length name length, the UTF-8 name, a
/// signed 32-bit little-endian payload size, one ".lzma" payload. Each file payload is decoded
/// straight into its target (a temporary file, then moved), so memory does not follow file size.
/// </summary>
public sealed class PatchPackReader : IDisposable
{
    /// <summary>Name of the record that carries the MD5 list.</summary>
    public const string MD5_FILENAME = "md5_list.txt";

    /// <summary>Largest decoded MD5 list accepted.</summary>
    public const int MaxMd5ListBytes = 16 * 1024 * 1024;

    private readonly FileStream _pack;
    private readonly long _length;

    /// <summary>Opens <paramref name="packPath"/>; files land below <paramref name="target_dir"/>.</summary>
    public PatchPackReader(string packPath, string target_dir)
    {
        ArgumentNullException.ThrowIfNull(packPath);
        ArgumentException.ThrowIfNullOrEmpty(target_dir);
        TargetDir = target_dir.EndsWith('/') || target_dir.EndsWith('\\') ? target_dir : target_dir + "/";
        _pack = new FileStream(packPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        _length = _pack.Length;
    }

    /// <summary>The target folder, ending with a separator.</summary>
    public string TargetDir { get; }

    public long Length => _length;

    public long Position => _pack.Position;

    /// <summary>The MD5 list of the last list record read so far (relative path → upper-case MD5), or null.</summary>
    public Dictionary<string, string>? Md5List { get; private set; }

    /// <summary>
    /// Reads and applies the next record, or returns null at the end of the pack. A record header cut
    /// short or malformed raises <see cref="InvalidDataException"/>: the rest of the pack cannot be
    /// located. Payload problems come back as a <see cref="PatchPackRecordStatus.Failed"/> record.
    /// </summary>
    public PatchPackRecord? ReadNext(CancellationToken cancellationToken = default)
    {
        if (_pack.Position >= _length)
            return null;

        long recordStart = _pack.Position;
        int nameLength = ReadNameLength(recordStart);
        if (nameLength > _length - _pack.Position)
            throw new InvalidDataException("patch pack record at " + recordStart + " is cut short in its name");
        var nameBytes = new byte[nameLength];
        _pack.ReadExactly(nameBytes);
        string name = Encoding.UTF8.GetString(nameBytes);

        Span<byte> sizeBytes = stackalloc byte[4];
        if (_pack.ReadAtLeast(sizeBytes, 4, throwOnEndOfStream: false) < 4)
            throw new InvalidDataException("patch pack record \"" + name + "\" is cut short in its size");
        int size = BinaryPrimitives.ReadInt32LittleEndian(sizeBytes);
        if (size < 0)
            throw new InvalidDataException("patch pack record \"" + name + "\" has a negative size " + size);

        long payloadEnd = Math.Min(_pack.Position + size, _length);
        string normalized = ArchiveEntryPath.Normalize(name);
        string path = TargetDir + normalized;
        try
        {
            if (name == MD5_FILENAME)
                return ReadMd5List(name, path, size, payloadEnd, cancellationToken);

            string? problem = ArchiveEntryPath.Problem(normalized) ?? (normalized.EndsWith('/') ? "names a folder, not a file" : null);
            if (problem != null)
            {
                // Nothing is decoded for a skipped record, so only its stated size can show a pack cut short.
                return payloadEnd - _pack.Position < size
                    ? Record(name, path, PatchPackRecordStatus.Failed, "the pack ends inside this record", 0, payloadEnd)
                    : Record(name, path, PatchPackRecordStatus.Skipped, problem, 0, payloadEnd);
            }
            return WriteFile(name, path, size, payloadEnd, cancellationToken);
        }
        finally
        {
            // A decoder that stopped early leaves the rest of the payload unread.
            _pack.Position = payloadEnd;
        }
    }

    /// <summary>
    /// Parses an MD5 list: lines split at "\n", "\" read as "/", "\r" removed, split at ":"; part 1 is
    /// the relative path, part 2 the digest (upper-cased); the first line for a path counts.
    /// </summary>
    public static Dictionary<string, string> ParseMd5List(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine.Replace('\\', '/').Replace("\r", "");
            var parts = line.Split(':');
            if (parts.Length >= 2)
                list.TryAdd(parts[0], parts[1].ToUpperInvariant());
        }
        return list;
    }

    private int ReadNameLength(long recordStart)
    {
        uint value = 0;
        for (int i = 0; i < 5; i++)
        {
            int b = _pack.ReadByte();
            if (b < 0)
                throw new InvalidDataException("patch pack record at " + recordStart + " is cut short in its name length");
            value |= (uint)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                if (value > int.MaxValue)
                    break;
                return (int)value;
            }
        }
        throw new InvalidDataException("patch pack record at " + recordStart + " has a malformed name length");
    }

    private PatchPackRecord ReadMd5List(string name, string path, int size, long payloadEnd, CancellationToken cancellationToken)
    {
        try
        {
            // An old file of that name would be mistaken for this pack's list; the list itself stays in memory.
            if (File.Exists(path))
                File.Delete(path);
            using var sink = new CappedMemoryStream(MaxMd5ListBytes);
            StreamZip.Unzip(new BoundedReadStream(_pack, size), sink, cancellationToken);
            Md5List = ParseMd5List(Encoding.UTF8.GetString(sink.GetBuffer(), 0, (int)sink.Length));
            return Record(name, path, PatchPackRecordStatus.Md5List, null, sink.Length, payloadEnd);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Record(name, path, PatchPackRecordStatus.Failed, e.Message, 0, payloadEnd);
        }
    }

    private PatchPackRecord WriteFile(string name, string path, int size, long payloadEnd, CancellationToken cancellationToken)
    {
        string temp = ArchiveEntryPath.TempPathBeside(path);
        try
        {
            if (File.Exists(path))
                File.Delete(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            long decoded;
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
                decoded = StreamZip.Unzip(new BoundedReadStream(_pack, size), file, cancellationToken);
            File.Move(temp, path, overwrite: true);
            return Record(name, path, PatchPackRecordStatus.Written, null, decoded, payloadEnd);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            ArchiveEntryPath.DeleteTemp(temp);
            return Record(name, path, PatchPackRecordStatus.Failed, e.Message, 0, payloadEnd);
        }
        catch
        {
            ArchiveEntryPath.DeleteTemp(temp);
            throw;
        }
    }

    private static PatchPackRecord Record(string name, string path, PatchPackRecordStatus status, string? reason, long decoded, long position) =>
        new() { Name = name, Path = path, Status = status, Reason = reason, DecodedLength = decoded, PackPosition = position };

    public void Dispose() => _pack.Dispose();
}
