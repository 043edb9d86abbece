using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Making scene objects from templates and from other scene objects, for the script API.</summary>
public static partial class LuaHelper
{
    /// <summary>A new instance, at the scene's top level, of the template <paramref name="loadName"/> of the bundle; none when it has no such template.</summary>
    [LuaMember]
    public static SceneObject? InstantiateObj(AssetBundle bundle, string loadName)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return bundle.LoadAsset<ObjectTemplate>(loadName)?.Instantiate();
    }

    /// <summary><see cref="InstantiateObj"/>, then at the top level with local position zero, scale one and the given name; fails when there is no such template.</summary>
    [LuaMember]
    public static SceneObject InstantiateGameObjectFromAsset(AssetBundle bundle, string loadName, string objName)
    {
        var obj = InstantiateObj(bundle, loadName) ?? throw MissingTemplate(loadName, bundle.Name);
        Place(obj, null, objName);
        return obj;
    }

    /// <summary>
    /// The asset loaded as a <typeparamref name="T"/>, instantiated under <paramref name="parent"/> with local position
    /// zero, scale one and the given name. Only object templates instantiate; any other asset fails like a missing one.
    /// </summary>
    public static SceneObject InstantiateFromAsset<T>(AssetBundle bundle, string loadName, Transform? parent, string objName) where T : Asset
    {
        ArgumentNullException.ThrowIfNull(bundle);
        var template = bundle.LoadAsset<T>(loadName) as ObjectTemplate ?? throw MissingTemplate(loadName, bundle.Name);
        var obj = template.Instantiate(parent);
        Place(obj, parent, objName);
        return obj;
    }

    /// <summary>A copy of <paramref name="obj"/> under <paramref name="parent"/> with local position zero, scale one and angles zero; none when obj is absent.</summary>
    [LuaMember]
    public static SceneObject? InstantiateGameObject(SceneObject? obj, Transform? parent)
    {
        if (!EngineObject.IsAlive(obj))
        {
            return null;
        }
        return AtParentOrigin(SceneObject.Instantiate(obj!, parent));
    }

    /// <summary>
    /// A new instance of <paramref name="template"/> (what the load cache keeps of a loaded template,
    /// usable after its bundle's own data was unloaded) under <paramref name="parent"/> with local
    /// position zero, scale one and angles zero; none when the template is absent.
    /// </summary>
    [LuaMember]
    public static SceneObject? InstantiateGameObject(ObjectTemplate? template, Transform? parent)
    {
        if (!EngineObject.IsAlive(template))
        {
            return null;
        }
        return AtParentOrigin(template!.Instantiate(parent));
    }

    /// <summary>A new instance of <paramref name="template"/> under <paramref name="parent"/>, placed there as the template's root is placed; none when the template is absent.</summary>
    [LuaMember]
    public static SceneObject? InstantiateGameObjectLocal(ObjectTemplate? template, Transform? parent) =>
        EngineObject.IsAlive(template) ? template!.Instantiate(parent) : null;

    /// <summary>A copy of <paramref name="obj"/> under <paramref name="parent"/>, placed there as obj sat under its own parent; none when obj is absent.</summary>
    [LuaMember]
    public static SceneObject? InstantiateGameObjectLocal(SceneObject? obj, Transform? parent)
    {
        if (!EngineObject.IsAlive(obj))
        {
            return null;
        }
        var source = obj!.Transform;
        var position = source.LocalPosition;
        var scale = source.LocalScale;
        var rotation = source.LocalRotation;
        var copy = SceneObject.Instantiate(obj, parent);
        var t = copy.Transform;
        t.LocalPosition = position;
        t.LocalScale = scale;
        t.LocalRotation = rotation;
        return copy;
    }

    /// <summary>A new instance of the built-in template at <paramref name="path"/>; fails when there is none.</summary>
    [LuaMember]
    public static SceneObject ResourcesLoad(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var template = Tavn.Engine.Resources.Load<ObjectTemplate>(path)
            ?? throw new InvalidOperationException($"ResourcesLoad: no object template at '{path}'.");
        return template.Instantiate();
    }

    private static SceneObject AtParentOrigin(SceneObject copy)
    {
        var t = copy.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalEulerAngles = Vector3.Zero;
        return copy;
    }

    private static void Place(SceneObject obj, Transform? parent, string objName)
    {
        var t = obj.Transform;
        t.SetParent(parent, keepWorldPlacement: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        obj.Name = objName;
    }

    private static InvalidOperationException MissingTemplate(string loadName, string bundleName) =>
        new($"No object template '{loadName}' in bundle '{bundleName}'.");
}
