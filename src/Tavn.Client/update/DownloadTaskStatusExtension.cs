/*
 * Answers what a status permits: Finished allows neither pausing nor starting, while Failed can be
 * started again and alone counts as an error.
 */
namespace Tavn.Client.Update;

/// <summary>What a task in a given status allows.</summary>
public static class DownloadTaskStatusExtension
{
    public static bool CanPause(this DownloadTaskStatus status) => status is DownloadTaskStatus.Waiting or DownloadTaskStatus.Downloading;

    public static bool CanStart(this DownloadTaskStatus status) => status is DownloadTaskStatus.Paused or DownloadTaskStatus.Failed;

    public static bool HasError(this DownloadTaskStatus status) => status == DownloadTaskStatus.Failed;
}
