namespace Tavn.Client.Core;

/// <summary>
/// The ids of the event bus. They are fields rather than constants because scripts read them as
/// properties; nothing assigns them after start-up.
/// </summary>
public class EventDefine
{
    public static int RemoveResource = 0;

    public static int RemoveResourceImmediately = 1;

    public static int WORLD_CLICK = 2;

    public static int WORLD_DOWN = 3;

    public static int WORLD_UP = 4;

    public static int WORLD_DRAG = 5;

    public static int GLO_CLICK = 6;

    public static int UI_LISTENER = 7;

    public static int UI_CLICK = 8;

    public static int CHANGE_SCENE = 9;

    public static int TIME_SCALE_CHANGED = 10;

    public static int CancelLoad = 11;

    public static int UPDATE_TIPS = 12;

    public static int UPDATE_PROGRESS = 13;

    public static int UPDATE_VERSION = 14;

    public static int UPDATE_NEXT = 15;

    public static int SHOW_UPDATE_TIPS = 16;

    public static int CONTINUE_TO_UPDATE = 17;

    public static int CONTINUE_FORCE_UPDATE = 18;

    public static int OFF_LINE_TRY = 19;

    public static int REFRESH_WIFI = 20;

    public static int YANZHENG_CON_ERROR = 21;

    public static int LOAD_SERVER_XML_CON_ERROR = 22;

    public static int LOAD_ALL_SERVER_XML_CON_ERROR = 23;

    public static int SHOW_PROGRESS_BAR = 24;

    public static int CHANGE_QUALITY = 25;

    public static int CHANGE_FRAME_RATE = 26;

    public static int BUTTON_CLICK = 27;

    public static int HIDE_UPDATE_TIPS = 28;
}
