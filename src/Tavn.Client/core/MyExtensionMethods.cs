using System.Text;

namespace Tavn.Client;

public static class MyExtensionMethods
{
    /// <summary>Empties the builder and keeps its capacity.</summary>
    public static void Clear(this StringBuilder sb) => sb.Length = 0;

    /// <summary>Appends <paramref name="str"/> and "\r\n", whatever the platform's own line ending.</summary>
    public static void AppendLineEx(this StringBuilder sb, string str = "") => sb.Append(str).Append("\r\n");
}
