/*
 * Runs a real nginx over a temporary folder and checks it from the outside. Three requests go
 * through the shared WebTransport: a whole file, a range of it and a missing file. Their answers
 * are compared with the access log, and the process id taken while the server runs is used after
 * disposal to show that the process has ended.
 */
using Tavn.TestSupport;

namespace Tavn.Engine.Tests;

/// <summary>The private nginx of the tests: what it serves, what it logs, where it writes and how it stops.</summary>
public sealed class NginxServerTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so parallel or repeated runs do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavn-nginx-test", Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task ItServesTheFolderLogsStatusAndRangeAndStopsByItsPid()
    {
        var root = Path.Combine(folder, "www");
        Directory.CreateDirectory(Path.Combine(root, "v"));
        await File.WriteAllTextAsync(Path.Combine(root, "v", "a.txt"), "0123456789");
        var work = Path.Combine(folder, "nginx");
        int pid;
        using (var nginx = new NginxServer(root, work))
        {
            pid = nginx.ProcessId;
            Assert.Equal(pid.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(nginx.PidPath).Trim());

            var whole = await WebTransport.Shared.GetAsync(new Uri(nginx.Url("v/a.txt")), TimeSpan.FromSeconds(10), default);
            using (var part = await WebTransport.Shared.OpenAsync(new Uri(nginx.Url("v/a.txt")), 4, TimeSpan.FromSeconds(10), default))
            {
                // The file has 10 bytes and the request starts at offset 4, so 6 bytes are left.
                Assert.Equal((206, 6L), (part.Status.Code, part.ContentLength));
            }
            var missing = await WebTransport.Shared.GetAsync(new Uri(nginx.Url("v/none.txt")), TimeSpan.FromSeconds(10), default);

            Assert.Equal((200, "0123456789"), (whole.Status.Code, System.Text.Encoding.UTF8.GetString(whole.Body)));
            Assert.Equal(404, missing.Status.Code);
            // The log is polled because a client can have its answer before the log line is
            // readable.
            Assert.True(SpinWait.SpinUntil(() => nginx.AccessLog().Count == 3, TimeSpan.FromSeconds(10)));
            // The last field of the 404 line is the size of the server's own error page, which the
            // test does not fix, so the text from the last space on is cut off.
            Assert.Equal(["GET /v/a.txt 200 \"-\" 10", "GET /v/a.txt 206 \"bytes=4-\" 6", "GET /v/none.txt 404 \"-\""], nginx.AccessLog().Select((l, i) => i == 2 ? l[..l.LastIndexOf(' ')] : l));
            Assert.All(["client_body_temp", "proxy_temp", "fastcgi_temp", "uwsgi_temp", "scgi_temp"], d => Assert.True(Directory.Exists(Path.Combine(work, d)), d));
        }

        // GetProcessById throws ArgumentException when no process with that id is running.
        Assert.Throws<ArgumentException>(() => System.Diagnostics.Process.GetProcessById(pid));
    }
}
