using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Tavn.Client.Core;

public partial class Util
{
    /// <summary>Base64 of the text's UTF-8 bytes.</summary>
    public static string Encode(string message) => Convert.ToBase64String(Encoding.UTF8.GetBytes(message));

    /// <summary>Base64 decoded and read as UTF-8; malformed Base64 raises a format error.</summary>
    public static string Decode(string message) => Encoding.UTF8.GetString(Convert.FromBase64String(message));

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string HashToMD5Hex(string sourceStr)
    {
        ArgumentNullException.ThrowIfNull(sourceStr);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(sourceStr)));
    }

    /// <summary>The same digest as <see cref="HashToMD5Hex"/>.</summary>
    public static string md5(string source) => HashToMD5Hex(source);

    /// <summary>The digest, or the empty text for no text or the empty text.</summary>
    public static string Md5text(string? text) => string.IsNullOrEmpty(text) ? string.Empty : HashToMD5Hex(text);

    public static string Md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }

    /// <summary>The text's UTF-8 bytes as one gzip stream, in Base64.</summary>
    public static string Compress(string source)
    {
        var bytes = Encoding.UTF8.GetBytes(source);
        using var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionMode.Compress))
        {
            gzip.Write(bytes);
        }

        return Convert.ToBase64String(memory.ToArray());
    }

    /// <summary>The reverse of <see cref="Compress"/>; a leading byte-order mark is dropped.</summary>
    public static string Decompress(string source)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(source);
        }
        catch (FormatException e)
        {
            Debugger.LogError("Decompress---->>>>" + source);
            throw new ArgumentException("Decompress---->>>>" + source, nameof(source), e);
        }

        using var memory = new MemoryStream(bytes);
        using var gzip = new GZipStream(memory, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Writes <paramref name="infile"/> gzipped to <paramref name="outfile"/>. The input is read whole
    /// before anything is written, and the output only replaces its target once it is complete, so
    /// compressing a file onto itself, or a failure half-way, never loses the input.
    /// </summary>
    public static void CompressFile(string infile, string outfile)
    {
        var data = File.ReadAllBytes(infile);
        var temp = outfile + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var output = File.Create(temp))
            using (var gzip = new GZipStream(output, CompressionMode.Compress))
            {
                gzip.Write(data);
            }

            File.Move(temp, outfile, true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>The gunzipped file as UTF-8 text; a leading byte-order mark stays as U+FEFF.</summary>
    public static string DecompressFile(string infile)
    {
        using var file = File.OpenRead(infile);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var memory = new MemoryStream();
        gzip.CopyTo(memory);
        return Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length);
    }
}
