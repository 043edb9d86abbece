using System.Security.Cryptography;
using Tavn.Client.Update;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>
/// A remote file of several blocks on the loopback server, a download root, and a manager run that
/// records what a pass leaves: the task's info and error, the progress events and the requests.
/// </summary>
internal sealed class DownloadFixture : IDisposable
{
    public const string LastModified = "Wed, 30 Dec 2026 10:00:00 GMT";
    public const int Half = 131072;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavn-download-").FullName;

    public DownloadFixture()
    {
        Remote = new byte[2 * Half];
        new Random(23).NextBytes(Remote);
        Md5 = Convert.ToHexString(MD5.HashData(Remote));
        Directory.CreateDirectory(Path.Combine(_dir, "remote"));
        File.WriteAllBytes(Path.Combine(_dir, "remote", "patch.bin"), Remote);
        Server = new LoopbackHttpServer(Path.Combine(_dir, "remote"));
        Serve(Plain);
    }

    public byte[] Remote { get; }

    public string Md5 { get; }

    public LoopbackHttpServer Server { get; }

    public string Url => Server.Url("patch.bin");

    public string RootDir => Path.Combine(_dir, "updateTemp");

    public string LocalPath => RootDir.Replace('\\', '/') + "/" + Md5 + ".7z";

    public string FingerPrintPath => LocalPath + ".temp";

    /// <summary>The remote file as a plain file server sends it, with a fixed Last-Modified.</summary>
    public static LoopbackReply Plain { get; } = new() { LastModified = LastModified };

    public void Serve(LoopbackReply reply) => Server.Route("patch.bin", reply);

    public void Serve(Func<LoggedRequest, LoopbackReply> choose) => Server.Route("patch.bin", choose);

    /// <summary>The plain answer, except that a request carrying a Range gets <paramref name="ranged"/>.</summary>
    public void ServeRanged(LoopbackReply ranged) => Serve(r => r.Header("Range") is null ? Plain : ranged);

    /// <summary>The plain answer, except that the request with this (1-based) number gets <paramref name="reply"/>.</summary>
    public void ServeNth(int number, LoopbackReply reply)
    {
        var count = 0;
        Serve(_ => Interlocked.Increment(ref count) == number ? reply : Plain);
    }

    /// <summary>The first <paramref name="length"/> bytes of <paramref name="content"/> (the remote file by default) at the local path, with a fingerprint when given.</summary>
    public void WriteLocal(int length, DownloadData.FingerPrint? fingerPrint, byte[]? content = null)
    {
        Directory.CreateDirectory(RootDir);
        File.WriteAllBytes(LocalPath, (content ?? Remote)[..length]);
        if (fingerPrint is { } fp)
        {
            DownloadData.SaveFingerPrint(LocalPath, fp);
        }
    }

    public DownloadData.FingerPrint Matching => new(LastModified, Remote.Length);

    public string[] RangesSince(int first) =>
        [.. Server.Requests.Skip(first).Select(r => r.Header("Range") ?? "-")];

    public DownloadManager NewManager() => new(RootDir) { BlockTimeout = TimeSpan.FromSeconds(15) };

    /// <summary>Adds the task, starts it and waits for its finish call.</summary>
    public Pass Run(DownloadManager manager, string? key = null, string? url = null)
    {
        var pass = new Pass();
        var fingerPrintPath = FingerPrintPath;
        manager.downLoadFinishCallBack = info => pass.Finished.TrySetResult(info);
        manager.progressChanged = e =>
        {
            manager.FindTask(pass.Key, out var info);
            lock (pass.Events)
            {
                pass.Events.Add((e.totalFileSize, e.currentFileSize, info.totalSize, File.Exists(fingerPrintPath)));
            }
        };
        pass.Key = key ?? Md5;
        var first = Server.RequestCount;
        manager.AddTask(pass.Key, url ?? Url, ".7z", "http://patches/", "patch_1.7z", Remote.Length);
        Assert.True(manager.StartTask(pass.Key));
        Assert.True(pass.Finished.Task.Wait(TimeSpan.FromSeconds(90)), "the task did not finish");
        pass.Info = pass.Finished.Task.Result;
        manager.GetTaskErrorInfo(pass.Key, out pass.Error);
        pass.Ranges = RangesSince(first);
        return pass;
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
            // a transfer still closing its file; the temporary folder is cleared by the system
        }
    }

    public sealed class Pass
    {
        public readonly TaskCompletionSource<DownloadTaskInfo> Finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<(long Total, long Current, long TaskTotal, bool FingerPrintPresent)> Events = [];
        public string Key = "";
        public DownloadTaskInfo Info;
        public DownloadTaskErrorInfo Error;
        public string[] Ranges = [];
    }
}
