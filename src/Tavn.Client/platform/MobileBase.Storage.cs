using Tavn.Engine;

namespace Tavn.Client.Platform;

public partial class MobileBase : Behaviour
{
    /// <summary>Whether at least <paramref name="size_"/> megabytes of storage are free; the default says yes.</summary>
    public virtual bool IsExternalMemorySizeEnough(int size_) => true;
}
