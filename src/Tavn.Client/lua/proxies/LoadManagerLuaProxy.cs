using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the load queue and cache to the scripts, without its internal steps.</summary>
[LuaClass("LoadManager", Target = typeof(LoadManager), Members = [
    ".ctor", "GetInstance", "Load", "LoadAtlas", "LoadAllUIPrefabs", "LoadMaterial", "LoadAnimation", "LoadAssetBundle",
    "LoadAsset", "LoadPrefab", "LoadShader", "LoadNew", "IsAddLoadImmedLoad", "CompleteCallBack", "OnFrame", "LoadByRequest",
    "IsExistRes", "AddCompleteResource", "AddReferenceAssetBundleByGuid", "RemoveResource", "RemoveResourceDelay",
    "RemoveResourceImmediately", "RemoveResourceByType", "RemoveResourceByAssetFalse", "CheckDelayRemoveRes", "CheckMemory",
    "AddPrefabsDependencies", "RemovePrefabsDependencies", "IsUnDependencies", "CancelLoad", "CancelItemInLoading",
    "RemoveAllResources", "Dispose", "DebugLog", "GetAllResourcesPath",
    "MAX_LOAD_REQUEST", "MAX_LOAD_COUNT", "isIngoreTimeOut", "isLoadAsync", "disposeTimeOut", "CHECK_MEMORY_GAP_TIME",
    "REMOVE_MAX_GC", "canCheckMemory", "autoCheckDelayRemoveRes"])]
internal static class LoadManagerLuaProxy
{
}
