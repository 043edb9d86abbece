using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Platform;

public partial class MobileBase : Behaviour
{
    /// <summary>Fetches the address through the device's own HTTP stack; the default never answers.</summary>
    public virtual void HttpRequest(string url_, DelegateDefine.LoadHttpConfigCallBackDelegate callBack_)
    {
    }
}
