using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Platform;

public partial class AndroidInterface : MobileBase
{
    /// <summary>True when <paramref name="size_"/> MB fit in the free bytes (both taken as floats, as the device layer compares them).</summary>
    public override bool IsExternalMemorySizeEnough(int size_) =>
        size_ * 1024f * 1024f <= (float)GetAvailableMemorySize();

    /// <summary>
    /// Copies the packaged file at <paramref name="sourcePath"/> (relative to the package) into the folder
    /// <paramref name="targetPath"/> under its own name; false when it cannot be read or written.
    /// </summary>
    public virtual bool CopyFileToSdCard(string sourcePath, string targetPath)
    {
        try
        {
            string source = Path.Combine(AppInfo.PackagedFolder, sourcePath);
            Directory.CreateDirectory(targetPath);
            File.Copy(source, Path.Combine(targetPath, Path.GetFileName(sourcePath)), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debugger.LogError("CopyFileToSdCard failed: " + sourcePath + " " + e.Message);
            return false;
        }
    }

    /// <summary>Free bytes of the storage that holds the storage folder (external or internal alike here).</summary>
    protected virtual long GetAvailableMemorySize()
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(UrlMgr.GetSdCardPath())).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }
}
