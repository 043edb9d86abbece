using System.Numerics;
using System.Text;
using Tavn.Engine;

namespace Tavn.Client.Core;

public static class MyExtensionMethods
{
    /// <summary>Empties the builder and keeps its capacity.</summary>
    public static void Clear(this StringBuilder sb) => sb.Length = 0;

    /// <summary>Appends <paramref name="str"/> and "\r\n", whatever the platform's own line ending.</summary>
    public static void AppendLineEx(this StringBuilder sb, string str = "") => sb.Append(str).Append("\r\n");

    /// <summary>The object's component of class <typeparamref name="T"/>; a new one when it has none.</summary>
    public static T AddMissComponent<T>(this SceneObject go) where T : Component => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>Resets the local placement: scale (1, 1, 1), then position (0, 0, 0), then no rotation.</summary>
    public static void Identity(this Transform trans)
    {
        trans.LocalScale = Vector3.One;
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
    }
}
