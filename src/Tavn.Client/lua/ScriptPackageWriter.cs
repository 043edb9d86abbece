using System.Buffers.Binary;
using System.Text;
using Tavn.Client.Resources;

namespace Tavn.Client.Lua;

/// <summary>
/// Writes a script package: named records (one-byte name length, UTF-8 name, four-byte big-endian
/// length, data), then gzip, then the byte scrambler's marked form, the reverse of the loader.
/// </summary>
public static class ScriptPackageWriter
{
    /// <summary>The package bytes of <paramref name="scripts"/>, in order, scrambled with <paramref name="key"/>.</summary>
    public static byte[] Build(IEnumerable<KeyValuePair<string, byte[]>> scripts, string key)
    {
        using var records = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (name, data) in scripts)
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            if (nameBytes.Length > byte.MaxValue)
            {
                throw new ArgumentException("script name longer than 255 bytes: " + name, nameof(scripts));
            }
            records.WriteByte((byte)nameBytes.Length);
            records.Write(nameBytes);
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            records.Write(length);
            records.Write(data);
        }
        var zipped = GZip.Compress(records.ToArray());
        return CryptographyUtil.encodeByteAll(zipped, zipped.Length, key);
    }

    /// <summary>
    /// The scripts of a source folder: every ".lua" file under <paramref name="folder"/>, named by its
    /// relative path with "/" separators and without the extension, in ordinal order of the names.
    /// </summary>
    public static List<KeyValuePair<string, byte[]>> ReadFolder(string folder)
    {
        var root = Path.GetFullPath(folder);
        return Directory.EnumerateFiles(root, "*.lua", SearchOption.AllDirectories)
            .Select(path => KeyValuePair.Create(
                Path.ChangeExtension(Path.GetRelativePath(root, path), null).Replace('\\', '/'),
                File.ReadAllBytes(path)))
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .ToList();
    }
}
