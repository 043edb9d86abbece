/*
 * Applies a received configuration text to the static settings in GameUtil and Patcher. AnalyseXml
 * runs the pass: Analyse picks the channel element by sign, GetTargetVersionInfo picks a version
 * inside it, SaveData writes that version's values, and SaveOtherData then fills gaps from the
 * common element. The small readers at the end throw FormatException on missing or malformed
 * values, which AnalyseXml turns into a tip and a counted retry. Settings are written as they are
 * read, so a pass that fails midway leaves the earlier ones in place.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class YanZhengServer
{
    /// <summary>One pass over a received configuration text.</summary>
    public void AnalyseXml(string content)
    {
        _tipShown = false;
        try
        {
            // False means a tip is up that the player must see, so hiding the tips and the reload
            // callback are both skipped; the callback stays registered.
            if (!Analyse(content))
            {
                return;
            }
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException or ArgumentException)
        {
            Debugger.LogError("yanzheng.xml:any fail！" + content + ",StackTrace=" + e.Message + e.StackTrace);
            ShowTip("yanzheng.xml:解析失败！", Patcher.TipsType.SERVER_ERROR);
            Debugger.FtpGameHotPMessage("13step_5_YanZhengServerCommand", "版本验证服加载=解析失败！");
            // Counts like a failed download, so the fetch is repeated by timer. The reload
            // callback is still held and runs after a later pass that succeeds.
            OnFailedAttempt();
            return;
        }

        // ShowTip does not set this flag; Analyse and GetTargetVersionInfo set it themselves where
        // the pass goes on after a tip. Without it the tip would be hidden at once.
        if (!_tipShown)
        {
            EventListener.Instance.Broadcast(EventDefine.HIDE_UPDATE_TIPS);
        }
        if (_reloadCallBack is { } reload)
        {
            // Cleared before the call, so the callback runs once and may itself call ReLoadData
            // without its new callback being wiped.
            _reloadCallBack = null;
            reload();
        }
    }

    /// <summary>Selection, reading and the completion; false when the pass ended on a stopping tip.</summary>
    private bool Analyse(string content)
    {
        _isNoTargetVersion = false;
        var root = ServerXml.Parse(content).Root;
        Debugger.StartLog(string.Format(CultureInfo.InvariantCulture, "sign={0},fullVersion={1}", sign, fullVersion));

        XElement? common = null;
        if (root is not null && root.HasElements)
        {
            var iosCommon = GameUtil.isIosPlatform && sign == COMMON;
            // On iOS with the common sign, a channel named for the version is tried first: full
            // version "1.2.3" looks for "common_1.2.3".
            var key = iosCommon ? COMMON + "_" + fullVersion : sign;
            if (iosCommon)
            {
                Debugger.StartLog(key);
            }
            XElement? match = null;
            foreach (var channel in root.Elements())
            {
                var channelSign = channel.Attribute("sign")?.Value;
                if (channelSign == key)
                {
                    match = channel;
                    Debugger.StartLog((iosCommon ? "使用校验版本：" : "使用匹配版本：") + channelSign);
                    // The search stops here, so a common element is remembered only if it stands
                    // before the matching channel. SaveOtherData needs it below, and its absence
                    // throws.
                    break;
                }
                if (channelSign == COMMON)
                {
                    common = channel;
                }
            }

            if (match is not null)
            {
                GetTargetVersionInfo(match);
            }
            else if (iosCommon)
            {
                // No version-specific channel exists, so the common element itself is read as a
                // full setting and must contain login and log.
                SaveData(common ?? throw new FormatException("no common element"));
            }
            else if (common is null)
            {
                Debugger.LogError("can not find sign：" + sign);
                ShowTip("找不到指定的渠道：" + sign, Patcher.TipsType.SERVER_ERROR);
                Debugger.FtpGameHotPMessage("13step_3_YanZhengServerCommand", "版本验证服加载=找不到指定的渠道");
                return false;
            }
        }

        // A login host never set in this run passes; only one set empty, or a zero port, fails.
        if (GameUtil.loginIp == string.Empty || GameUtil.loginPort == 0)
        {
            Debugger.LogError("can not find login server with sign：" + sign);
            ShowTip("缺少登录服务器配置：" + sign, Patcher.TipsType.SERVER_ERROR);
            return false;
        }

        SaveOtherData(common ?? throw new FormatException("no common element"));

        // When the channel lacks this version, completion is not signalled, yet the method still
        // returns true, so a waiting reload callback does run.
        if (!_isNoTargetVersion)
        {
            isOpertationOver = true;
            if (string.IsNullOrEmpty(Patcher.patchConfigServerURL))
            {
                Debugger.FtpGameHotPMessage("13step_4_YanZhengServerCommand", "版本验证服加载=找不到服务器路径！");
                ShowTip("找不到服务器路径！", Patcher.TipsType.SERVER_ERROR);
                _tipShown = true;
            }
            else if (_reloadCallBack is null)
            {
                AppFacade.Instance.SendMsgCmd(NoticeConst.YANZHENG_OVER, null, true);
            }
        }
        return true;
    }

    /// <summary>Reads the channel's exact version, else its last "common" version.</summary>
    private void GetTargetVersionInfo(XElement channel)
    {
        // A channel without versions is not treated as a missing version: nothing is read and the
        // common element supplies what it can.
        if (!channel.HasElements)
        {
            return;
        }
        XElement? exact = null;
        XElement? commonVersion = null;
        foreach (var version in channel.Elements())
        {
            var value = version.Attribute("value")?.Value;
            // An exact match ends the loop and wins even if a common version came earlier. For
            // "1.2.3", versions listed as "common", "1.2.3" select the second.
            if (value == fullVersion)
            {
                exact = version;
                Debugger.StartLog("找到指定版本=" + value);
                break;
            }
            if (value == COMMON)
            {
                commonVersion = version;
                Debugger.StartLog("使用渠道内的通用版本=" + value);
            }
        }

        if ((exact ?? commonVersion) is { } chosen)
        {
            SaveData(chosen);
            return;
        }
        Debugger.LogError("yanzheng.xml fail，can not find common");
        _isNoTargetVersion = true;
        ShowTip("渠道内找不到指定的版本或者common！", Patcher.TipsType.YANZHENG_CON_ERROR);
        _tipShown = true;
    }

    /// <summary>
    /// Requires login and log with their attributes; the remaining elements are optional and leave
    /// the current setting untouched when absent.
    /// </summary>
    private void SaveData(XElement setting)
    {
        var login = Child(setting, "login");
        GameUtil.loginIp = Attr(login, "ip");
        GameUtil.loginPort = Port(Attr(login, "port"));
        var log = Child(setting, "log");
        GameUtil.logIp = Attr(log, "ip");
        GameUtil.logPort = Attr(log, "port");
        if (setting.Element("zqsdk") is { } zqsdk)
        {
            ReadSdk(setting, zqsdk);
            // Set only after ReadSdk succeeds, so SaveOtherData does not overwrite the channel's
            // SDK addresses. It lasts across passes until ReLoadData clears it.
            _hasTargetPlaformSdkInfo = true;
        }
        if (setting.Element("baklogin") is { } bakLogin)
        {
            var ip = Attr(bakLogin, "ip");
            var port = Attr(bakLogin, "port");
            // A blank backup host or port falls back to the main login as a pair, which is why
            // login must be read first.
            if (ip.Length == 0 || port.Length == 0)
            {
                GameUtil.bakLoginIp = GameUtil.loginIp;
                GameUtil.bakLoginPort = GameUtil.loginPort;
            }
            else
            {
                GameUtil.bakLoginIp = ip;
                GameUtil.bakLoginPort = Port(port);
            }
        }
        if (setting.Element("logftpurl") is { } logFtp)
        {
            GameUtil.logFtpUrl = Attr(logFtp, "url");
        }
        if (setting.Element("patch") is { } patch)
        {
            Patcher.patchConfigServerURL = Address(patch);
        }
        if (setting.Element("patchZip") is { } patchZip)
        {
            Patcher.patchZipAddress = Address(patchZip);
        }
        if (setting.Element("bakpatchZip") is { } bakPatchZip)
        {
            Patcher.bakpatchZipAddress = Address(bakPatchZip);
        }
    }

    /// <summary>Fills from the common element only what the version element left missing.</summary>
    private void SaveOtherData(XElement common)
    {
        // A value left by an earlier pass also counts as present. ReLoadData therefore empties the
        // patch addresses and the SDK flag, but the backup login and log settings carry over.
        if (common.Element("zqsdk") is { } zqsdk && !_hasTargetPlaformSdkInfo)
        {
            ReadSdk(common, zqsdk);
        }
        if (string.IsNullOrEmpty(GameUtil.bakLoginIp) && common.Element("baklogin") is { } bakLogin)
        {
            GameUtil.bakLoginIp = Attr(bakLogin, "ip");
            GameUtil.bakLoginPort = Port(Attr(bakLogin, "port"));
        }
        if (string.IsNullOrEmpty(Patcher.patchConfigServerURL) && common.Element("patch") is { } patch)
        {
            Patcher.patchConfigServerURL = Address(patch);
        }
        if (string.IsNullOrEmpty(Patcher.patchZipAddress) && common.Element("patchZip") is { } patchZip)
        {
            Patcher.patchZipAddress = Address(patchZip);
        }
        if (string.IsNullOrEmpty(Patcher.bakpatchZipAddress) && common.Element("bakpatchZip") is { } bakPatchZip)
        {
            Patcher.bakpatchZipAddress = Address(bakPatchZip);
        }
        // If either half is missing both are replaced, so host and port come from the same
        // element.
        if ((string.IsNullOrEmpty(GameUtil.logIp) || string.IsNullOrEmpty(GameUtil.logPort)) && common.Element("log") is { } log)
        {
            GameUtil.logIp = Attr(log, "ip");
            GameUtil.logPort = Attr(log, "port");
        }
    }

    /// <summary>
    /// Once zqsdk is present, its siblings bakzqsdk and nsdk are mandatory; a missing one throws
    /// after the earlier addresses are already stored.
    /// </summary>
    private static void ReadSdk(XElement parent, XElement zqsdk)
    {
        GameUtil.zqsdk = Attr(zqsdk, "url");
        GameUtil.bakzqsdk = Attr(Child(parent, "bakzqsdk"), "url");
        GameUtil.nsdk = Attr(Child(parent, "nsdk"), "url");
    }

    private static XElement Child(XElement parent, string name) =>
        parent.Element(name) ?? throw new FormatException("element " + name + " not found");

    private static string Attr(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new FormatException("attribute " + name + " of " + element.Name + " not found");

    /// <summary>
    /// Blank or non-numeric text throws and fails the pass. Zero parses, and Analyse rejects it for
    /// the login port.
    /// </summary>
    private static int Port(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string Address(XElement element) => Utility.CheckUrl(Attr(element, "address"));
}
