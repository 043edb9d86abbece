using Tavn.Engine;

namespace Tavn.Client;

/// <summary>The device interface: every operation has a safe default that platform objects override.</summary>
public partial class MobileBase : Behaviour
{
    /// <summary>Whether at least <paramref name="size_"/> megabytes of storage are free; the default says yes.</summary>
    public virtual bool IsExternalMemorySizeEnough(int size_) => true;
}
