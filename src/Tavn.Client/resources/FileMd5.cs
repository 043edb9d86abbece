using System.Buffers;
using System.Security.Cryptography;

namespace Tavn.Client.Resources;

/// <summary>MD5 of a file's bytes, streamed through a pooled buffer.</summary>
public static class FileMd5
{
    private const int BufferSize = 128 * 1024;

    /// <summary>32 upper-case hexadecimal digits, or the empty text when the file cannot be read.</summary>
    public static string Calc(string path) => Calc(path, out _);

    /// <summary>The digest as <see cref="Calc(string)"/> gives it, and the bytes read (0 when the file cannot be read).</summary>
    public static string Calc(string path, out long size)
    {
        size = 0;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 0, FileOptions.SequentialScan);
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            long total = 0;
            int read;
            while ((read = file.Read(buffer, 0, BufferSize)) > 0)
            {
                md5.AppendData(buffer, 0, read);
                total += read;
            }
            size = total;
            return Convert.ToHexString(md5.GetHashAndReset());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "";
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
