using Tavn.Engine.Tweening;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The script functions a tween holds as its start and completion functions. Each is called once
/// and released after it ran; one the tween never ran (it was killed, or ended for lack of a target)
/// is released when the tween ends. A function replaced by another is neither called nor released.
/// </summary>
internal sealed class TweenScriptFunctions
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Tween, TweenScriptFunctions> Held = new();

    private ILuaCallback? start;
    private ILuaCallback? complete;

    public static TweenScriptFunctions Of(Tween tween)
    {
        if (!Held.TryGetValue(tween, out var functions))
        {
            functions = new TweenScriptFunctions();
            Held.Add(tween, functions);
            tween.OnKill += functions.ReleaseUnrun;
        }
        return functions;
    }

    public void SetStart(Tween tween, ILuaCallback f)
    {
        start = f;
        tween.OnStart = () => RunOnce(ref start);
    }

    public void SetComplete(Tween tween, ILuaCallback f)
    {
        complete = f;
        tween.OnComplete = () => RunOnce(ref complete);
    }

    private static void RunOnce(ref ILuaCallback? slot)
    {
        var f = slot;
        slot = null;
        if (f is null)
        {
            return;
        }
        try
        {
            if (f.IsAlive)
            {
                f.Call();
            }
        }
        finally
        {
            f.Release();
        }
    }

    private void ReleaseUnrun()
    {
        start?.Release();
        complete?.Release();
        start = null;
        complete = null;
    }
}
