/*
 * Checks that ClientReset.Run returns the client's static state to its start values. The Changes
 * table pairs, for each subsystem, an action that disturbs the state with a predicate that
 * recognises the start state. The theory takes the names from Cases, looks the pair up, and
 * expects the predicate to be false after the change and true after the reset. Separate facts
 * cover the script manager, the facade and the logger's hook on the engine log, which need more
 * than a value comparison. Each test runs inside its own ClientTestHost.
 */
using Tavn.Client.Core;
using Tavn.Client.Effects;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class ClientResetTests : IDisposable
{
    private readonly ClientTestHost _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Per subsystem: a change a run or a script makes, and whether its start state is back.</summary>
    public static TheoryData<string> Cases => [.. Changes.Keys];

    /// <summary>
    /// Only the keys travel through the theory data; the delegates stay here. A predicate joins its
    /// conditions with "and", so one disturbed value is enough to make it false, while the reset
    /// must restore them all: "GameUtil numbers" goes from 1 and 2 back to 800 and 1.78. The bundle
    /// prefix is changed inside its array, so its contents are compared. "collections" advances the
    /// clock first, because a collection at time 0 would look like the start state.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<bool> IsAtStart)> Changes = new()
    {
        ["GameUtil switches"] = (() => { GameUtil.isDebug = true; GameUtil.isMobilePlatform = false; }, () => !GameUtil.isDebug && GameUtil.isMobilePlatform),
        ["GameUtil numbers"] = (() => { GameUtil.win_gap = 1; GameUtil.camScale = 2; }, () => GameUtil.win_gap == 800 && GameUtil.camScale == 1.78f),
        ["GameUtil versions"] = (() => GameUtil.version = "1.2.3", () => GameUtil.version == string.Empty && GameUtil.serverYanZhengVersion == string.Empty),
        ["GameUtil bundle prefix"] = (() => GameUtil.ASSETBUNDLE_BYTE[0] = 0, () => GameUtil.ASSETBUNDLE_BYTE.SequenceEqual("ivg_ri11"u8.ToArray())),
        ["GameUtil objects"] = (() => GameUtil.inlayVersionConfig = new VersionConfig("<version value=\"1\" />"), () => GameUtil.inlayVersionConfig is null),
        ["entry pause"] = (() => Main.startPauseMilliseconds = 5, () => Main.startPauseMilliseconds == 2000),
        ["unpack"] = (() => { LzmaCommand.isWindowDebugZip = true; LzmaDecode.isZip = true; }, () => !LzmaCommand.isWindowDebugZip && !LzmaDecode.isZip),
        ["device"] = (() => MobileApi.isHavePremission = true, () => !MobileApi.isHavePremission),
        ["roots"] = (() => { UrlMgr.currentAssetBundleType = ".x"; UrlMgr.atlasRootPath = "a"; }, () => UrlMgr.currentAssetBundleType == string.Empty && UrlMgr.atlasRootPath is null),
        ["load queue"] = (() => { LoadManager.GetInstance(); LoadManager.autoCheckDelayRemoveRes = true; }, () => !LoadManager.autoCheckDelayRemoveRes),
        ["file list"] = (() => LoadUtil._localFileList["a"] = "b", () => LoadUtil._localFileList.Count == 0),
        ["paced collection"] = (() => { GcHelper.gc_time_default = 1; GameUtil.bOpenGcAutoCollect = true; }, () => GcHelper.gc_time_default == 10000 && !GameUtil.bOpenGcAutoCollect),
        ["collections"] = (() => { ((HeadlessHost)Host.Current!).Advance(1); MemoryCollection.GC(); }, () => MemoryCollection.LastGcTime == 0),
        ["logger"] = (() => { Debugger.useLog = false; Debugger.bTempHotTest = true; Debugger.uploadTimeout = TimeSpan.Zero; }, () => Debugger.useLog && !Debugger.bTempHotTest && Debugger.uploadTimeout == TimeSpan.FromSeconds(30)),
        ["script timers"] = (() => TimeManager.targetFrame = 60, () => TimeManager.targetFrame == 30 && TimeManager.funcList.Count == 0),
        ["epoch"] = (() => LuaHelper.Date1970 = LuaHelper.Date1970.AddDays(1), () => LuaHelper.Date1970 == TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local)),
        ["script folder"] = (() => LuaConst.luaDir = "/x/", () => LuaConst.luaDir == string.Empty),
        ["quality"] = (() => GraphicsQualityManager.deviceLevel = GraphicsQualityManager.DEVICE_LOW_LEVEL, () => GraphicsQualityManager.deviceLevel == GraphicsQualityManager.DEVICE_HIGHT_LEVEL),
        ["script messages"] = (() => MsgToLuaManager.luaPath = "x", () => MsgToLuaManager.luaPath == "game/manager/ReceiveMsgManager"),
        ["load time-out"] = (() => LoadRequest.TIME_OUT_FRAMES = 1, () => LoadRequest.TIME_OUT_FRAMES == 25000),
        ["UI anchors"] = (() => MainPanel.uiRoot = new SceneObject("root"), () => MainPanel.uiRoot is null),
        ["parking place"] = (() => ConstantData.defaultPos = default, () => ConstantData.defaultPos == new System.Numerics.Vector3(-1000, 0, 0)),
        ["UI events"] = (() => { UIEventManager.NO_CLICK_LOW_POWER = 1; EventListener.Instance.es = new SceneObject("es").AddComponent<EventSystem>(); },
            () => UIEventManager.NO_CLICK_LOW_POWER == 90 && EventListener.Instance.es is null),
        ["guide gate and joystick keys"] = (() => { UIClickHandler.AddNewBiePosData(0, 0, 1, 1, true); RockerInput.keyCodeList = []; },
            () => !UIClickHandler.IsCanClick && RockerInput.keyCodeList.Length == 6),
        ["version sign"] = (() => Utility.inlaySign = "s", () => Utility.inlaySign == string.Empty),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_reset_puts_each_subsystems_state_back(string subsystem)
    {
        var (change, isAtStart) = Changes[subsystem];
        change();
        // Shows that the change is visible to the predicate; without this a predicate that is true
        // in every state would pass unnoticed.
        Assert.False(isAtStart());

        ClientReset.Run();

        Assert.True(isAtStart());
    }

    [Fact]
    public void The_reset_ends_the_script_manager_and_the_facade()
    {
        // Kept for a comparison by reference: after the reset, Instance must return another
        // object.
        var facade = AppFacade.Instance;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();

        ClientReset.Run();

        Assert.Null(GameUtil.LuaScritptMgr);
        Assert.NotSame(facade, AppFacade.Instance);
    }

    /// <summary>
    /// Runs the same error report twice, with the reset in between. The first run must create the
    /// report folder, which proves that the path and the hook work; the second must not.
    /// </summary>
    [Fact]
    public void The_reset_unhooks_the_logger_from_the_engine_log()
    {
        var reports = _run.Data + "/sd/tempfile";
        ReportErrorsOnAPhone();
        Debugger.InitLogFtp();
        EngineLog.LogError("before the reset");
        Assert.True(Directory.Exists(reports));
        // With the folder removed, finding it at the end could only mean that the second error was
        // reported.
        Directory.Delete(reports, recursive: true);

        ClientReset.Run();
        // Sets the phone conditions again, so that the missing folder is due to the hook and not
        // to a flag or path that the reset changed.
        ReportErrorsOnAPhone();
        EngineLog.LogError("after the reset");

        Assert.False(Directory.Exists(reports));
    }

    /// <summary>
    /// Error reports are looked for under the storage path, so it is pointed into the run's own
    /// data folder, which goes away with the run.
    /// </summary>
    private void ReportErrorsOnAPhone()
    {
        UrlMgr.SetSdCardPath(_run.Data + "/sd/");
        GameUtil.isAndroidPlatform = true;
    }
}
