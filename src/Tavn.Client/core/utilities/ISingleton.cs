namespace Tavn.Client.Core;

/// <summary>Common base of the single-instance classes.</summary>
public class ISingleton
{
}
