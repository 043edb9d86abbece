using Tavn.Client.Resources;

namespace Tavn.Client.Update;

public partial class DownloadManager
{
    /// <summary>MD5 of a file as 32 upper-case hexadecimal digits; the empty text when it cannot be read.</summary>
    public static string CalcFileMd5(string path) => FileMd5.Calc(path);
}
