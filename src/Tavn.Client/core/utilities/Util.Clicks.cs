using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Binding script functions to clicks.</summary>
public partial class Util
{
    /// <summary>
    /// Adds to the object's click listener (made when missing) a handler that calls <paramref name="luafuc"/>
    /// with no arguments on every click the listener accepts; handlers added before stay and run first.
    /// </summary>
    public static void AddClick(SceneObject go, ILuaCallback luafuc)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(luafuc);
        EventTriggerListener.Get(go).onClick += _ => luafuc.Call();
    }
}
