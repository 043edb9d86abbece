using Tavn.Engine;

namespace Tavn.Client.Platform;

/// <summary>The device interface: each operation has a safe default that platform objects override.</summary>
public partial class MobileBase : Behaviour
{
    public virtual void Init()
    {
    }

    public virtual void RestartGame()
    {
    }

    /// <summary>Asks for storage write permission; the answer, if any, comes back through <see cref="MobileApi"/>.</summary>
    public virtual void GetWritePremission()
    {
    }

    /// <summary>Chooses the storage folder; by default it stays where <see cref="UrlMgr"/> puts it.</summary>
    public virtual void InitPath()
    {
    }

    public virtual void SetBrightness(float value_)
    {
    }

    public virtual float GetBrightness() => 1.0f;
}
