using Tavn.Engine;

namespace Tavn.Client;

/// <summary>
/// The unpack step of the start-up chain ("LZMA_INIT", "LZMA_NEXT", "LZMA_ABORT"). A desktop build
/// skips it unless one of the two debug switches sends it down the phone path or on to the channel
/// configuration.
/// </summary>
public class LzmaCommand : ControllerCommand
{
    /// <summary>Desktop debug switch: end the unpack step at once, so the channel configuration and patching run too.</summary>
    public static bool isWindowDebugPatcher;

    /// <summary>Desktop debug switch: run the phone unpack path as if an unpack were due. Wins over <see cref="isWindowDebugPatcher"/>.</summary>
    public static bool isWindowDebugZip;

    public override void Execute(IMessage message_)
    {
        switch (message_.Name)
        {
            case NoticeConst.LZMA_INIT:
                Debugger.StartLog(NoticeConst.LZMA_INIT);
                Init();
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
        EventListener.getInstance().Broadcast(EventDefine.UPDATE_VERSION);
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

    /// <summary>
    /// Unpacking the packaged archives needs the archive extractor of the unpack step, which this
    /// build does not carry yet: the chain stops here, on the start-up screen, and says why.
    /// </summary>
    public void ZipBeginHandler()
    {
        Debugger.LogError("LzmaCommand: this build cannot unpack the packaged archives yet; start-up stops before the channel configuration");
    }

    /// <summary>Ends the unpack step: no archive runs in this build, so only the finished count goes back to 0.</summary>
    public void Dispose() => GameUtil.lzmaCount = 0;

    /// <summary>An unpack was due but this build reads its resources from the package: only the install record is written.</summary>
    public void JumpZipOverHandler()
    {
        Utility.SizeFileSign();
        ZipOverHandler();
    }

    /// <summary>The end of the unpack step on every path that goes on to the channel configuration.</summary>
    public void ZipOverHandler()
    {
        // No unpack ran on this path, so the time is the time since start-up.
        EngineLog.Log("totalZipTime=" + EngineTime.RealtimeSinceStartup);
        LuaHelper.GC();
        var twZip = GameUtil.inlayVersionConfig?.twZipFileName;
        if (!string.IsNullOrEmpty(twZip))
        {
            if (!LuaHelper.HasKey(GameUtil.clientBigPatchVersionCache))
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
}
