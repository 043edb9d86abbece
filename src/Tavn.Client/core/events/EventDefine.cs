/*
 * Supplies the integer ids under which listeners are bound and events broadcast on EventListener.
 * The bus uses the number itself as its dictionary key, so two events sharing a number would also
 * share their listeners; the ids here run from 0 to 28 without repeats. Because the fields are
 * writable, changing one after listeners were bound would make later broadcasts look under a
 * different key.
 */
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The ids of the event bus. They are fields rather than constants because scripts read them as
/// properties; nothing assigns them after start-up.
/// </summary>
[LuaClass]
public class EventDefine
{
    /// <summary>
    /// Zero is an ordinary id: the bus looks it up like any other key and reserves no value for "no
    /// event".
    /// </summary>
    [LuaMember]
    public static int RemoveResource = 0;

    [LuaMember]
    public static int RemoveResourceImmediately = 1;

    [LuaMember]
    public static int WORLD_CLICK = 2;

    [LuaMember]
    public static int WORLD_DOWN = 3;

    [LuaMember]
    public static int WORLD_UP = 4;

    [LuaMember]
    public static int WORLD_DRAG = 5;

    [LuaMember]
    public static int GLO_CLICK = 6;

    [LuaMember]
    public static int UI_LISTENER = 7;

    [LuaMember]
    public static int UI_CLICK = 8;

    [LuaMember]
    public static int CHANGE_SCENE = 9;

    [LuaMember]
    public static int TIME_SCALE_CHANGED = 10;

    [LuaMember]
    public static int CancelLoad = 11;

    [LuaMember]
    public static int UPDATE_TIPS = 12;

    [LuaMember]
    public static int UPDATE_PROGRESS = 13;

    [LuaMember]
    public static int UPDATE_VERSION = 14;

    [LuaMember]
    public static int UPDATE_NEXT = 15;

    [LuaMember]
    public static int SHOW_UPDATE_TIPS = 16;

    [LuaMember]
    public static int CONTINUE_TO_UPDATE = 17;

    [LuaMember]
    public static int CONTINUE_FORCE_UPDATE = 18;

    [LuaMember]
    public static int OFF_LINE_TRY = 19;

    [LuaMember]
    public static int REFRESH_WIFI = 20;

    [LuaMember]
    public static int YANZHENG_CON_ERROR = 21;

    [LuaMember]
    public static int LOAD_SERVER_XML_CON_ERROR = 22;

    [LuaMember]
    public static int LOAD_ALL_SERVER_XML_CON_ERROR = 23;

    [LuaMember]
    public static int SHOW_PROGRESS_BAR = 24;

    [LuaMember]
    public static int CHANGE_QUALITY = 25;

    [LuaMember]
    public static int CHANGE_FRAME_RATE = 26;

    [LuaMember]
    public static int BUTTON_CLICK = 27;

    /// <summary>
    /// The highest id of this table; a further entry needs a number not used above.
    /// </summary>
    [LuaMember]
    public static int HIDE_UPDATE_TIPS = 28;

    [LuaMember]
    public EventDefine()
    {
    }
}
