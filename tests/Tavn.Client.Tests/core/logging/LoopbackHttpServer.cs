/*
 * Listens on a free loopback port and reads one HTTP request per connection. The constructor
 * starts the listener and the accept loop, and both run until Dispose. In answering mode the loop
 * hands each client to Serve without awaiting it, so several requests can be in progress at once;
 * Serve records the request and then replies "ok". In silent mode the loop keeps the clients in
 * _held, open and unanswered. The Requests list is shared with the test thread and is its own
 * lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavn.Client.Tests.Core;

/// <summary>A loopback HTTP endpoint that either answers "ok" to every request or accepts and never answers.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 asks the system for a free port, so BaseUrl has a usable number only after Start has
    /// run.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly bool _answer;
    private readonly List<TcpClient> _held = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer(bool answer)
    {
        _answer = answer;
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/lualog/";

    public List<(string Method, string Path, string ContentType, byte[] Body)> Requests { get; } = new();

    public int RequestCount
    {
        get
        {
            lock (Requests)
            {
                return Requests.Count;
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held)
            {
                c.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Dispose cancels the token and stops the listener, which makes the pending accept
                // throw; this is the loop's normal way out.
                return;
            }

            if (!_answer)
            {
                lock (_held)
                {
                    _held.Add(client);
                }

                continue;
            }

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new List<byte>();
            var chunk = new byte[4096];
            int headerEnd;
            // The head may arrive in pieces, so the search is repeated over all bytes so far until
            // the blank line is found.
            while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray())) < 0)
            {
                var n = await stream.ReadAsync(chunk);
                if (n == 0)
                {
                    return;
                }

                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }

            var head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
            var headers = head.Skip(1).Select(h => h.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
            var length = headers.TryGetValue("content-length", out var l) ? int.Parse(l) : 0;
            var bodyStart = headerEnd + 4;
            // Body bytes that came with the head count too: with bodyStart 104, length 20 and 110
            // bytes read, 14 are still to come.
            while (buffer.Count - bodyStart < length)
            {
                var n = await stream.ReadAsync(chunk);
                if (n == 0)
                {
                    break;
                }

                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }

            var parts = head[0].Split(' ');
            lock (Requests)
            {
                // Recorded before the reply is written, so a client that has its "ok" finds the
                // request in the list.
                Requests.Add((parts[0], parts[1], headers.GetValueOrDefault("content-type", ""), buffer.GetRange(bodyStart, length).ToArray()));
            }

            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8.ToArray());
        }
    }

    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        // Data shorter than the pattern never enters the loop and gives -1.
        for (var i = 0; i + pattern.Length <= data.Count; i++)
        {
            var match = true;
            for (var j = 0; j < pattern.Length && match; j++)
            {
                match = data[i + j] == pattern[j];
            }

            if (match)
            {
                return i;
            }
        }

        return -1;
    }
}
