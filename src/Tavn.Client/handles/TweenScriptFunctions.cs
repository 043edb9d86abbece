using System.Runtime.CompilerServices;
using Tavn.Engine.Tweening;
using Tavn.Lua;

namespace Tavn.Client.Handles;

/// <summary>
/// The script functions a tween holds as its start and completion functions. Each is called once
/// and released after it ran; one the tween never ran (it was killed, or ended for lack of a target)
/// is released when the tween ends, and so is one given to a tween that has ended already. A function
/// replaced by another is neither called nor released.
/// </summary>
internal sealed class TweenScriptFunctions
{
    private static readonly ConditionalWeakTable<Tween, TweenScriptFunctions> Held = new();

    private readonly Tween tween;
    private ILuaCallback? start;
    private ILuaCallback? complete;

    private TweenScriptFunctions(Tween tween) => this.tween = tween;

    public static void SetStart(Tween tween, ILuaCallback f)
    {
        if (Of(tween, f) is { } functions)
        {
            functions.start = f;
            tween.OnStart = () => RunOnce(ref functions.start);
        }
    }

    public static void SetComplete(Tween tween, ILuaCallback f)
    {
        if (Of(tween, f) is { } functions)
        {
            functions.complete = f;
            tween.OnComplete = () => RunOnce(ref functions.complete);
        }
    }

    /// <summary>The tween's holder; none, with f released, for a tween that has ended and will never call it.</summary>
    private static TweenScriptFunctions? Of(Tween tween, ILuaCallback f)
    {
        if (!tween.IsActive)
        {
            f.Release();
            return null;
        }
        if (!Held.TryGetValue(tween, out var functions))
        {
            functions = new TweenScriptFunctions(tween);
            Held.Add(tween, functions);
            tween.OnKill += functions.ReleaseUnrun;
        }
        return functions;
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

    // The tween has ended; a recycled tween starts again with no holder.
    private void ReleaseUnrun()
    {
        start?.Release();
        complete?.Release();
        start = null;
        complete = null;
        Held.Remove(tween);
    }
}
