using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class Patcher
{
    /// <summary>Decides on the server version file: maintenance, a new client, or the patch check.</summary>
    public void LoadServerXmlSuccessHandler(string content)
    {
        var server = new VersionConfig(content);
        if (!server.isCorrect)
        {
            Debugger.FtpGameHotPMessage("16step_1_Patcher", "更新资源脚本=加载服务器xml失败");
            OnServerVersionFileFailed();
            return;
        }
        _serverVersionInfo = server;
        Debugger.FtpGameHotPMessage("17step_Patcher", "更新资源脚本=加载服务器xml成功回调");
        var local = LocalVersion;
        var dayKey = DayKey(DateTime.Now);
        if (server.maintenanceStatus)
        {
            Debugger.StartLog("服务器维护中：" + server.maintenanceReason);
            statusType = StatusType.SERVER_ERROR;
            ShowTip(server.maintenanceReason, TipsType.SERVER_ERROR);
            Debugger.FtpGameHotPMessage("17step_1_Patcher", "更新资源脚本=服务器维护中");
        }
        else if (GameUtil.bigVersion < server.verifyVersion)
        {
            ForceUpdate(true);
            Debugger.FtpGameHotPMessage("17step_2_Patcher", "更新资源脚本=如果大版本号小于服务器大版本，并且校验版本小于服务器校验版本，就强更");
        }
        else if (local.bigVersion < server.patcherTipsVersion && server.patcherForceShow == 1 && !GameSettings.HasKey(dayKey))
        {
            GameSettings.SetInt(dayKey, 1);
            ForceUpdate(false);
            Debugger.FtpGameHotPMessage("17step_3_Patcher", "更新资源脚本=本地版本号<服务器版本号，并且服务器配置了要提示下载端的，就提示");
        }
        else
        {
            ContinueForceUpdate(null);
        }
    }

    /// <summary>The stored-settings key of the new-client hint for <paramref name="day"/>: year, month and day without leading zeros.</summary>
    public static string DayKey(DateTime day) => string.Create(CultureInfo.InvariantCulture, $"tavn_force_{day.Year}{day.Month}{day.Day}");

    /// <summary>A new client is needed: start-up stays here.</summary>
    public void ForceUpdate(bool isForce)
    {
        _isForceUpdate = isForce;
        Debugger.StartLog("请前往下载最新客户端！");
        statusType = StatusType.DOWNLOAD_NEW_CLIENT;
    }

    /// <summary>Makes the download list of the packages between the local and the server's patch numbers.</summary>
    public void ContinueForceUpdate(object? data)
    {
        if (_serverVersionInfo is not { } server)
        {
            return;
        }
        Debugger.FtpGameHotPMessage("18step_Patcher", "更新资源脚本=开始检测是否有补丁更新");
        var local = LocalVersion;
        if (local.patchVersion >= server.patchVersion)
        {
            Debugger.StartLog("不需要更新");
            AllCompleteHandler(false);
            return;
        }
        AddUpdateItemToList(JoinUrl(patchZipAddress, server.fileName), server.size * 1024L, server.md5, patchZipAddress, server.fileName, server.patchVersion);
        if (_isListBroken)
        {
            return;
        }
        if (server.patchVersion == local.patchVersion + 1)
        {
            CheckCanDownload();
        }
        else
        {
            GetAllFilesServerList();
        }
    }

    /// <summary>Adds the packages of the all-versions list above the local and up to the server's patch number.</summary>
    public void LoadAllServerXmlSuccessHandler(string content)
    {
        var table = new StringTable();
        if (!table.LoadText(content) || table.list is not { } records || _serverVersionInfo is not { } server)
        {
            ShowTip("补丁配置文件有误，请重启游戏！", TipsType.SERVER_ERROR);
            return;
        }
        var local = LocalVersion;
        foreach (var record in records)
        {
            if (record.version > local.patchVersion && record.version <= server.patchVersion)
            {
                AddUpdateItemToList(JoinUrl(patchZipAddress, record.fileName), record.fileSize * 1024L, record.md5, patchZipAddress, record.fileName, record.version);
                if (_isListBroken)
                {
                    return;
                }
            }
        }
        CheckCanDownload();
    }

    /// <summary>After the last package: with <paramref name="save"/>, stores and publishes the new version and reloads the channel configuration for it.</summary>
    public void AllCompleteHandler(bool save)
    {
        Debugger.FtpGameHotPMessage("19step_AllCompleteHandler", "更新资源脚本=全部更新操作完成");
        if (!save || _serverVersionInfo is not { } server)
        {
            EndUpdate();
            return;
        }
        var storage = UrlMgr.GetSdCardPath();
        QFileUtils.CreateDir(storage);
        // Without the file list on disk a later start must see the old version and patch again.
        if (LoadUtil.CheckSavaFileList())
        {
            Utility.SaveFileByStr(server.xmlData, storage + UrlMgr.localVersionFileName);
        }
        GameUtil.version = server.originVersion;
        GameUtil.lastClientVersion = server.originVersion;
        GameUtil.localNewestVersionConfig = server;
        // A server file without verification addresses keeps the ones in use, so the reload can run.
        if (server.yanzhengAddressArray is { Length: > 0 } addresses)
        {
            GameUtil.yanzhengAddressArray = addresses;
        }

        var (config, zip, backup) = (patchConfigServerURL, patchZipAddress, bakpatchZipAddress);
        try
        {
            YanZhengServer.sign = Utility.CheckSignCorrect(server.yanzhengSign);
            var channel = GameUtil.mainGame!.SceneObject.AddMissComponent<YanZhengServer>();
            GameUtil.yanzhengServerScript = channel;
            channel.fullVersion = server.originVersion;
            channel.ReLoadData(server.originVersion, EndUpdate);
        }
        catch (Exception e)
        {
            Debugger.LogError("AllCompleteHandler=" + e.Message);
            (patchConfigServerURL, patchZipAddress, bakpatchZipAddress) = (config, zip, backup);
            EndUpdate();
        }
        GameUtil.hasPatcher = true;
        MemoryCollection.GC();
    }

    /// <summary>Enters <see cref="StatusType.END"/> and hands over with "UPDATE_OVER".</summary>
    public void EndUpdate()
    {
        statusType = StatusType.END;
        try
        {
            AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_OVER, null, true);
        }
        catch (Exception e)
        {
            Debugger.LogException(e);
            AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_OVER, null, true);
        }
    }

    // Without a local version every package of the server is missing.
    private VersionConfig LocalVersion => _localVersionInfo ??= new VersionConfig(string.Empty);
}
