/*
 * Tells how the network is reached; the zero value is NotReachable, but Network.Reachability
 * starts as ViaLocalArea.
 */
namespace Tavn.Engine;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}
