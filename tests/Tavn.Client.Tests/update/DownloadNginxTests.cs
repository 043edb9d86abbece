/*
 * Pauses a download from a real nginx server partway and starts it again, then proves from the
 * access log that only the missing bytes were asked for. The callbacks signal when enough has
 * arrived to pause and when the transfer has ended.
 */
using System.Security.Cryptography;
using Tavn.Client.Update;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>Resumption against a real web server's Range support.</summary>
public sealed class DownloadNginxTests : IDisposable
{
    /// <summary>
    /// At the server's limit of 1 MiB a second this takes about two seconds, and the 256 KiB that
    /// trigger the pause arrive well before the end.
    /// </summary>
    private const int Size = 2 * 1024 * 1024;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavn-download-nginx-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task ATransferPausedMidFileResumesWithOneRangedRequest()
    {
        var remote = RandomNumberGenerator.GetBytes(Size);
        var md5 = Convert.ToHexString(MD5.HashData(remote));
        Directory.CreateDirectory(Path.Combine(_dir, "www"));
        File.WriteAllBytes(Path.Combine(_dir, "www", "patch.bin"), remote);
        // Slow enough that the pause lands mid-file.
        using var nginx = new NginxServer(Path.Combine(_dir, "www"), Path.Combine(_dir, "nginx"), limitRate: "1m");
        using var manager = new DownloadManager(Path.Combine(_dir, "updateTemp"));
        using var started = new ManualResetEventSlim();
        var finished = new TaskCompletionSource<DownloadTaskInfo>(TaskCreationOptions.RunContinuationsAsynchronously);
        manager.progressChanged = e =>
        {
            if (e.currentFileSize >= 256 * 1024)
            {
                started.Set();
            }
        };
        manager.downLoadFinishCallBack = info => finished.TrySetResult(info);
        var task = manager.AddTask(md5, nginx.Url("patch.bin"), ".7z", "", "patch.7z", Size);

        Assert.True(manager.StartTask(md5));
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)));
        Assert.True(manager.PauseTask(md5));
        // The old pass must be over first: until then the file may still grow, and a restart could
        // let that pass go on.
        Assert.True(SpinWait.SpinUntil(() => !manager.IsWorking, TimeSpan.FromSeconds(60)));
        var partial = new FileInfo(task.localPath).Length;
        Assert.InRange(partial, 256 * 1024, Size - 1);
        Assert.True(ItemDownloader.IsFileInProgress(task.localPath));

        Assert.True(manager.StartTask(md5));
        var end = await finished.Task.WaitAsync(TimeSpan.FromSeconds(120));

        Assert.Equal(DownloadTaskStatus.Finished, end.status);
        Assert.Equal(remote, File.ReadAllBytes(task.localPath));
        // With 300000 bytes on disk this expects "bytes=300000-" and 1797152 bytes sent.
        var expected = $"GET /patch.bin 206 \"bytes={partial}-\" {Size - partial}";
        // Polls because nginx may write the log line after the client has its last byte.
        Assert.True(SpinWait.SpinUntil(() => nginx.AccessLog().Contains(expected), TimeSpan.FromSeconds(60)), string.Join("\n", nginx.AccessLog()));
        Assert.Single(nginx.AccessLog(), line => line.Contains("\"bytes=", StringComparison.Ordinal));
    }
}
