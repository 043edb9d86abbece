using System.Collections;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Update;

/// <summary>
/// One script GET: sends once it is registered, calls exactly one of its two functions and destroys
/// its object, or fails after <see cref="TIME_OUT"/> real seconds. Destroyed by any path, it stops
/// its request and releases both functions, so a late answer reaches nobody.
/// </summary>
public class HttpGetItem : Behaviour
{
    public const int IDLE = 0;
    public const int REQUESTED = 1;
    public const int SENDING = 2;
    public const int FINISHED = 3;

    /// <summary>Real seconds a request may take.</summary>
    public const float TIME_OUT = 30f;

    public int loadFinish = IDLE;
    public string postUrl = string.Empty;
    public ILuaCallback? completeCallback_;
    public ILuaCallback? errorCallBack_;

    /// <summary>Real seconds since start-up when sending began.</summary>
    public float costTime;

    private Routine? _send;
    private WebRequest? _request;

    protected override void OnLateUpdate()
    {
        if (loadFinish == REQUESTED)
        {
            if (string.IsNullOrEmpty(postUrl))
            {
                // The object stays until its parent goes.
                loadFinish = FINISHED;
                CallError();
                return;
            }
            loadFinish = SENDING;
            costTime = (float)EngineTime.RealtimeSinceStartup;
            _send = StartRoutine(SendHttp());
        }
        else if (loadFinish == SENDING && (float)EngineTime.RealtimeSinceStartup - costTime >= TIME_OUT)
        {
            DestroyHttp();
            CallError();
        }
    }

    /// <summary>The engine request this item sends.</summary>
    protected virtual WebRequest CreateRequest() => WebRequest.Get(postUrl);

    private IEnumerator SendHttp()
    {
        if (string.IsNullOrEmpty(postUrl))
        {
            DestroyHttp();
            CallError();
            yield break;
        }
        var request = CreateRequest();
        _request = request;
        yield return new WaitUntilDone(request);
        if (loadFinish != SENDING)
        {
            yield break;
        }
        // The item's end is set first, so a failing script function cannot keep it (or its functions) alive.
        DestroyHttp();
        if (request.Error is null)
        {
            completeCallback_?.Call(request.Text);
        }
        else
        {
            CallError();
        }
    }

    private void CallError() => errorCallBack_?.Call();

    /// <summary>Ends the item: state finished, object destroyed (which stops the routine and releases the functions).</summary>
    public void DestroyHttp()
    {
        loadFinish = FINISHED;
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        loadFinish = FINISHED;
        StopRoutine(_send);
        _send = null;
        // A stopped routine is not disposed, so the request is cancelled here.
        _request?.Dispose();
        _request = null;
        completeCallback_?.Release();
        errorCallBack_?.Release();
        completeCallback_ = null;
        errorCallBack_ = null;
    }
}
