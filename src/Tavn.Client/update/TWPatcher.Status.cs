/*
 * Shows the high-definition pack's progress and failures on the start-up screen whenever the state
 * is assigned. OnStarted writes BEGIN, the queue setup names the download states, and EndUpdate
 * writes END just before it hands over.
 */
namespace Tavn.Client.Update;

public partial class TWPatcher
{
    /// <summary>The state; writing it tells the start-up screen what it means.</summary>
    public override StatusType statusType
    {
        get => _statusType;
        set
        {
            // Kept even for ITEM_LOAD_OVER, which has no case and so sends no tip from here.
            _statusType = value;
            switch (value)
            {
                case StatusType.BEGIN:
                    Tips("正在检查更新");
                    break;
                case StatusType.LOADING:
                    ShowDownloadProgress();
                    break;
                case StatusType.ZIPPING:
                    Tips("正在解压资源...");
                    break;
                case StatusType.END:
                    // Runs inside EndUpdate's try: an exception here is logged there and the
                    // hand-over is still sent.
                    SetPatchStatus(1, "正常");
                    // The ordinary patcher starts next.
                    Tips("正在检查更新");
                    break;
                case StatusType.SERVER_ERROR:
                    SetPatchStatus(2, "服务器异常");
                    Tips("服务器异常");
                    break;
                case StatusType.MD5_DISMATCH:
                    SetPatchStatus(2, "文件损坏或者不匹配");
                    Tips("文件损坏或者不匹配");
                    break;
                case StatusType.PATCH_SERVER_ERROR:
                    SetPatchStatus(2, "补丁服务器异常");
                    Tips("补丁服务器异常！");
                    break;
            }
        }
    }
}
