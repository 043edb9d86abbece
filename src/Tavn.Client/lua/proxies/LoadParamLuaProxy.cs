using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the loaded-resource record to the scripts.</summary>
[LuaClass("LoadParam", Module = "zq", Target = typeof(LoadParam), Members = [
    ".ctor", "GetObjectFromList", "AddReferenceAssetBundle", "AddReleaseCount", "ReleaseCount", "IsUnDependencies",
    "IsAllRelease", "IsUnUse", "SetRemoveSign", "CanReleaseByTime", "LoadAllAssets", "UnloadAssetBundle", "UnloadFalseDelay",
    "IsObjectListNullOrEmpty", "IsNullObject", "DisposeObjectList", "Reset", "Clear", "DebugLog",
    "fileType", "param", "mainAsset", "objectsList", "loadRequest", "canDestoty", "url", "assetbundle", "isUsed",
    "FileName", "texture", "audioClip"])]
internal static class LoadParamLuaProxy
{
}
