namespace Tavn.Client.Update;

/// <summary>A transfer's progress: the file's total size and the bytes present so far (−1 and −1 when the size is unknown).</summary>
public class DownloadEventArgs : EventArgs
{
    public DownloadEventArgs(long totalFileSize, long currentFileSize)
    {
        this.totalFileSize = totalFileSize;
        this.currentFileSize = currentFileSize;
        percentDone = totalFileSize == 0 ? 0 : (int)((double)currentFileSize / totalFileSize * 100);
    }

    public DownloadEventArgs(string state)
    {
        downloadState = state;
    }

    public DownloadEventArgs(int percentDone, string state)
    {
        this.percentDone = percentDone;
        downloadState = state;
    }

    public int percentDone { get; }

    public string? downloadState { get; }

    public long totalFileSize { get; set; }

    public long currentFileSize { get; set; }
}
