/*
 * Lets a container be emptied through one parameterless call, whatever it stores.
 */
namespace Tavn.Client.Core;

public interface IClear
{
    void Clear();
}
