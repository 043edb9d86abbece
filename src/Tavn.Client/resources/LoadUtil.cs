using System.Collections;
using System.Text;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// The storage folder's file list (which resources a patch or the write queue placed in storage),
/// full paths for the loaders, and small text loads. The list is locked: extraction workers insert
/// while the main thread looks names up.
/// </summary>
[LuaClass]
public static class LoadUtil
{
    [LuaMember]
    public const string FILE_LIST_NAME = "fileList.txt";

    /// <summary>How many times a failed read of the list is tried again before it is logged.</summary>
    [LuaMember]
    public const int READ_FILE_LIST_RETRIES = 2;

    private static readonly Lock Gate = new();
    private static Dictionary<string, string> fileList = new();

    /// <summary>The file list: relative name to the root it lies under. Scripts read and replace it; never null.</summary>
    [LuaMember]
    public static Dictionary<string, string> _localFileList
    {
        get => fileList;
        set => fileList = value ?? throw new ArgumentNullException(nameof(value), "LoadUtil._localFileList cannot be nil");
    }
    [LuaMember]
    public static string? _tempKey;
    private static string _fileListPath = string.Empty;
    private static bool _isAddNewFile;

    [LuaMember]
    public static string fileListPath
    {
        get
        {
            if (_fileListPath.Length == 0)
            {
                _fileListPath = UrlMgr.GetSdCardPath() + FILE_LIST_NAME;
            }
            return _fileListPath;
        }
    }

    [LuaMember]
    public static bool isAddNewFile
    {
        get
        {
            lock (Gate)
            {
                return _isAddNewFile;
            }
        }
    }

    [LuaMember]
    public static void ReadFileList()
    {
        if (!GameUtil.isMobilePlatform)
        {
            return;
        }
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                foreach (var name in ParseFileList(File.ReadAllText(fileListPath)))
                {
                    AddFile(name, UrlMgr.GetSdCardPath());
                }
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt >= READ_FILE_LIST_RETRIES)
                {
                    Debugger.LogError("ReadFileList Error:" + e.Message);
                    return;
                }
            }
        }
    }

    /// <summary>The names of a list file's text: split at "\n", "\" made "/", "\r" dropped, empty lines skipped.</summary>
    [LuaMember]
    public static IEnumerable<string> ParseFileList(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var name = line.Replace('\\', '/').Replace("\r", string.Empty);
            if (name.Length > 0)
            {
                yield return name;
            }
        }
    }

    internal static void AddFile(string? fileName_, string fullPath_)
    {
        if (string.IsNullOrEmpty(fileName_))
        {
            return;
        }
        lock (Gate)
        {
            _localFileList.TryAdd(fileName_, fullPath_);
        }
    }

    [LuaMember]
    public static void InsertFile(string fileName_)
    {
        lock (Gate)
        {
            _isAddNewFile = true;
        }
        AddFile(fileName_, UrlMgr.GetSdCardPath());
    }

    [LuaMember]
    public static void RemoveFile(string? fileName_)
    {
        if (string.IsNullOrEmpty(fileName_))
        {
            return;
        }
        lock (Gate)
        {
            _localFileList.Remove(fileName_);
        }
    }

    [LuaMember]
    public static bool IsSdCardFile(string? fileName_)
    {
        if (GameUtil.isAllResZip && GameUtil.isMobilePlatform)
        {
            return true;
        }
        if (string.IsNullOrEmpty(fileName_))
        {
            return false;
        }
        lock (Gate)
        {
            return _localFileList.ContainsKey(fileName_);
        }
    }

    [LuaMember]
    public static bool CheckSavaFileList()
    {
        lock (Gate)
        {
            if (_isAddNewFile)
            {
                _isAddNewFile = !SaveFileToSdCard();
            }
            return !_isAddNewFile;
        }
    }

    /// <summary>Writes the list through a temporary file moved into place; false, logged, when that fails.</summary>
    [LuaMember]
    public static bool SaveFileToSdCard()
    {
        try
        {
            var text = new StringBuilder();
            lock (Gate)
            {
                foreach (var name in _localFileList.Keys)
                {
                    text.Append(name).Append('\n');
                }
            }
            QFileUtils.Replace(fileListPath, new UTF8Encoding(false).GetBytes(text.ToString()));
            return true;
        }
        catch (Exception e)
        {
            Debugger.Log("写入文件失败:" + e.Message);
            return false;
        }
    }

    [LuaMember]
    public static string GetSdCardFullPath(string? fileName_) => UrlMgr.GetSdCardPath() + fileName_;

    [LuaMember]
    public static string GetWindowSdCardFullPath(string? fileName_) => UrlMgr.GetSdCardPath() + fileName_;

    [LuaMember]
    public static string GetInlayFullPath(string? fileName_) => UrlMgr.GetInlayPath() + fileName_;

    [LuaMember]
    public static string GetInlayLoadFromFileFullPath(string? fileName_) => UrlMgr.GetInlayLoadFromFilePath() + fileName_;

    [LuaMember]
    public static string GetWindowFullPath(string? fileName_) => UrlMgr.GetWindowResRoot() + fileName_;

    [LuaMember]
    public static string GetWindowFullPathWWW(string? fileName_) => UrlMgr.FILE_SIGN + UrlMgr.GetWindowResRoot() + fileName_;

    [LuaMember]
    public static string GetString(string? str1_, string? str2_) => str1_ + str2_;

    [LuaMember]
    public static string GetString(string? str1_, string? str2_, string? str3_) => str1_ + str2_ + str3_;

    [LuaMember]
    public static string GetString(string? str1_, string? str2_, string? str3_, string? str4_) => str1_ + str2_ + str3_ + str4_;

    [LuaMember]
    public static string GetRealPath(string fileName_, bool isWwwLoad_, out bool isSdCard_)
    {
        string? root;
        lock (Gate)
        {
            isSdCard_ = _localFileList.TryGetValue(fileName_, out root);
            _tempKey = root;
        }
        var www = isWwwLoad_ ? UrlMgr.FILE_SIGN : string.Empty;
        if (isSdCard_)
        {
            return www + root + fileName_;
        }
        if (GameUtil.isIosPlatform)
        {
            return www + UrlMgr.INLAY_IOS_PATH + fileName_;
        }
        if (GameUtil.isAndroidPlatform)
        {
            return UrlMgr.INLAY_ANDROID_PATH + fileName_;
        }
        return www + UrlMgr.GetWindowResRoot() + fileName_;
    }

    [LuaMember]
    public static void LoadText(string path_, DelegateDefine.LoadOverCallBackDelegate? cCallBackFunc_, ILuaCallback? luaCallBackFunc_)
    {
        var url = IsSdCardFile(path_) ? UrlMgr.FILE_SIGN + UrlMgr.GetSdCardPath() + path_ : UrlMgr.GetInlayPath() + path_;
        if (GameUtil.isIosPlatform)
        {
            LoadTextCallback(url, cCallBackFunc_, luaCallBackFunc_);
        }
        else
        {
            CoDelegator.Coroutine(BeginLoadText(url, cCallBackFunc_, luaCallBackFunc_));
        }
    }

    /// <summary>Reads the file synchronously; a missing file's error reaches the caller and no callback runs.</summary>
    [LuaMember]
    public static void LoadTextCallback(string path_, DelegateDefine.LoadOverCallBackDelegate? cCallBackFunc_, ILuaCallback? luaCallBackFunc_)
    {
        var text = File.ReadAllText(path_.Replace(UrlMgr.FILE_SIGN, string.Empty));
        cCallBackFunc_?.Invoke(text);
        if (luaCallBackFunc_ is not null)
        {
            // A script error still reaches the caller, but the function is given back first.
            try
            {
                luaCallBackFunc_.Call(text);
            }
            finally
            {
                luaCallBackFunc_.Release();
            }
        }
    }

    [LuaMember]
    public static IEnumerator BeginLoadText(string url_, DelegateDefine.LoadOverCallBackDelegate? cCallBackFunc_, ILuaCallback? luaCallBackFunc_)
    {
        var request = WebRequest.Get(url_);
        yield return new WaitUntilDone(request);
        // A callback that raises still lets the function and the request go.
        try
        {
            if (request.IsDone && request.Error is null)
            {
                var text = request.Text;
                cCallBackFunc_?.Invoke(text);
                luaCallBackFunc_?.Call(text);
            }
            else
            {
                cCallBackFunc_?.Invoke(null);
                luaCallBackFunc_?.Call();
                Debugger.LogError("Load Failed：" + url_);
            }
        }
        finally
        {
            // The routine simply ends here: stopping routines by name would also stop other text loads still running.
            luaCallBackFunc_?.Release();
            request.Dispose();
        }
    }

    /// <summary>Forgets the list and its path, as at a fresh start.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _localFileList.Clear();
            _isAddNewFile = false;
            _fileListPath = string.Empty;
            _tempKey = null;
        }
    }
}
