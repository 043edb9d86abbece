/*
 * A one-method contract unrelated to System.IDisposable, so a using statement rejects it.
 */
namespace Tavn.Client.Core;

public interface IDispose
{
    void Dispose();
}
