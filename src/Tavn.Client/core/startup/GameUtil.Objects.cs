using Tavn.Engine;
using Tavn.Client.Update;
using Tavn.Lua;

namespace Tavn.Client.Core;

public static partial class GameUtil
{
    /// <summary>The entry component; its object carries the device interface.</summary>
    [LuaMember]
    public static Main? mainGame;

    /// <summary>The start-up screen while it is shown; the unpack progress writes to it.</summary>
    [LuaMember]
    public static Logo? logo;

    /// <summary>The packaged version file.</summary>
    [LuaMember]
    public static VersionConfig? inlayVersionConfig;

    /// <summary>The storage folder's "local_version.xml", when there is one.</summary>
    [LuaMember]
    public static VersionConfig? sdcardVersionConfig;

    /// <summary>The server's version file, once a patcher fetched it.</summary>
    [LuaMember]
    public static VersionConfig? serverVersionConfig;

    /// <summary>The newest local version file: the packaged one after an unpack, else the cached one.</summary>
    [LuaMember]
    public static VersionConfig? localNewestVersionConfig;

    /// <summary>The channel configuration component while it runs.</summary>
    [LuaMember]
    public static YanZhengServer? yanzhengServerScript;

    /// <summary>None of the objects above.</summary>
    internal static void ResetObjects()
    {
        mainGame = null;
        logo = null;
        inlayVersionConfig = sdcardVersionConfig = serverVersionConfig = localNewestVersionConfig = null;
        yanzhengServerScript = null;
    }
}
