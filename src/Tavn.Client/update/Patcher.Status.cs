/*
 * Turns each state of the patch run into a tip or progress display on the start-up screen.
 * Assigning the property is the whole mechanism: OnStarted writes BEGIN, and the queue setup names
 * the states for loading, unpacking and failures. END reports patch status 1 and the error cases
 * report 2, each with a text.
 */
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class Patcher
{
    /// <summary>The state; writing it tells the start-up screen what it means.</summary>
    public override StatusType statusType
    {
        get => _statusType;
        set
        {
            // Stored before the switch, so helpers called below already read the new state.
            // ITEM_LOAD_OVER has no case and is only stored.
            _statusType = value;
            switch (value)
            {
                case StatusType.BEGIN:
                    Tips(GameUtil.isAndroidPlatform ? "正在检查更新" : "正在校验资源");
                    break;
                case StatusType.LOADING:
                    ShowDownloadProgress();
                    break;
                case StatusType.ZIPPING:
                    Tips("正在解压资源...");
                    break;
                case StatusType.END:
                    SetPatchStatus(1, "正常");
                    Tips("正在为您初始化游戏...");
                    break;
                case StatusType.DOWNLOAD_NEW_CLIENT:
                    Tips("请前往下载最新客户端！");
                    break;
                case StatusType.SERVER_ERROR:
                    SetPatchStatus(2, "服务器异常");
                    // Before a server version file is held, the reason is null and the tip becomes
                    // empty text.
                    Tips(_serverVersionInfo?.maintenanceReason ?? string.Empty);
                    break;
                case StatusType.MD5_DISMATCH:
                    SetPatchStatus(2, "档案损坏或者不匹配");
                    Tips("档案损坏或者不匹配");
                    break;
                case StatusType.PATCH_SERVER_ERROR:
                    SetPatchStatus(2, "补丁服务器异常");
                    Tips("补丁服务器异常！");
                    break;
            }
        }
    }
}
