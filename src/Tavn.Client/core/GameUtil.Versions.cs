namespace Tavn.Client;

public static partial class GameUtil
{
    /// <summary>The start-up screen while it is shown; the first-run unpack writes its progress there.</summary>
    public static Logo? logo;

    /// <summary>The packaged version file.</summary>
    public static VersionConfig? inlayVersionConfig;

    /// <summary>The newest local version file (the packaged one when an unpack is due, else the cached one).</summary>
    public static VersionConfig? localNewestVersionConfig;
}
