namespace Tavn.Client.Core;

/// <summary>Carried for the scripts' class table; it holds nothing.</summary>
public class MixCode
{
}
