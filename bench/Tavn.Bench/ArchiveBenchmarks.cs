using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tavn.Client.Resources;

namespace Tavn.Bench;

/// <summary>
/// Zip and patch-pack extraction of a ~50 MB set of 200 files (half text, half random bytes) against
/// the runtime's ZipFile, unzip, an in-process liblzma floor and xz. Fixtures are generated once into
/// a fixed temp folder and reused by every benchmark process.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class ArchiveBenchmarks
{
    private const int FileCount = 200;
    private const int FileSize = 256 * 1024;

    private static readonly string Root = Path.Combine(Path.GetTempPath(), "tavn-bench-archive") + "/";
    private static readonly string Source = Root + "source/";
    private static readonly string ZipPath = Root + "set.zip";
    private static readonly string PackPath = Root + "set.pack";
    private static readonly string LzmaDir = Root + "lzma/";
    private static readonly string Output = Root + "out/";

    private (string Name, long Offset, int Size)[] _payloads = [];

    [GlobalSetup]
    public void Setup()
    {
        if (!File.Exists(Root + "ready"))
            Generate();
        _payloads = IndexPack();
    }

    [IterationSetup]
    public void CleanOutput()
    {
        if (Directory.Exists(Output))
            Directory.Delete(Output, recursive: true);
        Directory.CreateDirectory(Output);
    }

    [GlobalCleanup]
    public void ReportPeak() =>
        Console.WriteLine("// peak working set MB: " + (Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0).ToString("F1"));

    [Benchmark(Baseline = true)]
    public long ZipFile_ExtractToDirectory()
    {
        ZipFile.ExtractToDirectory(ZipPath, Output, overwriteFiles: true);
        return 0;
    }

    [Benchmark]
    public float Zip_ours_ZipItem2_with_progress()
    {
        var item = new ZipItem2(ZipPath);
        if (!item.UnZip(ZipPath, Output, null))
            throw new InvalidOperationException("zip failed");
        return item.precent;
    }

    [Benchmark]
    public int Zip_unzip_process() => Run("unzip", "-q", "-o", ZipPath, "-d", Output);

    [Benchmark]
    public bool Pack_ours_decode_write_verify()
    {
        var result = PatchPackExtractor.Extract(PackPath, Output, r => LoadUtil.InsertFile(ArchiveEntryPath.Normalize(r.Name)));
        if (!result.Succeeded)
            throw new InvalidOperationException("pack failed: " + result.FailedRecord?.Reason + result.Md5Check?.Message);
        return result.Succeeded;
    }

    [Benchmark]
    public long Pack_liblzma_floor_decode_write()
    {
        long total = 0;
        using var pack = new FileStream(PackPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        foreach (var (name, offset, size) in _payloads)
        {
            pack.Position = offset;
            string path = Output + name;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            total += StreamZip.Unzip(new BoundedReadStream(pack, size), file);
        }
        return total;
    }

    [Benchmark]
    public int Pack_xz_process_per_file()
    {
        int failures = 0;
        foreach (var (name, _, _) in _payloads)
        {
            if (name == PatchPackReader.MD5_FILENAME)
                continue;
            failures += Run("xz", "--format=lzma", "-d", "-k", "-f", LzmaDir + name.Replace('/', '_') + ".lzma");
        }
        return failures;
    }

    private static int Run(string exe, params string[] args)
    {
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(exe + " did not start");
        process.WaitForExit();
        return process.ExitCode;
    }

    private static void Generate()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
        Directory.CreateDirectory(Source);
        Directory.CreateDirectory(LzmaDir);
        var random = new Random(42);
        var words = "the patch pack carries atlas bundles scripts and sounds for every screen of the game".Split(' ');
        var digests = new List<KeyValuePair<string, string>>();
        var buffer = new byte[FileSize];
        for (int i = 0; i < FileCount; i++)
        {
            string name = "dir" + i % 10 + "/file" + i + (i % 2 == 0 ? ".txt" : ".bin");
            if (i % 2 == 0)
            {
                var text = new StringBuilder(FileSize + 64);
                while (text.Length < FileSize)
                    text.Append(words[random.Next(words.Length)]).Append(random.Next(1000)).Append(i % 7 == 0 ? '\n' : ' ');
                Encoding.ASCII.GetBytes(text.ToString(0, FileSize), buffer);
            }
            else
            {
                random.NextBytes(buffer);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Source + name)!);
            File.WriteAllBytes(Source + name, buffer);
            digests.Add(KeyValuePair.Create(name, Convert.ToHexString(MD5.HashData(buffer))));
        }

        ZipFile.CreateFromDirectory(Source, ZipPath, CompressionLevel.Optimal, includeBaseDirectory: false);
        using (var writer = new PatchPackWriter(PackPath, preset: 1))
        {
            foreach (var (name, _) in digests)
                writer.AddFile(name, Source + name);
            writer.AddMd5List(digests);
        }
        // The same payloads as separate .lzma files for xz.
        using (var reader = new FileStream(PackPath, FileMode.Open, FileAccess.Read))
        {
            foreach (var (name, offset, size) in IndexPackFile(reader))
            {
                if (name == PatchPackReader.MD5_FILENAME)
                    continue;
                reader.Position = offset;
                var payload = new byte[size];
                reader.ReadExactly(payload);
                File.WriteAllBytes(LzmaDir + name.Replace('/', '_') + ".lzma", payload);
            }
        }
        File.WriteAllText(Root + "ready", "");
    }

    private static (string, long, int)[] IndexPack()
    {
        using var reader = new FileStream(PackPath, FileMode.Open, FileAccess.Read);
        return IndexPackFile(reader);
    }

    // Record offsets, read once so the floor measures decoding and writing only.
    private static (string, long, int)[] IndexPackFile(FileStream pack)
    {
        var list = new List<(string, long, int)>();
        Span<byte> four = stackalloc byte[4];
        while (pack.Position < pack.Length)
        {
            int nameLength = 0, shift = 0, b;
            do
            {
                b = pack.ReadByte();
                nameLength |= (b & 0x7F) << shift;
                shift += 7;
            }
            while ((b & 0x80) != 0);
            var name = new byte[nameLength];
            pack.ReadExactly(name);
            pack.ReadExactly(four);
            int size = BinaryPrimitives.ReadInt32LittleEndian(four);
            list.Add((Encoding.UTF8.GetString(name), pack.Position, size));
            pack.Position += size;
        }
        return [.. list];
    }
}
