namespace Tavn.Client.Update;

public partial class DownloadData
{
    /// <summary>What the partial copy of a file was made from: the server's Last-Modified text and the file's size.</summary>
    public readonly record struct FingerPrint(string timeStamp, long fileSize);
}
