using Tavn.Client.Core;

namespace Tavn.Client.Platform;

public static partial class MobileApi
{
    /// <summary>Hands the fetch to the device; without a platform object nothing happens and nothing calls back.</summary>
    public static void HttpRequest(string url_, DelegateDefine.LoadHttpConfigCallBackDelegate callBack_)
    {
        if (currentMobile)
        {
            currentMobile!.HttpRequest(url_, callBack_);
        }
    }

    /// <summary>Opens the address in the device's browser; an empty address or no platform object does nothing, and a failure is only logged.</summary>
    public static void OpenUrl(string? url_, string? margin_)
    {
        if (!currentMobile || string.IsNullOrEmpty(url_))
        {
            return;
        }
        try
        {
            currentMobile!.OpenUrl(url_, margin_ ?? string.Empty);
        }
        catch (Exception e)
        {
            Debugger.LogError(ErrorTag + e.Message);
        }
    }
}
