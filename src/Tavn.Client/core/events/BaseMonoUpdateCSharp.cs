using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>The per-frame or per-fixed-step ticker for a native callback.</summary>
public class BaseMonoUpdateCSharp : BaseMono
{
    public DelegateDefine.BaseManagerLoadCallback? callBackFunc;

    /// <summary>A new root object named <paramref name="objName_"/> carrying a ticker for <paramref name="luaCallBack_"/>.</summary>
    public static SceneObject create(string objName_, DelegateDefine.BaseManagerLoadCallback? luaCallBack_, bool isDonotDestory_, bool isFixedUpdate_)
    {
        var go = new SceneObject(objName_);
        if (isDonotDestory_)
        {
            BackApplication.DontDestroyOnLoad(go);
        }
        var ticker = go.AddComponent<BaseMonoUpdateCSharp>();
        ticker.callBackFunc = luaCallBack_;
        ticker.isFixedUpdate = isFixedUpdate_;
        return go;
    }

    protected override void OnUpdate()
    {
        if (!isFixedUpdate)
        {
            callBackFunc?.Invoke();
        }
    }

    protected override void OnFixedUpdate()
    {
        if (isFixedUpdate)
        {
            callBackFunc?.Invoke();
        }
    }

    protected override void OnDestroyed() => callBackFunc = null;
}
