using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Platform;

public partial class MobileBase : Behaviour
{
    /// <summary>Fetches the address through the device's own HTTP stack; the default never answers.</summary>
    public virtual void HttpRequest(string url_, DelegateDefine.LoadHttpConfigCallBackDelegate callBack_)
    {
    }

    /// <summary>Opens the address outside the game, handing <paramref name="margin_"/> on to the platform layer; the default does nothing.</summary>
    public virtual void OpenUrl(string url_, string margin_)
    {
    }
}
