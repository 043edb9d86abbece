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
}
