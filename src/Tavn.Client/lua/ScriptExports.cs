using System.Numerics;
using Tavn.Engine;
using Tavn.Lua;

// The engine's scene objects, components and value types as scripts see them. Each Lua value of a
// vector, rotation or colour holds its own copy, so a changed position is stored back by assigning it.
[assembly: LuaExport(typeof(EngineObject), "Object", Module = "Tavn.Engine", Members = ["Name", "InstanceId", "IsAlive", "IsDestroyed", "ToString"])]
[assembly: LuaExport(typeof(SceneObject), Module = "Tavn.Engine", Members = [
    ".ctor", "Find", "Instantiate", "Destroy", "DestroyImmediate", "AddComponent", "GetComponent", "SetActive",
    "ActiveSelf", "ActiveInHierarchy", "Layer", "Transform", "RectTransform", "Tag", "CompareTag", "FindWithTag", "FindObjectsWithTag"])]
[assembly: LuaExport(typeof(Component), Module = "Tavn.Engine", Members = ["SceneObject", "Transform"])]
[assembly: LuaExport(typeof(Behaviour), Module = "Tavn.Engine", Members = [
    "Enabled", "IsActiveAndEnabled", "StartRoutine", "StopRoutine", "StopRoutines", "StopAllRoutines"])]
[assembly: LuaExport(typeof(Transform), Module = "Tavn.Engine", Members = [
    "Parent", "Root", "ChildCount", "GetChild", "Find", "IsChildOf", "SetParent", "GetSiblingIndex", "SetSiblingIndex",
    "Position", "LocalPosition", "Rotation", "LocalRotation", "EulerAngles", "LocalEulerAngles", "LocalScale", "LossyScale",
    "Forward", "Right", "Up", "LocalMatrix", "LocalToWorldMatrix", "WorldToLocalMatrix",
    "TransformPoint", "InverseTransformPoint", "TransformDirection", "InverseTransformDirection"])]
[assembly: LuaExport(typeof(Vector2), Module = "Tavn.Engine", Members = [".ctor", "X=x", "Y=y", "Zero=zero", "One=one", "Distance", "Dot", "Length"])]
[assembly: LuaExport(typeof(Vector3), Module = "Tavn.Engine", Members = [".ctor", "X=x", "Y=y", "Z=z", "Zero=zero", "One=one", "Distance", "Dot", "Cross", "Normalize", "Length"])]
// A colour of four channels from 0 to 1 (the typewriter's markup colours) is a 4D vector.
[assembly: LuaExport(typeof(Vector4), Module = "Tavn.Engine", Members = [".ctor", "X=x", "Y=y", "Z=z", "W=w", "Zero=zero", "One=one"])]
[assembly: LuaExport(typeof(Quaternion), Module = "Tavn.Engine", Members = [".ctor", "X=x", "Y=y", "Z=z", "W=w", "Identity=identity", "CreateFromYawPitchRoll", "Slerp", "Inverse"])]
[assembly: LuaExport(typeof(Color32), Module = "Tavn.Engine", Members = [".ctor", "R=r", "G=g", "B=b", "A=a", "White=white", "Black=black", "Clear=clear"])]
// The engine's text drawable: the scripts' labels until the widgets exist.
[assembly: LuaExport(typeof(TextView), Module = "Tavn.Engine", Members = ["Text", "FontSize", "Color", "SortOrder"])]
[assembly: LuaExport(typeof(StoredSettings), Module = "Tavn.Engine", Members = [
    "FolderName", "Store", "HasKey", "GetInt", "GetFloat", "GetString", "SetInt", "SetFloat", "SetString", "DeleteKey", "DeleteAll", "Save"])]

// Materials, sorting layers and the renderers of scene objects (kept as data: the engine draws UI and views only).
[assembly: LuaExport(typeof(Material), Module = "Tavn.Engine", Members = [
    ".ctor", "ShaderName", "Shader", "RenderQueue", "GetFloat", "GetColor", "GetTexture", "SetFloat", "SetColor", "SetTexture"])]
[assembly: LuaExport(typeof(Shader), Module = "Tavn.Engine", Members = ["Find"])]
[assembly: LuaExport(typeof(SortingLayer), Module = "Tavn.Engine", Members = ["DefaultId", "LayerNames", "IsValid", "NameToId", "IdToName"])]
[assembly: LuaExport(typeof(Renderer), Module = "Tavn.Engine", Members = [
    "SortingLayerId", "SortingLayerName", "SortingOrder", "SharedMaterial", "SharedMaterials", "MaterialCount", "Material", "Materials"])]
[assembly: LuaExport(typeof(MeshRenderer), Module = "Tavn.Engine", Members = [])]
[assembly: LuaExport(typeof(SpriteRenderer), Module = "Tavn.Engine", Members = ["Sprite", "Color"])]
[assembly: LuaExport(typeof(TrailRenderer), Module = "Tavn.Engine", Members = ["Time", "MinVertexDistance", "Emitting", "PositionCount", "GetPosition", "Clear"])]
[assembly: LuaExport(typeof(ParticleSystemRenderer), Module = "Tavn.Engine", Members = [])]
[assembly: LuaExport(typeof(ParticleSystem), Module = "Tavn.Engine", Members = [
    "Time", "Duration", "Loop", "PlayOnAwake", "SimulationSpeed", "IsPlaying", "IsPaused", "IsStopped", "Renderer",
    "Play", "Stop", "Pause", "Simulate"])]

// The list of values scripts get from LuaHelper.GetListByValue: count, items as a table, changes.
[assembly: LuaExport(typeof(List<object>), "List_object", Members = [
    ".ctor", "Count", "Capacity", "Add", "AddRange", "Insert", "InsertRange", "Remove", "RemoveAt", "RemoveAll", "RemoveRange", "Clear",
    "Contains", "Exists", "Find", "FindAll", "FindIndex", "FindLast", "FindLastIndex", "IndexOf", "LastIndexOf", "BinarySearch", "TrueForAll",
    "ForEach", "GetEnumerator", "GetRange", "Slice", "CopyTo", "ToArray", "AsReadOnly", "Reverse", "Sort", "EnsureCapacity", "TrimExcess"])]

// The engine components scripts add and find by name; the image and text components are its quad and text views.
[assembly: LuaComponent(typeof(QuadView))]
[assembly: LuaComponent(typeof(TextView))]
[assembly: LuaComponent(typeof(Transform))]
[assembly: LuaComponent(typeof(Collider))]
[assembly: LuaComponent(typeof(Material))]
[assembly: LuaComponent(typeof(ParticleSystem))]
[assembly: LuaComponent(typeof(ParticleSystemRenderer))]
[assembly: LuaComponent(typeof(Renderer))]
[assembly: LuaComponent(typeof(MeshRenderer))]
[assembly: LuaComponent(typeof(SpriteRenderer))]
[assembly: LuaComponentBase(typeof(Component))]
