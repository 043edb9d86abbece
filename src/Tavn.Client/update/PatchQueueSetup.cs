namespace Tavn.Client.Update;

/// <summary>What a patcher's download queue is made of: the package suffix, its texts and the states it writes.</summary>
/// <param name="WifiTipFormat">The mobile-data question; {0} the size in megabytes, {1} the unit.</param>
/// <param name="PublishesTotalSize">Whether the storage check publishes the total as <c>GameUtil.patcherFilesSize</c>.</param>
internal sealed record PatchQueueSetup<TStatus>(
    string PackSuffix,
    string EntryErrorText,
    string WifiTipFormat,
    string DownloadFailedText,
    string ProgressPrefix,
    bool PublishesTotalSize,
    TStatus Loading,
    TStatus Zipping,
    TStatus ItemLoadOver,
    TStatus Md5Dismatch,
    TStatus PatchServerError)
    where TStatus : struct, Enum;
