using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// Gives a scene object script behaviour: a script stores its functions in the fields and the
/// component calls them, with no arguments, when the engine reports the matching event. It owns
/// those functions and releases them all when its object is destroyed.
/// </summary>
[LuaClass]
[LuaComponent]
public class BaseMono : Behaviour, IColliderMouseHandler, ITriggerHandler, ICollisionHandler
{
    [LuaMember]
    public bool isFixedUpdate;

    [LuaMember]
    public LuaFunction? onStart;

    [LuaMember]
    public LuaFunction? onAwake;

    [LuaMember]
    public LuaFunction? onEnable;

    [LuaMember]
    public LuaFunction? onMouseDown;

    [LuaMember]
    public LuaFunction? onMouseUp;

    [LuaMember]
    public LuaFunction? onMouseDrag;

    [LuaMember]
    public LuaFunction? onTriggerEnter;

    [LuaMember]
    public LuaFunction? onTriggerExit;

    [LuaMember]
    public LuaFunction? onTriggerStay;

    [LuaMember]
    public LuaFunction? onDestory;

    [LuaMember]
    public LuaFunction? onDisable;

    protected override void OnCreated() => CallFunc(onAwake);

    protected override void OnStarted() => CallFunc(onStart);

    protected override void OnEnabled() => CallFunc(onEnable);

    protected override void OnDisabled() => CallFunc(onDisable);

    protected override void OnDestroyed()
    {
        // onDestory runs first, so it can still use the other functions.
        CallFunc(onDestory);
        Release(ref onStart);
        Release(ref onAwake);
        Release(ref onEnable);
        Release(ref onMouseDown);
        Release(ref onMouseUp);
        Release(ref onMouseDrag);
        Release(ref onTriggerEnter);
        Release(ref onTriggerExit);
        Release(ref onTriggerStay);
        Release(ref onDestory);
        Release(ref onDisable);
    }

    public void OnMouseDown() => CallFunc(onMouseDown);

    public void OnMouseUp() => CallFunc(onMouseUp);

    public void OnMouseDrag() => CallFunc(onMouseDrag);

    public void OnTriggerEnter(Collider other) => CallFunc(onTriggerEnter);

    public void OnTriggerExit(Collider other) => CallFunc(onTriggerExit);

    public void OnTriggerStay(Collider other) => CallFunc(onTriggerStay);

    public void OnCollisionEnter(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    public void OnCollisionStay(Collision collision) => Debugger.Log("OnCollisionStay=" + collision.SceneObject.Name);

    private static void CallFunc(LuaFunction? func)
    {
        if (func is not null)
        {
            func.Run();
        }
    }

    private static void Release(ref LuaFunction? func)
    {
        if (func is not null)
        {
            func?.Release();
            func = null;
        }
    }
}
