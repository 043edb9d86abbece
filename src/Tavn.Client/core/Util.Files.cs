namespace Tavn.Client;

public partial class Util
{
    /// <summary>The whole file as text: UTF-8 unless a byte-order mark names another encoding.</summary>
    public static string GetFileText(string path) => File.ReadAllText(path);
}
