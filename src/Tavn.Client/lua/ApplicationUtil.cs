using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// The registry from short component names to component types, through which scripts add, find and
/// list components by name. Its entries are the generated component table: the classes marked
/// <c>[LuaComponent]</c> and the engine types each subsystem's export file enters.
/// </summary>
[LuaClass]
public class ApplicationUtil
{
    private static readonly Dictionary<string, Type> _componentList = new();

    private static bool _init;

    // Animator state-name hashes; kept for the whole process (Dispose leaves it).
    private static readonly Dictionary<string, int> _animationStateDic = new();

    [LuaMember]
    public ApplicationUtil()
    {
    }

    /// <summary>Fills the registry once; an error while filling is logged and the entries made so far stay.</summary>
    [LuaMember]
    public static void Init()
    {
        if (_init)
        {
            return;
        }
        _init = true;
        try
        {
            foreach (var entry in LuaRegistry.Components)
            {
                _componentList.Add(entry.Key, entry.Value);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("ApplicationUtil.Init Exception:" + e.Message);
        }
    }

    /// <summary>The animator hash of the state name, computed once per name; 0 for no name.</summary>
    [LuaMember]
    public static int GetStateIndex(string? stateName_)
    {
        if (stateName_ is null)
        {
            return 0;
        }
        if (!_animationStateDic.TryGetValue(stateName_, out var hash))
        {
            hash = Animator.StringToHash(stateName_);
            _animationStateDic.Add(stateName_, hash);
        }
        return hash;
    }

    /// <summary>How many state names have been hashed (for tests of the cache).</summary>
    internal static int StateIndexCount => _animationStateDic.Count;

    [LuaMember]
    public static void Dispose()
    {
        _init = false;
        _componentList.Clear();
    }

    /// <summary>
    /// The object's component of the registered type, added when missing. An unregistered name is
    /// resolved as a component class of the system by its class name, then as a full type name, and a new component is added.
    /// </summary>
    [LuaMember]
    public static Component? AddMissComponent(SceneObject? go_, string comName_)
    {
        if (!go_)
        {
            Debugger.LogError("ApplicationUtil:AddMissComponent() comName_:" + comName_ + " ,The GameObject is null.");
            return null;
        }
        if (_componentList.TryGetValue(comName_, out var type))
        {
            return go_!.GetComponent(type) ?? go_.AddComponent(type);
        }
        var resolved = LuaRegistry.ComponentClass(comName_)
            ?? Type.GetType(comName_)
            ?? throw new ArgumentException("no component type named " + comName_, nameof(comName_));
        return go_!.AddComponent(resolved);
    }

    [LuaMember]
    public static Component? AddComponent(SceneObject? go_, string comName_)
    {
        if (!go_)
        {
            Debugger.LogError("ApplicationUtil:AddComponent() comName_:" + comName_ + " ,The GameObject is null.");
            return null;
        }
        if (_componentList.TryGetValue(comName_, out var type))
        {
            return go_!.AddComponent(type);
        }
        Debugger.LogError("please add " + comName_ + " Type to ApplicationUtil");
        return null;
    }

    [LuaMember]
    public static Component? GetComponent(SceneObject? go_, string comName_)
    {
        if (!go_)
        {
            Debugger.LogError("ApplicationUtil:GetComponent() comName_:" + comName_ + " ,The GameObject is null.");
            return null;
        }
        if (_componentList.TryGetValue(comName_, out var type))
        {
            return go_!.GetComponent(type);
        }
        Debugger.LogError("please add " + comName_ + " Type to ApplicationUtil");
        return null;
    }

    [LuaMember]
    public static Component? GetComponentInChildren(SceneObject? obj_, string classname_)
    {
        if (!obj_)
        {
            Debugger.LogError("ApplicationUtil:AddMissComponent() classname_:" + classname_ + " ,The GameObject is null.");
            return null;
        }
        return _componentList.TryGetValue(classname_, out var type)
            ? obj_!.GetComponentsInChildren<Component>().FirstOrDefault(type.IsInstanceOfType)
            : null;
    }

    [LuaMember]
    public static Component[]? GetComponentsInChildren(SceneObject? obj_, string classname_, bool includeInactive_)
    {
        if (!obj_)
        {
            Debugger.LogError("ApplicationUtil:AddMissComponent() classname_:" + classname_ + " ,The GameObject is null.");
            return null;
        }
        return _componentList.TryGetValue(classname_, out var type)
            ? obj_!.GetComponentsInChildren<Component>(includeInactive_).Where(type.IsInstanceOfType).ToArray()
            : null;
    }

    [LuaMember]
    public static Type? getType(string typeName_) => _componentList.GetValueOrDefault(typeName_);

    /// <summary>Destroys every child's object, from the last child to the first.</summary>
    [LuaMember]
    public static void DestroyAllChildren(Transform? parentTrans)
    {
        if (!parentTrans)
        {
            return;
        }
        for (var i = parentTrans!.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(parentTrans.GetChild(i).SceneObject);
        }
    }
}
