using Tavn.Client.Effects;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Client.Update;

namespace Tavn.Client.Core;

/// <summary>
/// Puts the client's process-wide state back to its start, beside the engine's own reset (a new
/// host). One ordered list: a subsystem that keeps state in statics adds its line here. Running
/// services go first, since stopping them may still touch the timers, the bus and the queue; plain
/// settings and defaults come last.
/// </summary>
public static class ClientReset
{
    public static void Run()
    {
        // Running services.
        GameUtil.LuaScritptMgr?.Destroy();
        GameUtil.LuaScritptMgr = null;
        LuaScriptMgr.callBackGetCode = null;
        TavnLib.SetImageData(null);
        GcHelper.Reset();
        Debugger.Reset();

        // Timers, the event bus and the facade.
        TimeManager.Reset();
        FrameTimerManager.Clear();
        EventListener.Instance.Clear();
        EventListener.Instance.es = null;
        AppFacade.Instance.Dispose();

        // Resources: the load queue, the script loads, the material pool, the file list, the roots, the unpack.
        LoadManager.Reset();
        LoadMgrLua.Reset();
        MaterialsTexturePool.Reset();
        LoadUtil.Reset();
        UrlMgr.Reset();
        LzmaCommand.Reset();
        UpdateCommand.patcherObj = null;
        UpdateCommand.patcherTWObj = null;
        LzmaDecode.Reset();
        MemoryCollection.Reset();
        LoadRequest.ResetTimeOut();

        // Handle tables.
        TransUtil.Reset();
        AudioUtil.Reset();
        ImageUtil.Reset();
        TextUtil.Reset();
        UProgressBarUtil.Reset();
        URawImageUtil.Reset();
        AnimatorUtil.Reset();
        GameTween.Reset();

        // Scripts, platform, effects, update, logging front.
        LuaConst.Reset();
        MsgToLuaManager.Reset();
        InputQueries.Reset();
        UIEventManager.Reset();
        UIClickHandler.Reset();
        RockerInput.Reset();
        UIManager.Reset();
        UIUtil.Reset();
        USquenAnimAtlas.Reset();
        AllScreenUtil.Reset();
        TimeUtil.Reset();
        MobileApi.Reset();
        CrashHandler.Reset();
        FpsPanel.Reset();
        LogWindow.Reset();
        GraphicsQualityManager.Reset();
        Utility.Reset();
        Patcher.ResetAddresses();
        YanZhengServer.Reset();
        YanZhengServerCommand.Reset();
        HttpHelper.Reset();
        UIDebug.Reset();
        ObjectBase.Reset();

        // UI anchors, start-up wiring and the process-wide defaults.
        MainPanel.Reset();
        ConstantData.Reset();
        Main.Reset();
        BackApplication.Reset();
        FocusCommand.Reset();
        GameUtil.Reset();
        GameUtil.ResetObjects();
    }
}
