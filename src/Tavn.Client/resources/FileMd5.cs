using System.Security.Cryptography;

namespace Tavn.Client;

/// <summary>MD5 of a file's bytes, streamed.</summary>
public static class FileMd5
{
    /// <summary>32 upper-case hexadecimal digits, or the empty text when the file cannot be read.</summary>
    public static string Calc(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 128 * 1024, FileOptions.SequentialScan);
            return Convert.ToHexString(MD5.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "";
        }
    }
}
