using System.Buffers;
using SharpCompress.Providers;
using SharpCompress.Readers;
using SharpCompress.Readers.Zip;

namespace Tavn.Client.Resources;

/// <summary>
/// Streams a zip archive into a folder in local-header order (deflate or stored entries), reporting
/// archive bytes consumed after each file entry.
/// </summary>
public static class ZipExtractor
{
    private const int CopyBufferSize = 128 * 1024;

    private static readonly CompressionProviderRegistry Providers =
        CompressionProviderRegistry.Default.With(new ZipInflateProvider());

    /// <summary>
    /// Extracts <paramref name="fileToUnZip"/> into <paramref name="zipedFolder"/> (created when missing).
    /// <paramref name="progress"/> gets (archive bytes consumed before the entry's data, archive length)
    /// once per file entry, after the file is written. Entries with unsafe names are skipped and listed.
    /// <paramref name="beforeFile"/> gets the entry's index in the archive before each file is created.
    /// A missing archive raises <see cref="FileNotFoundException"/>; a corrupt archive, a wrong password
    /// or a file error raise the library's or the file system's exception.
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
        var options = new ReaderOptions { Providers = Providers, LeaveStreamOpen = true };
        if (!string.IsNullOrEmpty(password))
            options = options with { Password = password };

        byte[] buffer = ArrayPool<byte>.Shared.Rent(CopyBufferSize);
        try
        {
            using var archive = new FileStream(fileToUnZip, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
            long archiveLength = archive.Length;
            using var reader = ZipReader.OpenReader(archive, options);
            int index = -1;
            while (reader.MoveToNextEntry())
            {
                index++;
                cancellationToken.ThrowIfCancellationRequested();
                var entry = reader.Entry;
                string name = ArchiveEntryPath.Normalize(entry.Key ?? "");
                if (name.Length == 0)
                    continue;
                string? problem = ArchiveEntryPath.Problem(name);
                if (problem != null)
                {
                    result.Skipped.Add(new ArchiveSkip(entry.Key!, problem));
                    continue;
                }

                string path = root + name;
                if (name.EndsWith('/') || entry.IsDirectory)
                {
                    Directory.CreateDirectory(path);
                    result.FoldersCreated++;
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                long consumed = Math.Min(archive.Position, archiveLength);
                beforeFile?.Invoke(index);
                using (var data = reader.OpenEntryStream())
                using (var file = new FileStream(path, new FileStreamOptions
                {
                    Mode = FileMode.Create,
                    Access = FileAccess.Write,
                    BufferSize = 0,
                    // Reserving the size up front spares the file system growing the file chunk by chunk.
                    PreallocationSize = Math.Max(entry.Size, 0),
                }))
                {
                    // The inflater hands back a few KB per read and the file is unbuffered, so every write is a
                    // system call; filling the whole buffer first cuts them from thousands to a few hundred.
                    int read;
                    while ((read = data.ReadAtLeast(buffer.AsSpan(0, CopyBufferSize), CopyBufferSize, throwOnEndOfStream: false)) > 0)
                    {
                        cancellationToken.ThrowIfCancellationRequested();
                        file.Write(buffer, 0, read);
                        result.BytesWritten += read;
                    }
                }
                result.FilesWritten++;
                progress?.Invoke(consumed, archiveLength);
            }
            return result;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
