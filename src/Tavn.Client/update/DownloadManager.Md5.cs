using Tavn.Client.Resources;

namespace Tavn.Client.Update;

public partial class DownloadManager
{
    /// <summary>MD5 of a file as 32 upper-case hexadecimal digits; the empty text when it cannot be read.</summary>
    public static string CalcFileMd5(string path) => FileMd5.Calc(path);

    /// <summary>MD5 of a file as 32 upper-case hexadecimal digits and its length; the empty text and 0 when it cannot be read.</summary>
    public static string CalcFileMd5AndSize(string path, out long size) => FileMd5.Calc(path, out size);
}
