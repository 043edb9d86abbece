namespace Tavn.Client.Core;

/// <summary>The names of commands and view messages.</summary>
public class NoticeConst
{
    public const string START_UP = "START_UP";

    public const string START_OVER = "START_OVER";

    public const string GAME_EXIT = "GAME_EXIT";

    public const string LUA_GC = "LUA_GC";

    public const string READ_FILE = "READ_FILE";

    public const string LOAD_LUA = "LOAD_LUA";

    public const string LZMA_INIT = "LZMA_INIT";

    public const string LZMA_NEXT = "LZMA_NEXT";

    public const string CHECK_PREMISSION = "CHECK_PREMISSION";

    public const string LZMA_ABORT = "LZMA_ABORT";

    public const string UPDATE_OVER = "UPDATE_OVER";

    // The name and the value differ on purpose; senders and registrations use the value.
    public const string UPDATE_INIT = "UPDATE_INITINIT";

    public const string UPDATE_TW = "UPDATE_TW";

    public const string GAME_INITYANZHENG_OVER = "GAME_INITYANZHENG_OVER";

    public const string GAME_INIT_END = "GAME_INIT_END";

    public const string YANZHENG_INIT = "YANZHENG_INIT";

    public const string YANZHENG_OVER = "YANZHENG_OVER";

    public const string LZMA_OVER = "LZMA_OVER";

    public const string ON_FOCUS = "ON_FOCUS";

    public const string INIT_SCENE = "INIT_SCENE";

    public const string DISPOSE_BEGIN_SCENE = "DISPOSE_BEGIN_SCENE";

    public const string SHOW_LUNCHER_WINDOW = "SHOW_LUNCHER_WINDOW";

    public const string DISPOSE_LUNCHER_WINDOW = "DISPOSE_LUNCHER_WINDOW";

    public const string LOW_QUALITY = "LOW_QUALITY";

    public const string MEDIUM_QUALITY = "MEDIUM_QUALITY";

    public const string HIGH_QUALITY = "HIGH_QUALITY";
}
