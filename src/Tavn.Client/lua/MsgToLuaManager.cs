using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// The system's calls into the scripts' receive-message manager ("game/manager/ReceiveMsgManager"),
/// by function name. Without a script manager, a state or the function, a call does nothing. An error
/// raised by the script reaches the caller. Main thread only.
/// </summary>
public class MsgToLuaManager : BaseManager
{
    public const int UI = 1;
    public const int ROLE = 2;
    public const int EFFECT = 3;
    public const int MAP = 4;
    public const int ERROR = 5;

    public static string luaPath = DefaultLuaPath;

    public static string luaFunc = DefaultLuaFunc;

    private const string DefaultLuaPath = "game/manager/ReceiveMsgManager";
    private const string DefaultLuaFunc = "CSharpCallBack";

    internal static void Reset()
    {
        luaPath = DefaultLuaPath;
        luaFunc = DefaultLuaFunc;
    }

    public static void CallLuaFunction(string func_, params object?[] data_) => GameUtil.LuaScritptMgr?.CallLuaFunction(func_, data_);

    public static void SendMsgToLuaFuntion(string luaFunc_, params object?[] data_) => CallLuaFunction(luaPath + "." + luaFunc_, data_);

    public static void SendMsgToLua(int type_, object? data_) => CallLuaFunction(luaPath + "." + luaFunc, type_, data_);

    public static void AudioMgrRequestPlay(uint soundType_, string soundId_, float delaySeconds_, int loopCount_, bool needFadeIn_, bool needFadeOut_,
        float fadeInTime_, float fadeOutTime_, LuaFunction? playCompleteFunc_) =>
        SendMsgToLuaFuntion("AudioMgrRequestPlay", soundType_, soundId_, delaySeconds_, loopCount_, needFadeIn_, needFadeOut_, fadeInTime_, fadeOutTime_, playCompleteFunc_);

    public static void AudioMgrRequestStop(string soundId_, float fadeOutTime_, bool isAfterToPool_, int soundCalcTypeInt, LuaFunction? stopCompleteFunc_) =>
        SendMsgToLuaFuntion("AudioMgrRequestStop", soundId_, fadeOutTime_, isAfterToPool_, soundCalcTypeInt, stopCompleteFunc_);

    public static void AudioMgrSetMuteBySoundType(uint soundType_, bool isMute_) =>
        SendMsgToLuaFuntion("AudioMgrSetMuteBySoundType", soundType_, isMute_);

    public static void AudioMgrSetVolumnRateBySoundType(uint soundType_, float rate_) =>
        SendMsgToLuaFuntion("AudioMgrSetVolumnRateBySoundType", soundType_, rate_);

    public static void AudioMgrRequestStopBySoundType(uint soundType_, float fadeOutTime_, bool isAfterToPool_, int soundCalcTypeInt) =>
        SendMsgToLuaFuntion("AudioMgrRequestStopBySoundType", soundType_, fadeOutTime_, isAfterToPool_, soundCalcTypeInt);

    public static void AudioMgrRequestResumeBySoundType(uint soundType_, float fadeInTime_) =>
        SendMsgToLuaFuntion("AudioMgrRequestResumeBySoundType", soundType_, fadeInTime_);

    public static void MapMgrLoadMap(string mapId_, LuaFunction? luaFunc_) => SendMsgToLuaFuntion("MapMgrLoadMap", mapId_, luaFunc_);

    public static void MapMgrDisposeLastScene() => SendMsgToLuaFuntion("MapMgrDisposeLastScene");

    public static void MapMgrSetMapVisible(string mapName_, bool isShow_) => SendMsgToLuaFuntion("MapMgrSetMapVisible", mapName_, isShow_);

    public static string? MapMgrGetCurrentMapId() => null;

    public static SceneObject? MapMgrGetMapObjByName(string mapName_) => null;

    public static string GetSoundFileNameById(string soundId_) => string.Empty;

    /// <summary>The scripts' text for <paramref name="key_"/>; the key itself when they give none.</summary>
    /// <exception cref="InvalidCastException">The script answered something other than a text or nil.</exception>
    public static string GetGameText(string key_)
    {
        var manager = GameUtil.LuaScritptMgr;
        if (manager is null)
        {
            return key_;
        }
        var results = manager.CallLuaFunction(luaPath + ".GetGameText", key_);
        if (results is null || results.Length == 0 || results[0] is null)
        {
            return key_;
        }
        return results[0] as string ?? throw new InvalidCastException("GetGameText answered a " + results[0]!.GetType().Name + ", not a string");
    }
}
