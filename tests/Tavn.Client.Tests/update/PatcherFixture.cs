using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Platform;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>
/// A patch run against the loopback server: the version files under "cfg/", the packs under "zip/"
/// (backup "bak/"), a local version, a recording platform object, the status lines and the
/// "UPDATE_OVER" hand-over recorded (the scripts do not start).
/// </summary>
internal sealed class PatcherFixture : IDisposable
{
    public readonly UpdateFixture F = new();
    public readonly LoopbackHttpServer Server = new();
    public readonly List<string> StatusLines = [];
    public readonly List<object?> Progress = [];
    public readonly RecordingMobile Mobile;

    public PatcherFixture(string localVersion = "1.0.1", int bigVersion = 1)
    {
        Patcher.patchConfigServerURL = Server.Url("cfg/");
        Patcher.patchZipAddress = Server.Url("zip/");
        Patcher.bakpatchZipAddress = Server.Url("bak/");
        GameUtil.bigVersion = bigVersion;
        GameUtil.localNewestVersionConfig = new VersionConfig(Version(localVersion));
        // The new-client hint of an earlier run today must not decide this one.
        GameSettings.RemoveData(Patcher.DayKey(DateTime.Now));
        Mobile = new SceneObject("Device").AddComponent<RecordingMobile>();
        MobileApi.currentMobile = Mobile;
        Over.Seen.Clear();
        AppFacade.Instance.RegisterMultiCommand(typeof(Over), NoticeConst.UPDATE_OVER);
        EventListener.Instance.Bind(EventDefine.UPDATE_TIPS, data => StatusLines.Add((string)data!));
        EventListener.Instance.Bind(EventDefine.UPDATE_PROGRESS, Progress.Add);
    }

    public Patcher? Patcher { get; private set; }

    public List<PatchVo> Tips => F.Tips;

    public bool HandedOver => Over.Seen.Count > 0;

    public string Storage => UrlMgr.GetSdCardPath();

    /// <summary>A version file: the package of <paramref name="value"/> and any extra elements.</summary>
    public static string Version(string value, int verify = 1, string md5 = "", string extra = "", bool maintenance = false, string reason = "", int size = 1) =>
        $"""<version value="{value}" verifyVersion="{verify}"><update method="zip" url="u" md5="{(md5.Length > 0 ? md5 : Digest(value))}" size="{size}" fileName="p{value}.7z" /><maintenance status="{(maintenance ? "true" : "false")}" reason="{reason}" />{extra}</version>""";

    /// <summary>A digest standing for the package of a version, 32 hexadecimal digits.</summary>
    public static string Digest(string value) => Convert.ToHexString(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(value)));

    public void Serve(string path, string text) => Server.Route(path, LoopbackReply.Text(text));

    /// <summary>Starts a patcher as "UPDATE_INITINIT" does (the step is registered again for a second start).</summary>
    public Patcher Start()
    {
        if (!AppFacade.Instance.HasCommand(NoticeConst.UPDATE_INIT))
        {
            AppFacade.Instance.RegisterCommand(NoticeConst.UPDATE_INIT, typeof(UpdateCommand));
        }
        AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_INIT, null, true);
        Patcher = UpdateCommand.patcherObj!.GetComponent<Patcher>()!;
        return Patcher;
    }

    /// <summary>Starts the high-definition pack patcher as "UPDATE_TW" does.</summary>
    public TWPatcher StartPack()
    {
        AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_TW, null, true);
        return UpdateCommand.patcherTWObj!.GetComponent<TWPatcher>()!;
    }

    public bool RunUntil(Func<bool> condition, double seconds = 20) => F.RunUntil(condition, seconds);

    public void Dispose()
    {
        Server.Dispose();
        F.Dispose();
    }

    private sealed class Over : ControllerCommand
    {
        public static readonly List<string> Seen = [];

        public override void Execute(IMessage message_) => Seen.Add(message_.Name);
    }
}
