using Tavn.Client.Core;

namespace Tavn.Client.Platform;

/// <summary>The Android device interface; the Android layer calls back into it by name.</summary>
public partial class AndroidInterface : MobileBase
{
    /// <summary>The Android layer's answer to the permission request: "true" grants it.</summary>
    public void SetWritePremission(string isSuccess)
    {
        MobileApi.isHavePremission = isSuccess == "true";
        AppFacade.Instance.SendMsgCmd(NoticeConst.CHECK_PREMISSION, null, true);
    }
}
