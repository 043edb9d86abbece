using System.Collections;
using Tavn.Engine;

namespace Tavn.Client.Core;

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
        _instance = go.AddMissComponent<CoDelegator>();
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

        return _instance!.StartRoutine(routine_, RoutineName(routine_));
    }

    /// <summary>
    /// Stops the routines running under the method name, by the engine's stop-by-name rule: asked by
    /// a routine of that name (its last step does this), it ends only that routine, so namesakes still
    /// running carry on with their own loads; asked from anywhere else, it stops every routine of the name.
    /// </summary>
    public static void StopCoroutineEx(string? _routine)
    {
        if (_routine is null || !_instance)
        {
            return;
        }

        _instance!.StopRoutines(_routine);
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
