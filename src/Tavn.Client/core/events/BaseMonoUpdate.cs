using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>A ready-made ticker for scripts: calls its function once per frame, or once per fixed step.</summary>
[LuaClass]
public class BaseMonoUpdate : BaseMono
{
    [LuaMember]
    public LuaFunction? callBackFunc;

    /// <summary>
    /// A new object named <paramref name="objName_"/> under the util panel carrying a ticker for
    /// <paramref name="luaCallBack_"/>, which now belongs to the ticker.
    /// </summary>
    [LuaMember]
    public static SceneObject create(string objName_, LuaFunction? luaCallBack_, bool isDonotDestory_, bool isFixedUpdate_)
    {
        var go = new SceneObject(objName_);
        if (MainPanel.util)
        {
            go.Transform.SetParent(MainPanel.util!.Transform);
        }
        if (isDonotDestory_)
        {
            BackApplication.DontDestroyOnLoad(go);
        }
        var ticker = go.AddComponent<BaseMonoUpdate>();
        ticker.callBackFunc = luaCallBack_;
        ticker.isFixedUpdate = isFixedUpdate_;
        return go;
    }

    protected override void OnUpdate()
    {
        if (!isFixedUpdate)
        {
            callBackFunc?.Run();
        }
    }

    protected override void OnFixedUpdate()
    {
        if (isFixedUpdate)
        {
            callBackFunc?.Run();
        }
    }

    // A ticker drops its function without releasing it; no script function runs at its end.
    protected override void OnDestroyed() => callBackFunc = null;
}
