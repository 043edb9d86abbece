/*
 * Measures download speed and memory against command-line tools. Run creates random files and
 * their digests, serves them, and in each round times the tools directly through Time and Tool,
 * while Child starts a new process for each of our own transfers. That process does its work in
 * RunChild and prints one line with seconds and peak bytes, which Child parses. Report then prints
 * the median times with the highest peak seen.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Tavn.Client.Update;
using Tavn.TestSupport;

namespace Tavn.Bench;

/// <summary>
/// A measured run, not a BenchmarkDotNet job: peak working set is a whole process's figure. Files of
/// 50 MB and 200 MB are served by a private nginx on loopback. Each round, for each size, times
/// `curl -o` (the transfer floor), `ItemDownloader.Download`, `curl -o` followed by `md5sum` (the
/// floor of a verified download) and the download manager's task (transfer and digest pass). Each
/// of our transfers runs in a fresh child process, which reports its time and its peak working set,
/// so the two sizes' peaks can be compared. Medians of the rounds are printed.
/// </summary>
public static class DownloadBenchmark
{
    /// <summary>
    /// An odd count, so Median returns a true middle sample.
    /// </summary>
    private const int Rounds = 5;
    private static readonly int[] SizesMb = [50, 200];

    public static int Run()
    {
        var work = Directory.CreateTempSubdirectory("tavn-download-bench-").FullName;
        try
        {
            var root = Path.Combine(work, "www");
            Directory.CreateDirectory(root);
            var digests = new Dictionary<int, string>();
            foreach (var mb in SizesMb)
            {
                digests[mb] = WriteRandomFile(Path.Combine(root, $"f{mb}.bin"), mb * 1024L * 1024);
            }
            WriteRandomFile(Path.Combine(root, "warm.bin"), 1024 * 1024);
            // Declared inside the try so that the server is disposed before the finally block
            // deletes the folder it serves from.
            using var nginx = new NginxServer(root, Path.Combine(work, "nginx"));
            var target = Path.Combine(work, "out");
            Directory.CreateDirectory(target);

            Console.WriteLine($"download benchmark: nginx on loopback, {Rounds} rounds, medians; MB = 2^20 bytes");
            foreach (var mb in SizesMb)
            {
                var url = nginx.Url($"f{mb}.bin");
                var curl = new List<double>();
                var curlMd5 = new List<double>();
                var item = new List<double>();
                var task = new List<double>();
                long itemPeak = 0, taskPeak = 0;
                for (var round = 0; round < Rounds; round++)
                {
                    var file = Path.Combine(target, $"curl{mb}.bin");
                    // With -f curl exits with an error on an HTTP failure, which Tool turns into
                    // an exception, so an error page is not timed as a download.
                    curl.Add(Time(() => Tool("curl", "-s", "-f", "-o", file, url)));
                    File.Delete(file);
                    curlMd5.Add(Time(() =>
                    {
                        Tool("curl", "-s", "-f", "-o", file, url);
                        Tool("md5sum", file);
                    }));
                    File.Delete(file);

                    // The child deletes its own download, so the folder holds no finished file
                    // when the next transfer starts.
                    var (seconds, peak) = Child("item", nginx.Url("warm.bin"), url, target, digests[mb]);
                    item.Add(seconds);
                    // Times are reduced to a median, but for memory the worst round counts.
                    itemPeak = Math.Max(itemPeak, peak);
                    (seconds, peak) = Child("task", nginx.Url("warm.bin"), url, target, digests[mb]);
                    task.Add(seconds);
                    taskPeak = Math.Max(taskPeak, peak);
                }
                Report(mb, "ItemDownloader.Download", Median(item), "curl -o", Median(curl), itemPeak);
                Report(mb, "manager task (transfer + digest)", Median(task), "curl -o + md5sum", Median(curlMd5), taskPeak);
            }
            return 0;
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>In the child process: one warm-up transfer, then the measured one; prints its seconds and peak working set.</summary>
    public static int RunChild(string mode, string warmUrl, string url, string folder, string md5)
    {
        // The warm-up uses ItemDownloader in both modes and keeps first-use costs such as JIT
        // compilation of that path out of the measured time. Its memory still counts towards the
        // peak, which covers the whole process.
        var warm = Path.Combine(folder, "warm-" + mode + ".bin");
        new ItemDownloader().Download(warmUrl, warm);
        File.Delete(warm);

        var watch = Stopwatch.StartNew();
        if (mode == "item")
        {
            var dest = Path.Combine(folder, "item.bin");
            new ItemDownloader().Download(url, dest);
            watch.Stop();
            File.Delete(dest);
        }
        else
        {
            using var manager = new DownloadManager(folder);
            using var done = new ManualResetEventSlim();
            DownloadTaskInfo end = default;
            // Set before the task starts, so the finish cannot be missed. The result is stored
            // before the event is set, so it is in place when Wait returns.
            manager.downLoadFinishCallBack = info =>
            {
                end = info;
                done.Set();
            };
            // The digest also serves as the task's key: StartTask is given the same string to find
            // it.
            var info = manager.AddTask(md5, url, ".bin", "", "", -1);
            manager.StartTask(md5);
            done.Wait();
            watch.Stop();
            File.Delete(info.localPath);
            // A task that ended in any other state gives exit code 1, which makes Child throw, so
            // its time does not enter the results. The message goes to the error stream, which the
            // parent does not capture.
            if (end.status != DownloadTaskStatus.Finished)
            {
                Console.Error.WriteLine("task ended " + end.status + " " + end.errorCode);
                return 1;
            }
        }
        // Standard output must carry only this line, since Child splits all of it at the space.
        // Both sides use the invariant culture, so a decimal comma cannot break the parsing.
        Console.WriteLine(watch.Elapsed.TotalSeconds.ToString("R", CultureInfo.InvariantCulture) + " " + PeakWorkingSet().ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>
    /// The ratio compares times, so above 1 means slower than the floor. For 200 MB in 0.5 s
    /// against 0.4 s it prints 400 and 500 MB/s and 1.25x.
    /// </summary>
    private static void Report(int mb, string ours, double oursSeconds, string floor, double floorSeconds, long peak)
    {
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,3} MB  {1,-34} {2,7:F0} MB/s   {3,-18} {4,7:F0} MB/s   ratio {5:F2}x   peak working set {6:F1} MB",
            mb, ours, mb / oursSeconds, floor, mb / floorSeconds, oursSeconds / floorSeconds, peak / 1048576.0));
    }

    private static (double Seconds, long Peak) Child(string mode, string warmUrl, string url, string folder, string md5)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run through "dotnet Tavn.Bench.dll" as well as through the app host.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(DownloadBenchmark).Assembly.Location);
        }
        // After the leading command word, the order matches the parameters of RunChild.
        foreach (var arg in new[] { "download-child", mode, warmUrl, url, folder, md5 })
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start)!;
        // Output is read to its end before waiting; the other way round, a child that filled the
        // pipe would block and neither process would go on.
        var output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {mode} child failed ({child.ExitCode}): {output}");
        }
        var parts = output.Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The process's peak resident set ("VmHWM"), in bytes.</summary>
    private static long PeakWorkingSet()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                // The line gives the value in kB, so 51200 kB becomes 51200 * 1024 = 52,428,800
                // bytes.
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }
        return Process.GetCurrentProcess().PeakWorkingSet64;
    }

    /// <summary>
    /// Runs a command to its end and throws on a non-zero exit code. Its output is read and
    /// dropped, which keeps md5sum's digest line out of the report.
    /// </summary>
    private static void Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{name} failed with {process.ExitCode}");
        }
    }

    /// <summary>
    /// For the tools this includes starting the process and waiting for its exit, whereas our
    /// transfers are timed inside the child, without its start-up.
    /// </summary>
    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Sorts a copy and takes the element at Count / 2, which is index 2 of 5. The list must not be
    /// empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Returns the digest as upper-case hex, computed while writing so the file need not be read
    /// back. Only whole 1 MB blocks are written, so length should be a multiple of that, as it is
    /// for all callers here.
    /// </summary>
    private static string WriteRandomFile(string path, long length)
    {
        var block = new byte[1024 * 1024];
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        using var file = File.Create(path);
        for (long at = 0; at < length; at += block.Length)
        {
            RandomNumberGenerator.Fill(block);
            file.Write(block);
            md5.AppendData(block);
        }
        return Convert.ToHexString(md5.GetHashAndReset());
    }
}
