namespace Tavn.Engine;

/// <summary>How the device reaches the network; a desktop counts as on a local network.</summary>
public static class Network
{
    public static NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;
}
