namespace Tavn.Client;

/// <summary>Carried for the scripts' class table; it holds nothing.</summary>
public class MixCode
{
}
