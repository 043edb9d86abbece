using System.Collections;
using Tavn.Engine;

namespace Tavn.Client;

/// <summary>
/// The host of step-wise routines for classes that have no behaviour of their own: one persistent
/// scene object whose behaviour starts and stops them.
/// </summary>
public class CoDelegator : Behaviour
{
    private static CoDelegator? _instance;

    // The hosted routine whose step is running now, and whether that step asked to end it.
    private static string? _steppingName;
    private static bool _stopAsked;

    public static CoDelegator? Instance => _instance;

    /// <summary>Makes the host once; run by the start-up command.</summary>
    public static void Init()
    {
        if (_instance)
        {
            return;
        }

        var go = new SceneObject("_CoDelegator");
        _instance = LuaHelper.AddMissComponent<CoDelegator>(go);
        BackApplication.DontDestroyOnLoad(go);
    }

    /// <summary>Starts the routine on the host; without a host the routine does not run and the result is null.</summary>
    /// <remarks>The routine runs under its iterator method's name, the name <see cref="StopCoroutineEx"/> takes.</remarks>
    public static Routine? Coroutine(IEnumerator routine_)
    {
        if (!_instance)
        {
            return null;
        }

        var name = RoutineName(routine_);
        return _instance!.StartRoutine(Hosted(routine_, name), name);
    }

    /// <summary>
    /// Stops the routines running under the method name. Asked by a routine of that name (its last
    /// step does this), it ends only that routine: namesakes still running, older or newer, carry on
    /// with their own loads. Asked from anywhere else, it stops every routine of the name.
    /// </summary>
    public static void StopCoroutineEx(string? _routine)
    {
        if (_routine is null || !_instance)
        {
            return;
        }

        if (_steppingName == _routine)
        {
            _stopAsked = true;
            return;
        }

        _instance!.StopRoutines(_routine);
    }

    /// <summary>
    /// Runs the routine step by step, knowing which routine is stepping. A nested routine it yields
    /// runs inside it at once, as the engine would run it, so its steps count as this routine's.
    /// </summary>
    private static IEnumerator Hosted(IEnumerator body, string name)
    {
        var steps = new Stack<IEnumerator>();
        steps.Push(body);
        while (steps.Count > 0)
        {
            var outerName = _steppingName;
            var outerStop = _stopAsked;
            _steppingName = name;
            _stopAsked = false;
            bool more;
            bool stop;
            try
            {
                more = steps.Peek().MoveNext();
            }
            finally
            {
                stop = _stopAsked;
                _steppingName = outerName;
                _stopAsked = outerStop;
            }

            if (stop)
            {
                yield break;
            }

            if (!more)
            {
                steps.Pop();
                continue;
            }

            if (steps.Peek().Current is IEnumerator nested)
            {
                steps.Push(nested);
                continue;
            }

            yield return steps.Peek().Current;
        }
    }

    /// <summary>The method name of a compiler-made iterator ("&lt;BeginLoad&gt;d__5" gives "BeginLoad"), else the type's name.</summary>
    private static string RoutineName(IEnumerator routine)
    {
        var name = routine.GetType().Name;
        var end = name.IndexOf('>', StringComparison.Ordinal);
        return name.StartsWith('<') && end > 1 ? name[1..end] : name;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
