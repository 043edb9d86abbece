using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavn.Engine.Tests;

/// <summary>
/// An HTTP endpoint on 127.0.0.1 for GET requests: it answers each one with a fixed status line and
/// body, or, without a status line, takes the connection and never answers.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> connections = [];
    private readonly byte[]? response;

    public LoopbackServer(string? statusLine, byte[]? body = null)
    {
        if (statusLine is not null)
        {
            body ??= [];
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {statusLine}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            response = [.. head, .. body];
        }
        listener.Start();
        _ = AcceptAsync();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/{path}";

    public void Dispose()
    {
        listener.Stop();
        lock (connections)
        {
            connections.ForEach(c => c.Dispose());
        }
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync();
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                return; // stopped
            }
            lock (connections)
            {
                connections.Add(client);
            }
            if (response is not null)
            {
                _ = AnswerAsync(client.GetStream(), response);
            }
        }
    }

    private static async Task AnswerAsync(NetworkStream stream, byte[] response)
    {
        try
        {
            // A GET has no body: the request ends with the blank line after its headers.
            var seen = new List<byte>();
            var buffer = new byte[1024];
            while (seen.Count < 4 || !seen[^4..].SequenceEqual("\r\n\r\n"u8.ToArray()))
            {
                var read = await stream.ReadAsync(buffer);
                if (read == 0)
                {
                    return;
                }
                seen.AddRange(buffer.AsSpan(0, read));
            }
            await stream.WriteAsync(response);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // The client gave up first.
        }
    }
}
