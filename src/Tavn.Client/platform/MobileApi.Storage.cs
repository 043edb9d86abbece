using Tavn.Client.Core;

namespace Tavn.Client.Platform;

public static partial class MobileApi
{
    /// <summary>Whether <paramref name="size_"/> megabytes of storage are free; true before a platform object exists.</summary>
    public static bool IsExternalMemorySizeEnough(int size_) => currentMobile?.IsExternalMemorySizeEnough(size_) ?? true;

    /// <summary>Whether the device is on Wi-Fi; true before a platform object exists.</summary>
    public static bool IsWifi() => currentMobile?.IsWifi() ?? true;

    /// <summary>The patch result report; it reaches no platform object, so it has no effect anywhere.</summary>
    public static void PatchOfResult(bool iSuccess, string newVersion, float patchSize, float downloadTime)
    {
    }

    /// <summary>Copies a packaged file into a storage folder: only Android needs it, so every other platform answers true at once.</summary>
    public static bool CopyFileToSdCard(string sourcePath, string targetPath) =>
        !GameUtil.isAndroidPlatform || (currentMobile is AndroidInterface android && android.CopyFileToSdCard(sourcePath, targetPath));
}
