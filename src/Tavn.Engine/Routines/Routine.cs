using System.Collections;

namespace Tavn.Engine;

/// <summary>
/// A running step-wise routine on a behaviour (started with <see cref="Behaviour.StartRoutine"/>).
/// It runs at once up to its first yield; then each yield says when it goes on:
/// <list type="bullet">
/// <item>null or <see cref="WaitForNextFrame"/>: the next frame.</item>
/// <item><see cref="WaitSeconds"/> (scaled time) / <see cref="WaitRealSeconds"/> (unscaled time): the first frame at or after the time.</item>
/// <item><see cref="WaitUntilDone"/>: the first frame in which the task or operation is done.</item>
/// <item>another <see cref="Routine"/>: the first frame after that routine has ended.</item>
/// <item>an <see cref="IEnumerator"/>: it runs inside this routine at once, and this one goes on when it ends.</item>
/// <item><see cref="WaitForEndOfFrame"/>: the end of this frame, after drawing.</item>
/// </list>
/// Apart from the end-of-frame wait, a routine never resumes in the frame in which it yielded. Routines
/// resume in the order they were started. An exception in a routine is logged and ends it.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> steps = new();
    // What the last yield waits on (a WaitSeconds, WaitRealSeconds, WaitUntilDone or Routine), null
    // for the next frame; kept as is rather than wrapped in a closure, so waiting allocates nothing.
    private object? waitingOn;
    private double due;
    private int yieldFrame;
    private bool yieldedAtEndOfFrame;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        steps.Push(body);
    }

    public Behaviour Owner { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    internal bool WaitsForEndOfFrame { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Whether the routine may go on in this frame's routine phase.</summary>
    internal bool CanResume(int frame) =>
        IsRunning && !WaitsForEndOfFrame && frame > yieldFrame && IsWaitOver();

    internal bool CanResumeAtEndOfFrame(int frame) =>
        IsRunning && WaitsForEndOfFrame && (!yieldedAtEndOfFrame || frame > yieldFrame);

    /// <summary>Advances until the next yield that waits, or the end.</summary>
    internal void Step(int frame, bool atEndOfFrame)
    {
        while (IsRunning)
        {
            var current = steps.Peek();
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception ex)
            {
                EngineLog.LogException(ex, Owner);
                IsRunning = false;
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                steps.Pop();
                if (steps.Count == 0)
                {
                    IsRunning = false;
                    return;
                }
                continue;
            }
            if (current.Current is IEnumerator nested)
            {
                steps.Push(nested);
                continue;
            }
            Wait(current.Current, frame, atEndOfFrame);
            return;
        }
    }

    private void Wait(object? instruction, int frame, bool atEndOfFrame)
    {
        yieldFrame = frame;
        yieldedAtEndOfFrame = atEndOfFrame;
        WaitsForEndOfFrame = false;
        waitingOn = null;
        switch (instruction)
        {
            case null or WaitForNextFrame:
                break;
            case WaitForEndOfFrame:
                WaitsForEndOfFrame = true;
                break;
            case WaitSeconds s:
                waitingOn = s;
                due = EngineTime.Time + s.Seconds;
                break;
            case WaitRealSeconds r:
                waitingOn = r;
                due = EngineTime.UnscaledTime + r.Seconds;
                break;
            case WaitUntilDone or Routine:
                waitingOn = instruction;
                break;
            default:
                EngineLog.LogWarning($"Routine {Name ?? "(unnamed)"} yielded {instruction.GetType().Name}, which is not a wait; it goes on next frame.");
                break;
        }
    }

    /// <summary>Whether the next frame resumes it without waiting for any time to pass.</summary>
    internal bool IsReadyWhateverTheTime =>
        IsRunning && !WaitsForEndOfFrame && waitingOn is not (WaitSeconds or WaitRealSeconds) && IsWaitOver();

    /// <summary>
    /// Real seconds from the start of the last frame until a frame would end this routine's wait on time,
    /// or null when it waits on no time (or on scaled time while the time scale is 0).
    /// </summary>
    internal double? RealSecondsUntilDue => !IsRunning || WaitsForEndOfFrame ? null : waitingOn switch
    {
        WaitSeconds => GameLoop.RealSecondsUntil(due),
        WaitRealSeconds => due - EngineTime.UnscaledTime,
        _ => null,
    };

    /// <summary>Whether the wait of the last yield is over (the frame rules aside).</summary>
    private bool IsWaitOver() => waitingOn switch
    {
        WaitSeconds => EngineTime.Time >= due,
        WaitRealSeconds => EngineTime.UnscaledTime >= due,
        WaitUntilDone w => w.IsDone,
        Routine other => !other.IsRunning,
        _ => true,
    };
}
