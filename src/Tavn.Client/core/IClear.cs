/*
 * Lets a container such as DicExpand be emptied through an interface.
 */
namespace Tavn.Client;

public interface IClear
{
    void Clear();
}
