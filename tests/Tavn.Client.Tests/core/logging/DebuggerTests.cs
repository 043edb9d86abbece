/*
 * Checks what Debugger produces: formatted log lines, error report files on phones, and a funnel
 * file of start-up steps, with reports and funnel also uploaded over HTTP to a loopback server.
 * The constructor fixes the clock, device data and storage folder, so file names, upload paths and
 * report text can be compared exactly, then calls CThread.Initialize and Debugger.InitLogFtp.
 * Uploads finish after the logging call returns, so tests set GameUtil.logFtpUrl first, then poll
 * with WaitFor or hold a route's answer to keep an upload in flight. Engine log lines are
 * collected in _log, which is read and written under a lock once uploads run.
 */
using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class DebuggerTests : IDisposable
{
    /// <summary>
    /// Single-digit parts show where padding applies: log lines read 9:5:3.7, while file names read
    /// 20240102_09.
    /// </summary>
    private static readonly DateTime Now = new(2024, 1, 2, 9, 5, 3, 7);

    private readonly ClientTestHost _host = new();
    /// <summary>
    /// A new folder per test keeps reports apart. The trailing slash is needed because the paths
    /// below are built by plain concatenation.
    /// </summary>
    private readonly string _storage = Path.Combine(Path.GetTempPath(), "tavn-debugger", Guid.NewGuid().ToString("N")) + "/";
    private readonly List<(LogLevel Level, string Text)> _log = new();

    public DebuggerTests()
    {
        _host.Clock.Now = Now;
        EngineLog.Sink = (level, text) =>
        {
            lock (_log)
            {
                _log.Add((level, text));
            }
        };
        UrlMgr.SetSdCardPath(_storage);
        GameUtil.version = "1.2.3.4";
        GameUtil.gameClientVersion = "1.2.0";
        GameUtil.loginIp = "10.0.0.1";
        GameUtil.iUserId = 7;
        GameUtil.iUserLv = 30;
        GameUtil.sUserName = "玩家";
        SetPlatform(android: false, ios: false);
        DeviceInfo.Model = "M1";
        DeviceInfo.Name = "N1";
        DeviceInfo.UniqueId = "dev42";
        DeviceInfo.SystemMemoryMB = 4096;
        DeviceInfo.OperatingSystem = "OS";
        DeviceInfo.GraphicsName = "GPU";
        DeviceInfo.GraphicsVersion = "GL";
        DeviceInfo.GraphicsMemoryMB = 512;
        CThread.Initialize();
        Debugger.InitLogFtp();
    }

    public void Dispose()
    {
        // The sink is static, so it is detached before the host goes down and does not outlive
        // this test.
        EngineLog.Sink = null;
        _host.Dispose();
        if (Directory.Exists(_storage))
        {
            Directory.Delete(_storage, recursive: true);
        }
    }

    /// <summary>
    /// The name carries only date and hour, so a second error within the hour goes to the same
    /// file.
    /// </summary>
    private string ReportPath => _storage + "tempfile/20240102_09.txt";

    /// <summary>
    /// The number after the dash is the frame count modulo 999: 1000 frames give 1, 1998 give 0,
    /// and 998 stays 998.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 3, 7, 1000, "9:5:3.7-1: x")]
    [InlineData(14, 3, 9, 45, 1998, "14:3:9.45-0: x")]
    [InlineData(0, 0, 0, 0, 998, "0:0:0.0-998: x")]
    public void GetLogFormat_PrefixesTimeAndFrameWithoutLeadingZeros(int h, int m, int s, int ms, int frames, string expected)
    {
        _host.RunFrames(frames);
        // Set after the frames have run, so the expected time holds whatever the frames do to the
        // clock.
        _host.Clock.Now = new DateTime(2024, 1, 2, h, m, s, ms);
        Assert.Equal(expected, Debugger.GetLogFormat("x"));
    }

    [Fact]
    public void Flags_GateTheirLines()
    {
        Debugger.StartLog("hidden");
        GameUtil.isDebug = true;
        // StartLog depends on GameUtil.isDebug and still writes with useLog off, while Log is
        // silenced by it.
        Debugger.useLog = false;
        Debugger.StartLog("shown");
        Debugger.Log("off {0}", 1);
        Debugger.useErrorLog = false;
        Exception e;
        // Thrown and caught rather than just constructed, because StackTrace is null until an
        // exception is thrown.
        try
        {
            throw new InvalidOperationException("bad");
        }
        catch (InvalidOperationException caught)
        {
            e = caught;
        }

        Debugger.LogException(e);

        Assert.Equal([(LogLevel.Message, "Start Log=shown")], _log);
        // The stack is stored even though useErrorLog kept the line itself out of the log.
        Assert.Equal(e.StackTrace, Debugger.threadStack);
    }

    [Fact]
    public void LogException_WritesPrefixMessageAndStack()
    {
        var e = new InvalidOperationException("bad");
        Debugger.LogException("ctx:", e);
        // This exception was never thrown, so its stack is null and the line ends right after the
        // break that follows the message.
        Assert.Equal((LogLevel.Error, "9:5:3.7-0: ctx:bad\r\n"), Assert.Single(_log));
    }

    [Fact]
    public void OnADesktop_NoReportIsWritten()
    {
        // The constructor left both system flags false, which is the desktop case here.
        Debugger.LogError("broken");
        Assert.False(Directory.Exists(_storage + "tempfile"));
    }

    [Fact]
    public void OnAPhone_AnErrorGivesAHookReportAndAMessageReport_InTheHoursFile()
    {
        SetPlatform(android: true, ios: false);
        Debugger.LogErrorMessage("first");
        var text = File.ReadAllText(ReportPath);
        var nl = Environment.NewLine;
        // The whole file is compared, which fixes field order, labels and the mix of bare \n with
        // the platform's line break.
        Assert.Equal(
            "[GAME ERROR]:first\n \nM1-2024.1.2.9.5.3-1.0.0-1.2.3.4 \n " + nl
            + "=================================" + nl
            + "deviceModel:M1" + nl
            + "TimeFormat:2024.1.2.9.5.3" + nl
            + "Application.version:1.0.0" + nl
            + "GameUtil.version:1.2.3.4" + nl
            + "设备模型:M1" + nl
            + "设备名称:N1" + nl
            + "系统内存大小MB:4096" + nl
            + "操作系统:OS" + nl
            + "显卡名称:GPU" + nl
            + "显卡版本:GL" + nl
            + "显存大小MB:512" + nl
            + "包渠道名称:com.tavn.client" + nl
            + "运营渠道:国内付费" + nl
            + "客户端版本号:1.2.3.4" + nl
            + "客户端底包版本号:1.2.0" + nl
            + "客户端登录IP:10.0.0.1 ,loginPort:7071" + nl
            + "玩家iUserId:7" + nl
            + "玩家iUserLv:30" + nl
            + "玩家sUserName:玩家" + nl
            + "=================================\n" + nl,
            text);

        EngineLog.LogError("LuaException: nil");
        // The newer report replaced the first one in the hour's file. Its text names a
        // LuaException and gets the Lua prefix, whereas an ordinary engine error gets [GAME
        // ERROR].
        Assert.StartsWith("[LUA ERROR]: LuaException: nil\n", File.ReadAllText(ReportPath));
        Assert.Equal(ReportPath, Debugger.logFilePath);
    }

    /// <summary>
    /// The first two rows are ruled out by their level, the other three by their text, although
    /// they are errors.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "plain warning")]
    [InlineData(LogLevel.Message, "plain message")]
    [InlineData(LogLevel.Error, "FMOD failed")]
    [InlineData(LogLevel.Error, "EGL_BAD_SURFACE")]
    [InlineData(LogLevel.Error, "Stale touch detected")]
    public void NonErrorsAndKnownNoise_NeverBecomeReports(LogLevel level, string text)
    {
        SetPlatform(android: false, ios: true);
        switch (level)
        {
            case LogLevel.Warning: EngineLog.LogWarning(text); break;
            case LogLevel.Message: EngineLog.Log(text); break;
            default: EngineLog.LogError(text); break;
        }

        Assert.False(File.Exists(ReportPath));
    }

    [Fact]
    public void TwoErrorsInOneHour_RewriteOneFile_AndUploadUnderTheirOwnNames()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        SetPlatform(android: true, ios: false);

        Debugger.LogErrorMessage("one");
        // The first upload must end before the next error, so that the second report is sent on
        // its own and not queued behind it.
        Assert.True(WaitFor(() => !Debugger.bLogUploading));
        // Moves the clock from second 03 to 05, which changes the upload name but not the local
        // file name, since that stops at the hour.
        _host.Advance(2);
        Debugger.LogErrorMessage("two");
        Assert.True(WaitFor(() => !Debugger.bLogUploading));

        Assert.StartsWith("[GAME ERROR]:two", File.ReadAllText(ReportPath));
        Assert.Equal(2, server.RequestCount);
        var second = server.Requests[1];
        Assert.Equal("PUT", second.Method);
        // The path is built from day, hour, user id 7 and the full time, so these two uploads do
        // not overwrite each other on the server.
        Assert.Equal(["/lualog/20240102/ab_09/ab_7_20240102_09_05_03.txt", "/lualog/20240102/ab_09/ab_7_20240102_09_05_05.txt"], server.Requests.Select(r => r.Path));
        Assert.StartsWith("multipart/form-data", second.Header("Content-Type"));
        Assert.Contains("boundary=", second.Header("Content-Type"));
        // The body is the file byte for byte; no multipart sections are wrapped round it, although
        // the header names that type.
        Assert.Equal(File.ReadAllBytes(ReportPath), second.Body);
    }

    [Fact]
    public void AnErrorOnAPhone_GivesTwoReports_TheSecondSentAfterTheUploadInFlight()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        SetPlatform(android: true, ios: false);
        const string path = "lualog/20240102/ab_09/ab_7_20240102_09_05_03.txt";
        var release = new TaskCompletionSource();
        // The answer is held until release is set, which keeps the first upload in flight for as
        // long as the test needs.
        server.Route(path, LoopbackReply.Text("ok") with { Hold = release.Task });

        Debugger.LogError("boom");
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(10)));
        // The engine's message and the text with its stack: two reports, the file holding the newer.
        var newest = File.ReadAllBytes(ReportPath);
        // No second request within 300 ms means that the second report is waiting, not being sent
        // in parallel.
        Assert.False(server.WaitForRequests(2, TimeSpan.FromMilliseconds(300)));

        server.Route(path, LoopbackReply.Text("ok"));
        release.SetResult();
        Assert.True(server.WaitForRequests(2, TimeSpan.FromSeconds(10)));
        Assert.True(WaitFor(() => !Debugger.bLogUploading));

        // Both reports share one local file, so the differing bodies show that the first upload
        // carried the text from before the rewrite.
        Assert.NotEqual(server.Requests[0].Body, server.Requests[1].Body);
        Assert.Equal(newest, server.Requests[1].Body);
        Assert.All(server.Requests, r => Assert.StartsWith("[GAME ERROR]:", Encoding.UTF8.GetString(r.Body)));
    }

    [Fact]
    public void AFailedUpload_DropsTheWaitingReports_AndEndsReporting()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Silent };
        GameUtil.logFtpUrl = server.Url("lualog/");
        // Shortened so that a server that never answers counts as a failed upload within the
        // test's patience.
        Debugger.uploadTimeout = TimeSpan.FromMilliseconds(300);
        SetPlatform(android: true, ios: false);

        Debugger.LogError("boom");
        Assert.True(WaitFor(() => { lock (_log) { return _log.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("log upload failed")); } }));
        Debugger.LogErrorMessage("later error");
        // A fixed pause, because the point is that nothing arrives and there is no event to wait
        // for.
        Thread.Sleep(300);

        Assert.Equal(1, server.RequestCount);
        // The flag stays true after a failure, unlike after a success, and neither the queued
        // report nor the later error has reached the server.
        Assert.True(Debugger.bLogUploading);
    }

    [Fact]
    public void SameTextTwice_IsReportedOnce()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        SetPlatform(android: true, ios: false);
        Debugger.LogErrorMessage("same");
        Assert.True(WaitFor(() => !Debugger.bLogUploading));
        Debugger.LogErrorMessage("same");
        // An accepted report sets this flag before the call returns, so false at this point means
        // that the repeated text was dropped at once.
        Assert.False(Debugger.bLogUploading);
        Assert.Equal(1, server.RequestCount);
    }

    /// <summary>
    /// With true, the server takes the request and never answers, so the upload times out; with
    /// false, the address points at a port where this test runs no server.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SilentOrUnreachableService_NeverHoldsUpTheCaller_AndFailsLocally(bool listening)
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Silent };
        GameUtil.logFtpUrl = listening ? server.Url("lualog/") : "http://127.0.0.1:1/lualog/";
        Debugger.uploadTimeout = TimeSpan.FromMilliseconds(300);
        SetPlatform(android: true, ios: false);

        Debugger.LogError("first error");   // returns although the service never answers
        Assert.True(File.Exists(ReportPath));
        Assert.True(Debugger.bLogUploading);

        Assert.True(WaitFor(() => { lock (_log) { return _log.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("log upload failed")); } }));
        Assert.True(Debugger.bLogUploading);
        Debugger.LogErrorMessage("later error");
        // After a failed upload even the local file is no longer rewritten, so it still holds the
        // first error.
        Assert.DoesNotContain("later error", File.ReadAllText(ReportPath));
    }

    [Fact]
    public void Funnel_UploadsEachNewStepOncePerRun_OnlyOnTheFirstLaunch()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        Debugger.hotLogChannelId = "tavn";
        SetPlatform(android: true, ios: false);

        // Of these four calls two count: the repeated key is ignored although its text differs,
        // and so is the empty key. Hence two requests and two lines in the file.
        Debugger.FtpGameHotPMessage("01step_main_start", "游戏的入口脚本=游戏开始启动");
        Debugger.FtpGameHotPMessage("02step_START_UP", "游戏开始初始化=开始初始化");
        Debugger.FtpGameHotPMessage("02step_START_UP", "again");
        Debugger.FtpGameHotPMessage("", "no key");
        Assert.True(WaitFor(() => server.RequestCount == 2));

        var file = _storage + "tempfile/hotp20240102_09.txt";
        // The device part of each line, between step key and text; its values come from the
        // constructor's settings, the host and, for the phone model, two separate fields.
        var device = "dev42|M1|1.0.0|1.2.3.4|M1|N1|4096|512|M1|com.tavn.client|1.2.0|10.0.0.1_7071|7|30|玩家";
        Assert.Equal(
            ["01step_main_start|" + device + "|游戏的入口脚本=游戏开始启动", "02step_START_UP|" + device + "|游戏开始初始化=开始初始化"],
            File.ReadAllLines(file));
        // Both uploads go to one address named by the hour, so each must carry the whole file and
        // not just its newest line.
        Assert.All(server.Requests, r => Assert.Equal("/lualog/TAVNHotPoints/20240102/ab_dev42_20240102_09.txt", r.Path));
        Assert.Equal(File.ReadAllBytes(file), server.Requests[1].Body);

        // The next launch finds the stored key: the funnel goes off for good.
        Debugger.FtpGameHotPMessage("01step_main_start", "游戏的入口脚本=游戏开始启动");
        Debugger.FtpGameHotPMessage("02step_START_UP", "游戏开始初始化=开始初始化");
        Assert.False(GameUtil.bOpenHotLogUpload);
        // Gives a wrongly started upload time to arrive before the requests are counted.
        Thread.Sleep(50);
        Assert.Equal(2, server.RequestCount);
    }

    [Fact]
    public void Funnel_UploadsToOneAddressArriveOneAfterAnother_TheNewestFileLast()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        Debugger.hotLogChannelId = "tavn";
        SetPlatform(android: true, ios: false);
        const string path = "lualog/TAVNHotPoints/20240102/ab_dev42_20240102_09.txt";
        var release = new TaskCompletionSource();
        // Keeps the first funnel upload open while two more steps are logged.
        server.Route(path, LoopbackReply.Text("ok") with { Hold = release.Task });

        Debugger.FtpGameHotPMessage("01step_main_start", "a");
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(10)));
        Debugger.FtpGameHotPMessage("02step_START_UP", "b");
        Debugger.FtpGameHotPMessage("03step_UPDATE", "c");

        // While the first upload waits for its answer, the later ones stay queued behind it.
        Assert.False(server.WaitForRequests(2, TimeSpan.FromMilliseconds(300)));
        server.Route(path, LoopbackReply.Text("ok"));
        release.SetResult();
        Assert.True(server.WaitForRequests(3, TimeSpan.FromSeconds(10)));

        // Counts the lines in each body. The second upload has two lines although the file already
        // held three when it was sent, so each body is taken when its step is logged, not when its
        // turn comes.
        var lines = server.Requests.Select(r => Encoding.UTF8.GetString(r.Body).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal([1, 2, 3], lines);
        Assert.Equal(File.ReadAllBytes(_storage + "tempfile/hotp20240102_09.txt"), server.Requests[^1].Body);
    }

    /// <summary>
    /// The first row has the right channel but no Android; the other two have Android with an empty
    /// or a different channel.
    /// </summary>
    [Theory]
    [InlineData(false, false, "tavn")]
    [InlineData(true, false, "")]
    [InlineData(true, false, "other")]
    public void Funnel_OutsideTestMode_NeedsAndroidAndTheChannel(bool android, bool ios, string channel)
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        Debugger.hotLogChannelId = channel;
        SetPlatform(android, ios);
        Debugger.FtpGameHotPMessage("01step_main_start", "x");
        Assert.False(File.Exists(_storage + "tempfile/hotp20240102_09.txt"));
    }

    [Fact]
    public void Funnel_InTestMode_UploadsOnADesktopEveryLaunch()
    {
        using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Text("ok") };
        GameUtil.logFtpUrl = server.Url("lualog/");
        Debugger.bTempHotTest = true;
        // Stores the marker that an earlier launch leaves behind. Outside test mode it would
        // switch the funnel off; here the upload still happens.
        StoredSettings.SetString("FtpGameHotPMessage", "FtpGameHotPMessage");

        Debugger.FtpGameHotPMessage("01step_main_start", "x");
        Assert.True(WaitFor(() => server.RequestCount == 1));
        // The name starts with pc on a desktop, where the Android uploads above start with ab.
        Assert.Equal("/lualog/TAVNHotPoints/20240102/pc_dev42_20240102_09.txt", server.Requests[0].Path);
        Assert.True(GameUtil.bOpenHotLogUpload);
    }

    /// <summary>
    /// isMobilePlatform is true for each combination; the two system flags make the difference, and
    /// with both false no error report is written.
    /// </summary>
    private static void SetPlatform(bool android, bool ios)
    {
        GameUtil.isMobilePlatform = true;
        GameUtil.isAndroidPlatform = android;
        GameUtil.isIosPlatform = ios;
    }

    /// <summary>Runs frames, with a short real pause each, until the condition holds or ten seconds pass.</summary>
    private bool WaitFor(Func<bool> condition)
    {
        // Measured on the real clock, because the host's clock is set by the tests and could not
        // serve as a time limit.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            // The pause gives an upload real time to progress, and the frame after it lets work
            // that waits for the frame loop run.
            Thread.Sleep(10);
            _host.RunFrame();
        }

        return true;
    }
}
