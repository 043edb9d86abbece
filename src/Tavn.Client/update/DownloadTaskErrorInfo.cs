namespace Tavn.Client.Update;

/// <summary>The error fields of a failed download task.</summary>
public struct DownloadTaskErrorInfo
{
    public DownloadTaskErrorCode errorCode;

    /// <summary>For a network error the transport's failure kind (8 for a body that ended early); 0 otherwise.</summary>
    public int innerErrorCode;

    public string? errorMessage;

    public DownloadTaskErrorInfo(DownloadTaskErrorCode errorCode, int innerErrorCode, string? errorMessage)
    {
        this.errorCode = errorCode;
        this.innerErrorCode = innerErrorCode;
        this.errorMessage = errorMessage;
    }
}
