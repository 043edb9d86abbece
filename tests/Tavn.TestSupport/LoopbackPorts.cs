using System.Net;
using System.Net.Sockets;

namespace Tavn.TestSupport;

/// <summary>Loopback ports that nothing listens on at the moment of the call.</summary>
public static class LoopbackPorts
{
    /// <summary>A port the system just handed out and took back.</summary>
    public static int Free()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>A base address ending with "/" on a port where a connection is refused.</summary>
    public static string ClosedUrl() => $"http://127.0.0.1:{Free()}/";
}
