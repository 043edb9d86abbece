namespace Tavn.Client.Update;

public partial class DownloadManager
{
    /// <summary>The end of a task's pass.</summary>
    public sealed class TaskEndArgs(DownloadTaskInfo taskInfo) : EventArgs
    {
        public DownloadTaskInfo taskInfo { get; } = taskInfo;
    }
}
