using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>Carried for the scripts' class table; it does nothing.</summary>
public class KeyboardEvent : Behaviour
{
}
