/*
 * Declares a Dispose separate from System.IDisposable, so using statements do not accept it.
 */
namespace Tavn.Client;

public interface IDispose
{
    void Dispose();
}
