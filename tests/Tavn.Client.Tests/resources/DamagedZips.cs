using System.IO.Hashing;
using System.Text;

namespace Tavn.Client.Tests.Resources;

/// <summary>
/// Damaged and foreign files offered as zip archives, and checks of what an extraction left behind:
/// only entries whose data is what the archive states may stand at their final paths.
/// </summary>
internal static class DamagedZips
{
    public static TheoryData<string> Kinds =>
    [
        "random bytes",
        "html error page",
        "bytes before the first entry",
        "damaged third entry header",
        "cut short",
        "bad CRC in a stored entry",
        "bad CRC in a deflated entry",
        "claims 4 GiB per entry",
        "claims 2^40 bytes",
    ];

    /// <summary>Six honest files, as the undamaged archives hold them.</summary>
    public static readonly Dictionary<string, byte[]> Files = Enumerable.Range(1, 6).ToDictionary(
        i => "res/file" + i + ".bin",
        i => i % 2 == 0 ? StreamZipTests.SampleData(20_000 + i) : Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("资源 line " + i + "\n", 2000))));

    /// <summary>The honest archive of <see cref="Files"/>, stored and deflated entries alternating.</summary>
    public static byte[] Good() => Honest().ToArray();

    public static byte[] Build(string kind)
    {
        var honest = Honest();
        byte[] good = honest.ToArray();
        return kind switch
        {
            "random bytes" => StreamZipTests.SampleData(4000),
            "html error page" => Encoding.UTF8.GetBytes("<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body>502</body></html>"),
            "bytes before the first entry" => [.. StreamZipTests.SampleData(64), .. good],
            "damaged third entry header" => ZipFixture.Damage(good, honest.LocalHeaderOffsets[2]),
            "cut short" => good[..(good.Length * 3 / 5)],
            "bad CRC in a stored entry" => WithFirst(e => !e.Deflate, e => e.StatedCrc = Crc32.HashToUInt32(e.Data) ^ 1),
            "bad CRC in a deflated entry" => WithFirst(e => e.Deflate, e => e.StatedCrc = Crc32.HashToUInt32(e.Data) ^ 0x80000000),
            "claims 4 GiB per entry" => Tiny(4L << 30),
            "claims 2^40 bytes" => Tiny(1L << 40),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Fails unless every file below <paramref name="folder"/> is one of <see cref="Files"/> with its
    /// exact data: nothing unverified, partial or temporary is left. Archives, and the names
    /// <paramref name="ignore"/> accepts (files of other archives, logs), are not looked at.
    /// </summary>
    public static void AssertOnlyHonestFiles(string folder, Func<string, bool>? ignore = null)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (name.EndsWith(".zip", StringComparison.Ordinal) || ignore?.Invoke(name) == true)
                continue;
            Assert.True(Files.TryGetValue(name, out var data), "unexpected file " + name);
            Assert.Equal(data, File.ReadAllBytes(path));
        }
    }

    /// <summary>Disk space taken below <paramref name="folder"/>, allocated blocks included.</summary>
    public static long DiskUsage(string folder)
    {
        var du = ExternalTool.Find("du") ?? throw new InvalidOperationException("du is missing");
        var output = Encoding.ASCII.GetString(ExternalTool.Run(du, ["-s", "--block-size=1", folder], []));
        return long.Parse(output.Split('\t')[0]);
    }

    private static ZipFixture Honest()
    {
        var zip = new ZipFixture();
        int i = 0;
        foreach (var (name, data) in Files)
            zip.Add(name, data, deflate: i++ % 2 == 1);
        return zip;
    }

    private static byte[] WithFirst(Func<ZipFixture.Entry, bool> pick, Action<ZipFixture.Entry> damage)
    {
        var zip = new ZipFixture();
        bool done = false;
        int i = 0;
        foreach (var (name, data) in Files)
        {
            zip.Add(name, data, deflate: i++ % 2 == 1);
        }
        foreach (var entry in zip.Entries)
        {
            // The second entry of its kind, so an honest one precedes it.
            if (pick(entry) && !done && entry != zip.Entries.First(pick))
            {
                damage(entry);
                done = true;
            }
        }
        return zip.ToArray();
    }

    // Three 4-byte files, each claiming a size it does not have.
    private static byte[] Tiny(long claimed)
    {
        var zip = new ZipFixture();
        for (int n = 0; n < 3; n++)
            zip.Add("tiny" + n + ".bin", [1, 2, 3, (byte)n], deflate: false, statedSize: claimed);
        return zip.ToArray();
    }
}
