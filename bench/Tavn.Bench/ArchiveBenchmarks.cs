/*
 * Compares ways of unpacking the same files in three categories, each with its own baseline:
 * ordinary zip, streamed zip and patch pack. Setup makes sure the fixtures exist and indexes the
 * pack into _payloads, then CleanOutput gives each iteration an empty output folder. The zip
 * benchmarks go through RuntimeExtract or OursExtract with a different archive path, and the
 * external tools go through Run. Generate builds the source files first, because both zips and the
 * pack are made from them, and the separate .lzma files are cut out of the finished pack.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Tavn.Client.Resources;

namespace Tavn.Bench;

/// <summary>
/// Zip and patch-pack extraction of a ~50 MB set of 200 files (half text, half random bytes). Zips are
/// measured against the runtime's ZipFile (and unzip), once as an ordinary archive and once as written
/// by a streaming writer (sizes in data descriptors after each entry's data); packs against an
/// in-process liblzma floor and xz. Fixtures are generated once into a fixed temp folder and reused by
/// every benchmark process.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class ArchiveBenchmarks
{
    private const int FileCount = 200;
    private const int FileSize = 256 * 1024;

    private static readonly string Root = Path.Combine(Path.GetTempPath(), "tavn-bench-archive") + "/";
    private static readonly string Source = Root + "source/";
    private static readonly string ZipPath = Root + "set.zip";
    private static readonly string StreamedZipPath = Root + "streamed.zip";
    private static readonly string PackPath = Root + "set.pack";
    private static readonly string LzmaDir = Root + "lzma/";
    private static readonly string Output = Root + "out/";

    /// <summary>
    /// One entry per pack record, with the position and compressed size of its payload. Setup fills
    /// it before any benchmark runs, and it includes the digest list record, which the xz benchmark
    /// has to skip.
    /// </summary>
    private (string Name, long Offset, int Size)[] _payloads = [];

    [GlobalSetup]
    public void Setup()
    {
        // Generate writes the "ready" marker last, so an interrupted run leaves no marker and the
        // next process rebuilds everything. A missing streamed zip also forces a full rebuild, not
        // just of that one archive.
        if (!File.Exists(Root + "ready") || !File.Exists(StreamedZipPath))
            Generate();
        _payloads = IndexPack();
    }

    /// <summary>
    /// Runs outside the measured time, so deleting the previous iteration's files costs the
    /// benchmarks nothing and each one creates its files afresh.
    /// </summary>
    [IterationSetup]
    public void CleanOutput()
    {
        if (Directory.Exists(Output))
            Directory.Delete(Output, recursive: true);
        Directory.CreateDirectory(Output);
    }

    /// <summary>
    /// The peak covers the whole life of this process, including fixture generation if Setup had to
    /// do it. unzip and xz run as separate processes, so their memory is not in this figure.
    /// </summary>
    [GlobalCleanup]
    public void ReportPeak() =>
        Console.WriteLine("// peak working set MB: " + (Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0).ToString("F1"));

    [Benchmark(Baseline = true), BenchmarkCategory("zip")]
    public long ZipFile_ExtractToDirectory() => RuntimeExtract(ZipPath);

    [Benchmark, BenchmarkCategory("zip")]
    public float Zip_ours_ZipItem2_with_progress() => OursExtract(ZipPath);

    [Benchmark, BenchmarkCategory("zip")]
    public int Zip_unzip_process() => Run("unzip", "-q", "-o", ZipPath, "-d", Output);

    [Benchmark(Baseline = true), BenchmarkCategory("streamed zip")]
    public long Streamed_ZipFile_ExtractToDirectory() => RuntimeExtract(StreamedZipPath);

    [Benchmark, BenchmarkCategory("streamed zip")]
    public float Streamed_ours_ZipItem2_with_progress() => OursExtract(StreamedZipPath);

    [Benchmark, BenchmarkCategory("pack")]
    public bool Pack_ours_decode_write_verify()
    {
        var result = PatchPackExtractor.Extract(PackPath, Output, r => LoadUtil.InsertFile(ArchiveEntryPath.Normalize(r.Name)));
        if (!result.Succeeded)
            throw new InvalidOperationException("pack failed: " + result.FailedRecord?.Reason + result.Md5Check?.Message);
        return result.Succeeded;
    }

    /// <summary>
    /// Decodes record by record with no digest check, using offsets from Setup so that parsing the
    /// pack is not timed. The digest list is decoded and written like any other record.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("pack")]
    public long Pack_liblzma_floor_decode_write()
    {
        long total = 0;
        using var pack = new FileStream(PackPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        foreach (var (name, offset, size) in _payloads)
        {
            // Seeking to the recorded offset makes each record independent of where the previous
            // decode left the shared stream.
            pack.Position = offset;
            string path = Output + name;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A buffer size of 1 turns off FileStream's own buffering, so the decoder's writes go
            // straight to the file.
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            total += StreamZip.Unzip(new BoundedReadStream(pack, size), file);
        }
        return total;
    }

    /// <summary>
    /// Starts one xz process per file, so process start-up is part of the result. xz writes beside
    /// its input in the lzma folder, which CleanOutput does not empty: -k keeps the input for the
    /// next iteration and -f overwrites the earlier output. The return value is the sum of exit
    /// codes, 0 when all succeeded.
    /// </summary>
    [Benchmark, BenchmarkCategory("pack")]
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

    private static long RuntimeExtract(string zip)
    {
        ZipFile.ExtractToDirectory(zip, Output, overwriteFiles: true);
        return 0;
    }

    /// <summary>
    /// Throws on failure so that a broken extraction cannot pass for a fast one.
    /// </summary>
    private static float OursExtract(string zip)
    {
        var item = new ZipItem2(zip);
        if (!item.UnZip(zip, Output, null))
            throw new InvalidOperationException("zip failed: " + zip);
        return item.precent;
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

    /// <summary>
    /// Rebuilds all fixtures from nothing. The fixed random seed keeps the content repeatable from
    /// one rebuild to the next on the same runtime.
    /// </summary>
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
            // Even numbers are text and odd ones random bytes, so i = 13 gives dir3/file13.bin.
            // Since i % 10 has the parity of i, a folder never mixes the two kinds.
            string name = "dir" + i % 10 + "/file" + i + (i % 2 == 0 ? ".txt" : ".bin");
            if (i % 2 == 0)
            {
                // The last append can overshoot FileSize by a few characters, hence the spare 64.
                // The text is then cut to exactly FileSize ASCII characters, which fills the
                // reused buffer completely and leaves nothing of the previous file.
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
        WriteStreamedZip();
        // The writer must be disposed before the pack is opened again below for cutting out the
        // payloads.
        using (var writer = new PatchPackWriter(PackPath, preset: 1))
        {
            foreach (var (name, _) in digests)
                writer.AddFile(name, Source + name);
            writer.AddMd5List(digests);
        }
        // The same payloads as separate .lzma files for xz.
        using (var reader = new FileStream(PackPath, FileMode.Open, FileAccess.Read))
        {
            // The index is complete before the loop starts, so moving the reader inside the loop
            // does not disturb it.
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

    // Written through a pipe, which cannot seek back to fill in sizes: each entry's sizes follow its data.
    private static void WriteStreamedZip()
    {
        using (var file = File.Create(StreamedZipPath))
        using (var pipe = new AnonymousPipeServerStream(PipeDirection.Out))
        using (var reader = new AnonymousPipeClientStream(PipeDirection.In, pipe.ClientSafePipeHandle))
        {
            // The copy has to run while the archive is being written: a pipe holds only a limited
            // amount, and without a reader the writer would block.
            var copy = Task.Run(() => reader.CopyTo(file));
            using (var zip = new ZipArchive(pipe, ZipArchiveMode.Create, leaveOpen: true))
            {
                foreach (var path in Directory.EnumerateFiles(Source, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                    zip.CreateEntryFromFile(path, Path.GetRelativePath(Source, path), CompressionLevel.Optimal);
            }
            // Disposing the archive has already written the central directory. Closing the write
            // end now gives the reader its end of stream; without it CopyTo would not return and
            // the wait would hang.
            pipe.Close();
            copy.Wait();
        }
        using var check = new FileStream(StreamedZipPath, FileMode.Open, FileAccess.Read);
        Span<byte> header = stackalloc byte[8];
        check.ReadExactly(header);
        // Bytes 6 and 7 of a local header are the flags, and bit 3 says that sizes follow the
        // data. Checking the first entry stops the benchmark from silently measuring an ordinary
        // zip.
        if ((BinaryPrimitives.ReadUInt16LittleEndian(header[6..]) & 0x0008) == 0)
            throw new InvalidOperationException("the streamed zip has its sizes ahead of the data");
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
            // The name length is stored in 7-bit groups, lowest first, with the high bit set on
            // all but the last byte. For example 0xC8 0x01 gives 72 + (1 << 7) = 200.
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
            // The position taken just above is the payload's first byte; adding the size skips to
            // the next record without reading the payload.
            pack.Position += size;
        }
        return [.. list];
    }
}
