/*
 * Numbers the patch run's states; from 4 on they differ from TWPatcher's, where 4 is SERVER_ERROR.
 */
namespace Tavn.Client.Update;

public partial class Patcher
{
    /// <summary>The patcher's states.</summary>
    public enum StatusType
    {
        BEGIN = 0,
        LOADING = 1,
        ZIPPING = 2,
        END = 3,
        DOWNLOAD_NEW_CLIENT = 4,
        SERVER_ERROR = 5,
        MD5_DISMATCH = 6,
        ITEM_LOAD_OVER = 7,
        PATCH_SERVER_ERROR = 8,
    }
}
