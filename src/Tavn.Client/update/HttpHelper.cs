using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Update;

/// <summary>
/// HTTP for the scripts: a GET, or a POST of a JSON text, whose answer text goes to one script
/// function and whose failure (a transport error, a status outside 200-299, or 30 seconds of real
/// time without an answer) calls the other. Each request is an item object under the persistent
/// object "_HttpHelper"; destroying that object drops every request still running.
/// </summary>
[LuaClass]
public class HttpHelper : Behaviour
{
    /// <summary>The one helper, or null.</summary>
    [LuaMember]
    public static HttpHelper? gHttpHelper;

    /// <summary>The helper, made with its persistent object when there is none or its object is gone.</summary>
    [LuaMember]
    public static HttpHelper InitHttpHelper()
    {
        if (!gHttpHelper || !gHttpHelper!.SceneObject)
        {
            var go = new SceneObject("_HttpHelper");
            BackApplication.DontDestroyOnLoad(go);
            gHttpHelper = go.AddComponent<HttpHelper>();
        }
        return gHttpHelper!;
    }

    /// <summary>A GET of <paramref name="url"/>; nothing while the switch <see cref="GameUtil.bCanHttpHelper"/> is off.</summary>
    [LuaMember]
    public static void RegisterGetHttp(string? url, ILuaCallback? completeCallback, ILuaCallback? errorCallBack)
    {
        if (!GameUtil.bCanHttpHelper)
        {
            Release(completeCallback, errorCallBack);
            return;
        }
        InitHttpHelper().RegisterSendHttp("get", url, completeCallback, errorCallBack, null);
    }

    /// <summary>A POST of <paramref name="jsonPost"/> as JSON to <paramref name="url"/>; nothing while the switch is off.</summary>
    [LuaMember]
    public static void RegisterPostHttp(string? url, ILuaCallback? completeCallback, ILuaCallback? errorCallBack, string? jsonPost)
    {
        if (!GameUtil.bCanHttpHelper)
        {
            Release(completeCallback, errorCallBack);
            return;
        }
        InitHttpHelper().RegisterSendHttp("post", url, completeCallback, errorCallBack, jsonPost);
    }

    /// <summary>Adds a request item: "post" makes a POST of <paramref name="jsonPostData"/>, any other type a GET. The item keeps both functions.</summary>
    public void RegisterSendHttp(string? type, string? url, ILuaCallback? completeCallback, ILuaCallback? errorCallBack, string? jsonPostData)
    {
        var isPost = type == "post";
        var go = new SceneObject(isPost ? "_HttpPostItem" : "_HttpGetItem");
        go.Transform.SetParent(Transform);
        var item = isPost ? go.AddComponent<HttpPostItem>() : go.AddComponent<HttpGetItem>();
        if (item is HttpPostItem post)
        {
            post.jsonPostData = string.IsNullOrEmpty(jsonPostData) ? string.Empty : jsonPostData;
        }
        item.postUrl = url ?? string.Empty;
        item.completeCallback_ = completeCallback;
        item.errorCallBack_ = errorCallBack;
        item.loadFinish = HttpGetItem.REQUESTED;
    }

    /// <summary>Destroys the helper's object (or the one named "_HttpHelper") with every request still running.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (this && SceneObject)
        {
            SceneObject.Destroy(SceneObject);
        }
        else if (SceneObject.Find("_HttpHelper") is { } found)
        {
            SceneObject.Destroy(found);
        }
    }

    // The items under the object are destroyed with it, last child first, each releasing its functions.
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(gHttpHelper, this))
        {
            gHttpHelper = null;
        }
    }

    internal static void Reset() => gHttpHelper = null;

    private static void Release(ILuaCallback? a, ILuaCallback? b)
    {
        a?.Release();
        b?.Release();
    }
}
