using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>A marker the UI root puts on the debug object in desktop debug runs; it does nothing.</summary>
public class MyKeyBord : Behaviour
{
}
