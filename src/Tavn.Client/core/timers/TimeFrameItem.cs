namespace Tavn.Client.Core;

/// <summary>One scheduled callback of a <see cref="TimerFrame"/>.</summary>
public class TimeFrameItem
{
    /// <summary>Ticks between firings.</summary>
    public int delay;

    /// <summary>Firings left; 0 or less repeats until removed.</summary>
    public int repeat;

    public DelegateDefine.OnTick0 callback = null!;

    public DelegateDefine.OnTick0? onOver;

    /// <summary>Tick of the last firing, or one less than the first tick that saw the item.</summary>
    public int lastTime;

    /// <summary>
    /// Whether a tick has seen the item. Kept apart from <see cref="lastTime"/> because the first
    /// tick of a timer sets that to 0, which would otherwise read as "not seen" once more.
    /// </summary>
    public bool seen;
}
