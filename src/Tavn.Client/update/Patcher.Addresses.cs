using Tavn.Client.Core;

namespace Tavn.Client.Update;

public partial class Patcher
{
    /// <summary>Base address of the server version file, the all-versions list and the channel sign file.</summary>
    public static string patchConfigServerURL = string.Empty;

    /// <summary>Base address of the patch packages.</summary>
    public static string patchZipAddress = string.Empty;

    /// <summary>Backup base address of the patch packages.</summary>
    public static string bakpatchZipAddress = string.Empty;

    /// <summary>Fixed steps of the "default" frame timer before a failed fetch of a version file or the channel configuration is repeated.</summary>
    public static int TIMEOUT_LOAD_AGAIN = 15;

    /// <summary>Called, when set, with the channel text the Android channel SDK reports.</summary>
    public static DelegateDefine.GetChannelCallBack? getChannelCallBack;

    /// <summary>The addresses, delay and callback as at start.</summary>
    internal static void ResetAddresses()
    {
        patchConfigServerURL = patchZipAddress = bakpatchZipAddress = string.Empty;
        TIMEOUT_LOAD_AGAIN = 15;
        getChannelCallBack = null;
    }
}
