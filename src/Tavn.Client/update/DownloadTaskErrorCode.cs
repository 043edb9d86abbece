namespace Tavn.Client.Update;

/// <summary>Why a download task failed.</summary>
public enum DownloadTaskErrorCode
{
    Success = 0,
    NetworkError = 1,
    IOError = 2,
    Md5Dismatch = 3,
}
