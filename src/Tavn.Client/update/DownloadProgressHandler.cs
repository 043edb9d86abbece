namespace Tavn.Client.Update;

/// <summary>Receives a transfer's progress.</summary>
public delegate void DownloadProgressHandler(DownloadEventArgs e);
