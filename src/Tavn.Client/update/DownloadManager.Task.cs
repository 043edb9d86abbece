namespace Tavn.Client.Update;

public partial class DownloadManager
{
    /// <summary>One file to download, keyed by its expected digest; every field is guarded by the manager's lock.</summary>
    public sealed class Task
    {
        public string md5 = string.Empty;
        public string url = string.Empty;
        public string localPath = string.Empty;
        public DownloadTaskStatus status;
        public long totalSize;
        public long finishedSize;
        public DownloadTaskErrorCode errorCode;
        public int innerErrorCode;
        public string? errorMessage;
        public string fileName = string.Empty;
        public string patchZipAddress = string.Empty;

        public DownloadTaskInfo Info() =>
            new(md5, url, localPath, status, totalSize, finishedSize, errorCode, patchZipAddress, fileName);
    }
}
