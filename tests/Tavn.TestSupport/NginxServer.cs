using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tavn.TestSupport;

/// <summary>
/// A private nginx (the Debian package's binary, never its system service) serving a folder on a
/// free loopback port. Everything it writes (configuration, pid file, logs, temporary files) is in
/// the given work folder; it runs as one process of the test's user and is stopped by its pid.
/// The access log has one line per request: method, request target, status, the Range header
/// (quoted, "-" when absent) and the body bytes sent.
/// </summary>
public sealed class NginxServer : IDisposable
{
    private const int StartAttempts = 3;

    private readonly Process process;

    /// <param name="root">The folder served at "/".</param>
    /// <param name="workFolder">The folder for the configuration, pid file, logs and temporary files; made when missing.</param>
    /// <param name="limitRate">When given, nginx's "limit_rate" for every answer (bytes per second, "512k", "1m"), so a transfer takes long enough to be stopped mid-file.</param>
    public NginxServer(string root, string workFolder, string? limitRate = null)
    {
        LimitRate = limitRate;
        Root = Path.GetFullPath(root);
        WorkFolder = Path.GetFullPath(workFolder);
        Directory.CreateDirectory(WorkFolder);
        for (var attempt = 1; ; attempt++)
        {
            Port = LoopbackPorts.Free();
            WriteConfiguration();
            process = Process.Start(new ProcessStartInfo(Binary, ["-p", WorkFolder + "/", "-c", ConfigPath, "-e", ErrorLogPath])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException("nginx did not start");
            if (WaitUntilListening())
            {
                return;
            }
            Stop();
            // Another process may have taken the port between its choice and nginx's bind: choose again.
            if (attempt == StartAttempts)
            {
                throw new InvalidOperationException("nginx did not start: " + (File.Exists(ErrorLogPath) ? File.ReadAllText(ErrorLogPath) : "no error log"));
            }
        }
    }

    /// <summary>The nginx binary of the Debian package.</summary>
    public static string Binary => File.Exists("/usr/sbin/nginx") ? "/usr/sbin/nginx" : "nginx";

    public string Root { get; }

    public string? LimitRate { get; }

    public string WorkFolder { get; }

    public int Port { get; private set; }

    public int ProcessId => process.Id;

    public string ConfigPath => Path.Combine(WorkFolder, "nginx.conf");

    public string AccessLogPath => Path.Combine(WorkFolder, "access.log");

    public string ErrorLogPath => Path.Combine(WorkFolder, "error.log");

    public string PidPath => Path.Combine(WorkFolder, "nginx.pid");

    /// <summary>The absolute address of a path on this server.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>The access log's lines so far (nginx writes each line when its request ends).</summary>
    public IReadOnlyList<string> AccessLog()
    {
        if (!File.Exists(AccessLogPath))
        {
            return [];
        }
        using var stream = new FileStream(AccessLogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
    }

    private bool WaitUntilListening()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                return false;
            }
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        return false;
    }

    private void WriteConfiguration()
    {
        var work = WorkFolder;
        File.WriteAllText(ConfigPath, $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            pid {{work}}/nginx.pid;
            error_log {{work}}/error.log info;
            events {
                worker_connections 64;
            }
            http {
                log_format tavn '$request_method $request_uri $status "$http_range" $body_bytes_sent';
                access_log {{work}}/access.log tavn;
                client_body_temp_path {{work}}/client_body_temp;
                proxy_temp_path {{work}}/proxy_temp;
                fastcgi_temp_path {{work}}/fastcgi_temp;
                uwsgi_temp_path {{work}}/uwsgi_temp;
                scgi_temp_path {{work}}/scgi_temp;
                types {
                    text/xml xml;
                    text/plain txt;
                }
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{Port}};
                    root {{Root}};
                    {{(LimitRate is null ? "" : $"limit_rate {LimitRate};")}}
                }
            }
            """);
    }
}
