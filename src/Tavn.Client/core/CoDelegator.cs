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
    public static Routine? Coroutine(IEnumerator routine_) => _instance ? _instance!.StartRoutine(routine_, RoutineName(routine_)) : null;

    /// <summary>
    /// Stops the routines running under the method name. A routine calls this in its own last
    /// step; the engine then spares that routine's namesakes that are still running.
    /// </summary>
    public static void StopCoroutineEx(string? _routine)
    {
        if (_routine is not null && _instance)
        {
            _instance!.StopRoutines(_routine);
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
