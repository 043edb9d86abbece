/*
 * Carries one task's state as a plain value; a struct is copied on assignment, so changing a field
 * alters only the holder's own copy.
 */
namespace Tavn.Client.Update;

/// <summary>A copy of a download task's state, handed to callers and handlers.</summary>
public struct DownloadTaskInfo
{
    public string md5;
    public string url;
    public string localPath;
    public DownloadTaskStatus status;
    public long totalSize;
    public long finishedSize;
    public DownloadTaskErrorCode errorCode;
    public string fileName;
    public string patchZipAddress;

    /// <summary>
    /// Takes patchZipAddress before fileName, the reverse of the field order; both are strings, so
    /// swapped positional arguments would still compile.
    /// </summary>
    public DownloadTaskInfo(string md5, string url, string localPath, DownloadTaskStatus status, long totalSize, long finishedSize,
        DownloadTaskErrorCode errorCode, string patchZipAddress, string fileName)
    {
        this.md5 = md5;
        this.url = url;
        this.localPath = localPath;
        this.status = status;
        this.totalSize = totalSize;
        this.finishedSize = finishedSize;
        this.errorCode = errorCode;
        this.fileName = fileName;
        this.patchZipAddress = patchZipAddress;
    }
}
