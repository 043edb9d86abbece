using Tavn.Engine;

namespace Tavn.Client.Platform;

public partial class MobileBase : Behaviour
{
    /// <summary>Whether at least <paramref name="size_"/> megabytes of storage are free; the default says yes.</summary>
    public virtual bool IsExternalMemorySizeEnough(int size_) => true;

    /// <summary>Whether the device is on Wi-Fi; the default says yes.</summary>
    public virtual bool IsWifi() => true;

    /// <summary>Reports how a patch run ended to the platform layer; the default does nothing.</summary>
    public virtual void PatchOfResult(bool iSuccess, string newVersion, float patchSize, float downloadTime)
    {
    }
}
