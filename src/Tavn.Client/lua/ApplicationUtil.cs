using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// The registry from short component names to component types, through which scripts add, find and
/// list components by name. The engine's components are listed here; the system's own join it by
/// carrying <see cref="ScriptComponentAttribute"/>.
/// </summary>
[LuaClass]
public class ApplicationUtil
{
    private static readonly Dictionary<string, Type> _componentList = new();

    private static bool _init;

    // The system's own classes by class name, whatever folder's namespace they sit in; a name two
    // classes share is left to the full-name lookup.
    private static readonly Lazy<Dictionary<string, Type>> _systemClasses = new(() =>
        typeof(ApplicationUtil).Assembly.GetTypes()
            .Where(t => !t.IsNested)
            .GroupBy(t => t.Name)
            .Where(g => g.Count() == 1)
            .ToDictionary(g => g.Key, g => g.Single()));

    // The system's own components marked for the registry, in a fixed order.
    private static readonly Lazy<Type[]> _scriptComponents = new(() =>
        typeof(ApplicationUtil).Assembly.GetTypes()
            .Where(t => t.IsDefined(typeof(ScriptComponentAttribute), inherit: false))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray());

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
            // The engine's image and text components are its quad and text views.
            Add(nameof(QuadView), typeof(QuadView));
            Add(nameof(TextView), typeof(TextView));
            Add(nameof(Transform), typeof(Transform));
            Add(nameof(Collider), typeof(Collider));
            foreach (var type in _scriptComponents.Value)
            {
                Add(type.Name, type);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("ApplicationUtil.Init Exception:" + e.Message);
        }
    }

    [LuaMember]
    public static void Dispose()
    {
        _init = false;
        _componentList.Clear();
    }

    /// <summary>
    /// The object's component of the registered type, added when missing. An unregistered name is
    /// resolved as a class of the system, then as a full type name, and a new component is added.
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
        var resolved = (_systemClasses.Value.TryGetValue(comName_, out var own) ? own : null)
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

    private static void Add(string name, Type type) => _componentList.Add(name, type);
}
