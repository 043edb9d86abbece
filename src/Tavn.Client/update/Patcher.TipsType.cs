namespace Tavn.Client.Update;

public partial class Patcher
{
    /// <summary>The kinds of tip panel on the start-up screen.</summary>
    public enum TipsType
    {
        NORMAL = 0,
        UN_ENOUGH_SIZE = 1,
        WIFI_TIPS = 2,
        CON_ERROR = 3,
        DOWNLOAD_NEW_CLIENT = 4,
        SERVER_ERROR = 5,
        YANZHENG_CON_ERROR = 6,
        LOAD_SERVER_XML_CON_ERROR = 7,
        LOAD_ALL_SERVER_XML_CON_ERROR = 8,
        DOWNLOAD_NEW_CLIENT_CANCEL = 9,
    }
}
