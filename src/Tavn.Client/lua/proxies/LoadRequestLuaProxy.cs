using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the load request's steps and settings to the scripts.</summary>
[LuaClass("LoadRequest", Module = "zq", Target = typeof(LoadRequest), Members = [
    ".ctor", "Init", "Load", "Check", "SuccessCallBack", "Unload", "Cancel", "Clear", "Reset", "Dispose",
    "TIME_OUT_FRAMES", "requestURl", "fileType", "customParams", "isDealing",
    "nativePath", "assetBundle"])]
internal static class LoadRequestLuaProxy
{
}
