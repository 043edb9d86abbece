namespace Tavn.Client.Update;

/// <summary>Where a download task stands.</summary>
public enum DownloadTaskStatus
{
    /// <summary>Added, or stopped by a pause, a removal or the manager's disposal.</summary>
    Paused = 0,

    /// <summary>In the queue.</summary>
    Waiting = 1,

    /// <summary>Taken by the worker.</summary>
    Downloading = 2,

    /// <summary>The file is present and its digest equals the key.</summary>
    Finished = 3,

    /// <summary>The last attempt failed; the error code says why.</summary>
    Failed = 4,
}
