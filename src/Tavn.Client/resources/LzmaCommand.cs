using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Resources;

/// <summary>
/// The first-run unpack step of the start-up chain ("LZMA_INIT", "LZMA_NEXT", "LZMA_ABORT"). It decides
/// whether the packaged archives are to be unpacked, checks free storage, starts as many archives at
/// once as the device memory allows, starts the next one whenever one finishes, writes the install
/// record and hands over to "YANZHENG_INIT". Each command gets a new instance, so shared state is static.
/// </summary>
public class LzmaCommand : ControllerCommand
{
    private const string TimerName = "default";
    private const int MaxCopyFailures = 15;

    /// <summary>Desktop debug switch: end the step at once, so a desktop build runs the configuration and patching too.</summary>
    public static bool isWindowDebugPatcher;

    /// <summary>Desktop debug switch: run the mobile unpack path as if an unpack were due. Wins over <see cref="isWindowDebugPatcher"/>.</summary>
    public static bool isWindowDebugZip;

    private static List<LzmaDecode>? _lzmaDecode;
    private static int _currentZipIndex;
    private static int _copyFileCount;

    // The completion check of the instance that began the unpack; any instance's Dispose removes it.
    private static DelegateDefine.OnTick0? _lzmaOverCheck;

    /// <summary>Real seconds since start-up when this instance began the unpack.</summary>
    private float time;

    /// <summary>The archives started so far in this unpack, in start order; null while none runs.</summary>
    public static IReadOnlyList<LzmaDecode>? Decoders => _lzmaDecode;

    /// <summary>No unpack running and the debug switches off, as at a fresh start.</summary>
    internal static void Reset()
    {
        isWindowDebugPatcher = isWindowDebugZip = false;
        _lzmaDecode = null;
        _currentZipIndex = 0;
        _copyFileCount = 0;
        _lzmaOverCheck = null;
    }

    public override void Execute(IMessage message_)
    {
        switch (message_?.Name)
        {
            case NoticeConst.LZMA_INIT:
                Debugger.StartLog(NoticeConst.LZMA_INIT);
                // What follows waits on unpacking, downloads or the player: frames keep the frame rate
                // (the script package's step hurries again).
                EngineTime.EndHurry();
                Init();
                break;
            case NoticeConst.LZMA_NEXT:
                ZipNext();
                break;
            case NoticeConst.LZMA_ABORT:
                Dispose();
                break;
        }
    }

    public void Init()
    {
        if (GameUtil.isMobilePlatform)
        {
            InitMobile();
        }
        else
        {
            InitWindow();
        }
    }

    public void InitWindow()
    {
        if (isWindowDebugZip)
        {
            LzmaDecode.isZip = true;
            InitMobile();
        }
        else if (isWindowDebugPatcher)
        {
            ZipOverHandler();
        }
        else
        {
            AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_OVER, null, true);
        }
    }

    public void InitMobile()
    {
        Utility.ReadSdCardFileList();
        EventListener.Instance.Broadcast(EventDefine.UPDATE_VERSION);
        Debugger.FtpGameHotPMessage("11step_InitMobile", "手机解压处理=资源解压开始");
        if (!LzmaDecode.isZip)
        {
            ZipOverHandler();
        }
        else if (GameUtil.isAllResZip)
        {
            ZipBeginHandler();
        }
        else
        {
            JumpZipOverHandler();
        }
    }

    /// <summary>True when the required free storage is there; otherwise shows the quit-only tip "空间容量不足！".</summary>
    public bool HasMemorySizeEnough()
    {
        if (MobileApi.IsExternalMemorySizeEnough(LzmaDecode.REQ_SPACE))
        {
            return true;
        }
        ShowTip("空间容量不足！");
        return false;
    }

    public void ZipBeginHandler()
    {
        time = (float)EngineTime.RealtimeSinceStartup;
        GameUtil.LZMA_MAX = string.IsNullOrEmpty(GameUtil.inlayVersionConfig?.twZipFileName) ? 5 : 1;
        if (!HasMemorySizeEnough())
        {
            return;
        }
        Debugger.StartLog("begin zip!");
        QFileUtils.CreateFullDir();
        _lzmaDecode = new List<LzmaDecode>();
        int startNow = ArchivesAtOnce(DeviceInfo.SystemMemoryMB);
        for (int i = 0; i < startNow; i++)
        {
            ZipNext();
        }
        _lzmaOverCheck = OnCheckLzmaOver;
        FrameTimerManager.GetInstance(TimerName).Add(5, 0, _lzmaOverCheck, null, 0);
    }

    /// <summary>How many archives start at once on a device with <paramref name="memoryMB"/> of system memory.</summary>
    public static int ArchivesAtOnce(int memoryMB)
    {
        if (GameUtil.isAndroidPlatform)
        {
            return memoryMB <= 2500 ? 2 : memoryMB <= 3500 ? 3 : GameUtil.LZMA_MAX;
        }
        return memoryMB <= 1500 ? 3 : GameUtil.LZMA_MAX;
    }

    /// <summary>Starts the next archive, if one is left; one "LZMA_NEXT" comes for every finished archive.</summary>
    public void ZipNext()
    {
        _currentZipIndex++;
        if (_currentZipIndex <= GameUtil.LZMA_MAX && _lzmaDecode != null)
        {
            CopyZipFile(_currentZipIndex);
        }
    }

    /// <summary>
    /// Brings archive <paramref name="zipIndex"/> out of the package and starts it. A failed copy is retried
    /// at once after a collection; the 15th failure of this unpack, over all archives, ends it with a tip.
    /// </summary>
    public void CopyZipFile(int zipIndex)
    {
        // The unpack already ended on the tip; further archives would only fail again.
        if (_copyFileCount >= MaxCopyFailures)
        {
            return;
        }
        string name = "Resources" + zipIndex + ".zip";
        string source = UrlMgr.ROOT + "/" + name;
        while (!MobileApi.CopyFileToSdCard(source, UrlMgr.GetSdCardPath()))
        {
            _copyFileCount++;
            if (_copyFileCount >= MaxCopyFailures)
            {
                ShowTip("解压资源失败，请重启游戏重新解压！");
                return;
            }
            MemoryCollection.GC();
        }
        _lzmaDecode?.Add(new LzmaDecode(name));
    }

    public void OnCheckLzmaOver()
    {
        if (GameUtil.lzmaCount >= GameUtil.LZMA_MAX)
        {
            Dispose();
            JumpZipOverHandler();
        }
    }

    /// <summary>Ends the unpack, or aborts it: stops every running extraction and resets the counters.</summary>
    public void Dispose()
    {
        if (_lzmaOverCheck != null)
        {
            FrameTimerManager.GetInstance(TimerName).Remove(_lzmaOverCheck);
            _lzmaOverCheck = null;
        }
        if (_lzmaDecode != null)
        {
            foreach (var decoder in _lzmaDecode)
            {
                decoder.Dispose();
            }
            _lzmaDecode.Clear();
            _lzmaDecode = null;
        }
        _currentZipIndex = 0;
        GameUtil.lzmaCount = 0;
        _copyFileCount = 0;
    }

    /// <summary>Writes the install record and the version file, then ends the step.</summary>
    public void JumpZipOverHandler()
    {
        Utility.SizeFileSign();
        ZipOverHandler();
    }

    public void ZipOverHandler()
    {
        EngineLog.Log("totalZipTime=" + ((float)EngineTime.RealtimeSinceStartup - time).ToString(CultureInfo.InvariantCulture));
        MemoryCollection.GC();
        if (!string.IsNullOrEmpty(GameUtil.inlayVersionConfig?.twZipFileName))
        {
            if (!GameSettings.HasKey(GameUtil.clientBigPatchVersionCache))
            {
                GameUtil.isTWVersion = true;
            }
        }
        else
        {
            GameUtil.isTWVersion = false;
        }
        Debugger.FtpGameHotPMessage("12step_ZipOverHandler", "手机解压处理=开启补丁测试");
        AppFacade.Instance.SendMsgCmd(NoticeConst.YANZHENG_INIT, null, true);
    }

    private static void ShowTip(string content) =>
        EventListener.Instance.Broadcast(EventDefine.SHOW_UPDATE_TIPS, new PatchVo { content = content, type = Patcher.TipsType.UN_ENOUGH_SIZE });
}
