using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Tavn.Client.Resources;

/// <summary>
/// Extracts a zip archive into a folder (deflate or stored entries), reporting archive bytes consumed
/// after each file entry. The archive is what its central directory lists: every entry there is
/// written, or skipped for an unsafe name, and each file is checked against its stated size and CRC-32
/// before it is moved to its final path. Anything else fails the whole archive.
/// </summary>
public static class ZipExtractor
{
    private const int CopyBufferSize = 128 * 1024;
    private const uint LocalSignature = 0x04034b50;
    private const int LocalHeaderSize = 30;

    /// <summary>
    /// Extracts <paramref name="fileToUnZip"/> into <paramref name="zipedFolder"/> (created when missing),
    /// entries in local-header order. <paramref name="progress"/> gets (archive bytes consumed before the
    /// entry's data, archive length) once per file entry, after the file is written. Entries with unsafe
    /// names are skipped and listed. <paramref name="beforeFile"/> gets the entry's index before each file
    /// is created. A missing archive raises <see cref="FileNotFoundException"/>; a file that is not a
    /// whole zip archive, an entry whose data does not match its stated size or CRC-32, or a wrong password
    /// raise <see cref="InvalidDataException"/>; file errors raise the file system's exception. Files
    /// verified before a failure stay; the failing one never reaches its final path.
    /// </summary>
    public static ZipExtractResult Extract(string fileToUnZip, string zipedFolder, string? password = null,
        Action<long, long>? progress = null, CancellationToken cancellationToken = default, Action<int>? beforeFile = null)
    {
        ArgumentNullException.ThrowIfNull(fileToUnZip);
        ArgumentException.ThrowIfNullOrEmpty(zipedFolder);
        if (!File.Exists(fileToUnZip))
            throw new FileNotFoundException("zip archive not found", fileToUnZip);

        string root = zipedFolder.EndsWith('/') || zipedFolder.EndsWith('\\') ? zipedFolder : zipedFolder + "/";
        root = ArchiveEntryPath.Normalize(root);
        Directory.CreateDirectory(root);

        var result = new ZipExtractResult();
        byte[] buffer = ArrayPool<byte>.Shared.Rent(CopyBufferSize);
        try
        {
            using var archive = new FileStream(fileToUnZip, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
            long archiveLength = archive.Length;
            var listing = ZipCentralDirectory.Read(archive);
            long previousEnd = 0;
            for (int index = 0; index < listing.Entries.Count; index++)
            {
                cancellationToken.ThrowIfCancellationRequested();
                var entry = listing.Entries[index];
                long dataStart = ReadLocalHeader(archive, entry, previousEnd, listing.DirectoryOffset, out bool descriptor);
                previousEnd = dataStart + entry.CompressedSize;

                string name = ArchiveEntryPath.Normalize(entry.Name);
                if (name.Length == 0)
                    continue;
                string? problem = ArchiveEntryPath.Problem(name);
                if (problem != null)
                {
                    result.Skipped.Add(new ArchiveSkip(entry.Name, problem));
                    continue;
                }

                string path = root + name;
                if (name.EndsWith('/'))
                {
                    Directory.CreateDirectory(path);
                    result.FoldersCreated++;
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                beforeFile?.Invoke(index);
                archive.Position = dataStart;
                using (var data = OpenData(archive, entry, password, descriptor))
                    result.BytesWritten += WriteVerified(data, entry, path, buffer, cancellationToken);
                result.FilesWritten++;
                progress?.Invoke(dataStart, archiveLength);
            }
            return result;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Checks the entry's local header against the central directory; returns where its data starts.</summary>
    private static long ReadLocalHeader(FileStream archive, ZipDirectoryEntry entry, long previousEnd, long directoryOffset, out bool descriptor)
    {
        string what = "zip entry \"" + entry.Name + "\"";
        if (entry.LocalHeaderOffset < previousEnd)
            throw new InvalidDataException(what + " overlaps the entry before it");
        Span<byte> header = stackalloc byte[LocalHeaderSize];
        archive.Position = entry.LocalHeaderOffset;
        if (entry.LocalHeaderOffset + LocalHeaderSize > directoryOffset)
            throw new InvalidDataException(what + ": its local header lies outside the archive's entries");
        archive.ReadExactly(header);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalSignature)
            throw new InvalidDataException(what + ": its local header at " + entry.LocalHeaderOffset + " is damaged");
        ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(header[6..]);
        ushort method = BinaryPrimitives.ReadUInt16LittleEndian(header[8..]);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
        uint compressed = BinaryPrimitives.ReadUInt32LittleEndian(header[18..]);
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(header[22..]);
        int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header[26..]);
        int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
        descriptor = (flags & 0x0008) != 0;

        long dataStart = entry.LocalHeaderOffset + LocalHeaderSize + nameLength + extraLength;
        if (dataStart + entry.CompressedSize > directoryOffset)
            throw new InvalidDataException(what + ": its data runs past the archive's entries");
        Span<byte> name = stackalloc byte[nameLength];
        archive.ReadExactly(name);
        if (method != entry.Method || !name.SequenceEqual(entry.RawName))
            throw new InvalidDataException(what + ": its local header does not match the central directory");
        // Sizes written ahead of the data must agree; streamed entries leave them zero and say so.
        if (!descriptor && compressed != uint.MaxValue && size != uint.MaxValue
            && (crc != entry.Crc32 || compressed != entry.CompressedSize || size != entry.Size))
            throw new InvalidDataException(what + ": its local header states other sizes or another CRC-32 than the central directory");
        if (entry.Method != ZipDirectoryEntry.Stored && entry.Method != ZipDirectoryEntry.Deflated)
            throw new InvalidDataException(what + " uses compression method " + entry.Method + "; only stored and deflated entries are read");
        if ((entry.Flags & 0x0040) != 0)
            throw new InvalidDataException(what + " uses strong encryption, which is not supported");
        return dataStart;
    }

    private static Stream OpenData(FileStream archive, ZipDirectoryEntry entry, string? password, bool descriptor)
    {
        Stream data = new BoundedReadStream(archive, entry.CompressedSize);
        if (entry.IsEncrypted)
        {
            if (string.IsNullOrEmpty(password))
                throw new InvalidDataException("zip entry \"" + entry.Name + "\" is encrypted and no password was given");
            // Streamed entries check the password against the time, as their CRC-32 was not known up front.
            byte check = descriptor ? (byte)(entry.ModTime >> 8) : (byte)(entry.Crc32 >> 24);
            data = ZipCryptoStream.Open(data, password, check);
        }
        return entry.Method == ZipDirectoryEntry.Deflated ? new DeflateStream(data, CompressionMode.Decompress) : data;
    }

    /// <summary>
    /// Writes the entry to a temporary file beside <paramref name="path"/>, never more than its stated size,
    /// and moves it into place only when its length and CRC-32 are what the archive states.
    /// </summary>
    private static long WriteVerified(Stream data, ZipDirectoryEntry entry, string path, byte[] buffer, CancellationToken cancellationToken)
    {
        string temp = ArchiveEntryPath.TempPathBeside(path);
        try
        {
            var crc = new Crc32();
            long written = 0;
            // Unbuffered: every write is one full chunk, straight to the file.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                int read;
                while ((read = data.ReadAtLeast(buffer.AsSpan(0, CopyBufferSize), CopyBufferSize, throwOnEndOfStream: false)) > 0)
                {
                    cancellationToken.ThrowIfCancellationRequested();
                    if (read > entry.Size - written)
                        throw new InvalidDataException("zip entry \"" + entry.Name + "\" holds more data than its stated " + entry.Size + " bytes");
                    var chunk = buffer.AsSpan(0, read);
                    crc.Append(chunk);
                    file.Write(chunk);
                    written += read;
                }
            }
            if (written != entry.Size)
                throw new InvalidDataException("zip entry \"" + entry.Name + "\" holds " + written + " bytes where " + entry.Size + " are stated");
            uint actual = crc.GetCurrentHashAsUInt32();
            if (actual != entry.Crc32)
                throw new InvalidDataException("zip entry \"" + entry.Name + "\" has CRC-32 " + actual.ToString("X8") + " where " + entry.Crc32.ToString("X8") + " is stated");
            File.Move(temp, path, overwrite: true);
            return written;
        }
        catch
        {
            ArchiveEntryPath.DeleteTemp(temp);
            throw;
        }
    }
}
