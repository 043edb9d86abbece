using System.Collections;

namespace Tavn.Engine;

/// <summary>Runs every behaviour's routines for the frame loop.</summary>
internal static class Routines
{
    private static readonly List<Routine> Running = [];
    private static readonly Stack<Routine> Stepping = new();

    public static Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, name);
        if (!EngineObject.IsAlive(owner) || owner.IsRetired || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.LogWarning($"Routine {name ?? "(unnamed)"} was not started: {owner.Name} is not active.");
            routine.Stop();
            return routine;
        }
        Running.Add(routine);
        Step(routine, atEndOfFrame: false);
        return routine;
    }

    /// <summary>Resumes the routines whose waits are over; called once per frame after the updates.</summary>
    public static void ResumeFrame() => Resume(atEndOfFrame: false);

    /// <summary>Whether a routine will go on in the next frame whatever the time: it waits for the next frame, a done operation or an ended routine.</summary>
    public static bool AnyReadyWhateverTheTime
    {
        get
        {
            foreach (var routine in Running)
            {
                if (routine.IsReadyWhateverTheTime)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Real seconds from the start of the last frame until the first routine waiting on time may go on; null when none waits on time.</summary>
    public static double? RealSecondsUntilDue
    {
        get
        {
            double? soonest = null;
            foreach (var routine in Running)
            {
                if (routine.RealSecondsUntilDue is double due && !(soonest <= due))
                {
                    soonest = due;
                }
            }
            return soonest;
        }
    }

    /// <summary>Resumes the routines waiting for the end of the frame; called after drawing.</summary>
    public static void ResumeEndOfFrame() => Resume(atEndOfFrame: true);

    /// <summary>Steps the routines that may go on, from a copy taken first: one started meanwhile waits for the next pass.</summary>
    private static void Resume(bool atEndOfFrame)
    {
        if (Running.Count == 0)
        {
            return;
        }
        var batch = ListPool<Routine>.Rent();
        batch.AddRange(Running);
        try
        {
            foreach (var routine in batch)
            {
                if (atEndOfFrame ? routine.CanResumeAtEndOfFrame(EngineTime.FrameCount) : routine.CanResume(EngineTime.FrameCount))
                {
                    Step(routine, atEndOfFrame);
                }
            }
        }
        finally
        {
            ListPool<Routine>.Return(batch);
        }
        Running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// Stops <paramref name="owner"/>'s routines named <paramref name="name"/>. Asked from inside a running
    /// routine of that owner and name (typically by its last step, to end itself), it stops only that
    /// routine: its namesakes are other loads still under way, or retries, and keep running. Asked from
    /// anywhere else, it stops all of them.
    /// </summary>
    public static void StopByName(Behaviour owner, string name)
    {
        foreach (var stepping in Stepping)
        {
            if (stepping.Owner == owner && stepping.Name == name)
            {
                stepping.Stop();
                return;
            }
        }
        foreach (var routine in Running)
        {
            if (routine.Owner == owner && routine.Name == name)
            {
                routine.Stop();
            }
        }
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var routine in Running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    private static void Step(Routine routine, bool atEndOfFrame)
    {
        Stepping.Push(routine);
        try
        {
            routine.Step(EngineTime.FrameCount, atEndOfFrame);
        }
        finally
        {
            Stepping.Pop();
        }
    }

    public static void Reset()
    {
        Running.Clear();
        Stepping.Clear();
    }
}
