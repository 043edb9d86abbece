namespace Tavn.Client.Update;

public partial class TWPatcher
{
    /// <summary>The pack patcher's states (numbered apart from <see cref="Patcher.StatusType"/>).</summary>
    public enum StatusType
    {
        BEGIN = 0,
        LOADING = 1,
        ZIPPING = 2,
        END = 3,
        SERVER_ERROR = 4,
        MD5_DISMATCH = 5,
        ITEM_LOAD_OVER = 6,
        PATCH_SERVER_ERROR = 7,
    }
}
