using System.Reflection;

namespace Tavn.Engine;

/// <summary>
/// Behaviours' operations called by name after a delay in game seconds (<see cref="Behaviour.Invoke"/>),
/// run once per frame by the frame loop. A call waits on while its behaviour is disabled or its object
/// inactive; destruction drops it.
/// </summary>
internal static class DelayedCalls
{
    private const BindingFlags Operations = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Kept in the order the calls fall due (ties in the order asked); numbered so that order is total.
    private static readonly List<Call> Pending = [];
    private static readonly Dictionary<(Type, string), MethodInfo?> Lookups = [];
    private static readonly List<Call> NoBatch = [];
    private static List<Call> running = NoBatch;
    private static long asked;

    public static void Add(Behaviour owner, string name, float delaySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!EngineObject.IsAlive(owner) || owner.IsRetired)
        {
            return;
        }
        var method = Find(owner.GetType(), name);
        if (method is null)
        {
            EngineLog.LogError($"{owner.GetType().Name} on '{owner.Name}' has no operation '{name}' without parameters to call later.");
            return;
        }
        var due = EngineTime.Time + Math.Max(0f, float.IsNaN(delaySeconds) ? 0f : delaySeconds);
        var call = new Call(owner, name, method, due, asked++);
        var at = Pending.BinarySearch(call, CallOrder.Instance);
        Pending.Insert(~at, call);
    }

    public static void Cancel(Behaviour owner, string name) => Cancel(c => c.Owner == owner && c.Name == name);

    public static void CancelAll(Behaviour owner) => Cancel(c => c.Owner == owner);

    /// <summary>Drops the matching calls, those waiting and those of the batch being run alike.</summary>
    private static void Cancel(Predicate<Call> match)
    {
        foreach (var call in running)
        {
            if (match(call))
            {
                call.Cancelled = true;
            }
        }
        Pending.RemoveAll(match);
    }

    /// <summary>Real seconds from the start of the last frame until the first waiting call falls due; null when none waits.</summary>
    public static double? RealSecondsUntilDue => Pending.Count == 0 ? null : GameLoop.RealSecondsUntil(Pending[0].Due);

    /// <summary>Runs every call whose time has come; calls asked for meanwhile wait for the next frame at the earliest.</summary>
    public static void RunDue()
    {
        var now = EngineTime.Time;
        var count = 0;
        while (count < Pending.Count && Pending[count].Due <= now)
        {
            count++;
        }
        if (count == 0)
        {
            return;
        }
        var batch = ListPool<Call>.Rent();
        batch.AddRange(Pending.GetRange(0, count));
        Pending.RemoveRange(0, count);
        running = batch;
        try
        {
            foreach (var call in batch)
            {
                // Destroyed or cancelled by an earlier call of this batch: nothing runs.
                if (!call.Cancelled && !call.Owner.IsRetired)
                {
                    Lifecycle.Guard(Run, call, call.Owner);
                }
            }
        }
        finally
        {
            running = NoBatch;
            ListPool<Call>.Return(batch);
        }
    }

    public static void Reset()
    {
        Pending.Clear();
        Lookups.Clear();
        running = NoBatch;
        asked = 0;
    }

    private static void Run(Call call)
    {
        try
        {
            call.Method.Invoke(call.Owner, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The operation's own failure is what the log should show, not the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        if (!Lookups.TryGetValue((type, name), out var method))
        {
            method = null;
            for (var t = type; t is not null && method is null; t = t.BaseType)
            {
                method = t.GetMethod(name, Operations | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            Lookups[(type, name)] = method;
        }
        return method;
    }

    private sealed class Call(Behaviour owner, string name, MethodInfo method, double due, long order)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double Due { get; } = due;

        public long Order { get; } = order;

        public bool Cancelled { get; set; }
    }

    private sealed class CallOrder : IComparer<Call>
    {
        public static readonly CallOrder Instance = new();

        public int Compare(Call? x, Call? y) => x!.Due != y!.Due ? x.Due.CompareTo(y.Due) : x.Order.CompareTo(y.Order);
    }
}
