namespace Tavn.Client.Core;

/// <summary>The root of the timer kinds that <see cref="FrameTimerManager"/> drives once per fixed step.</summary>
public class FrameBase
{
    public virtual void Update()
    {
    }
}
