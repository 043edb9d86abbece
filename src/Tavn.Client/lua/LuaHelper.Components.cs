using Tavn.Engine;

namespace Tavn.Client;

/// <summary>Scene objects and components of the script API.</summary>
public static partial class LuaHelper
{
    /// <summary>The object's component of class <typeparamref name="T"/>; a new one when it has none.</summary>
    public static T AddMissComponent<T>(SceneObject go) where T : Component => go.GetComponent<T>() ?? go.AddComponent<T>();
}
