using System.Collections;
using System.Runtime.InteropServices;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Lua;

/// <summary>
/// The loader of one script package file: reads it, has the runtime decode it, decompresses and
/// splits it into the script store, and retries a failed read or decode on the "default" step timer.
/// </summary>
public class LuaItem
{
    public const int MAX_LUA_FILES = 1;

    public const int MAX_LOAD_LUA_COUNT = 30;

    private const int RetryDelay = 10;

    private const int FullCollectionAttempt = 15;

    private bool _isInSdCard;

    private int _loadCount;

    private byte[]? _byteContent;

    public string p_fileName = string.Empty;

    public string p_luaFilePath = string.Empty;

    private string _fileName = string.Empty;

    public bool isOver;

    /// <summary>Decode attempts made so far.</summary>
    public int loadCount => _loadCount;

    /// <summary>Schedules a fresh read of the package one step from now.</summary>
    public void ZipAll(string zipName_)
    {
        _fileName = zipName_;
        FrameTimerManager.GetInstance("default").Add(1, 1, OnDelayToLoad, null, -1);
    }

    public void GetRealPath()
    {
        p_luaFilePath = LoadUtil.GetRealPath(p_fileName, GameUtil.isAndroidPlatform, out _isInSdCard);
        if (_isInSdCard && !QFileUtils.Exists(p_luaFilePath.Replace(UrlMgr.FILE_SIGN, string.Empty)))
        {
            // The file list names a storage copy that is gone: forget it and read the packaged one.
            LoadUtil.RemoveFile(p_fileName);
            p_luaFilePath = LoadUtil.GetRealPath(p_fileName, GameUtil.isAndroidPlatform, out _isInSdCard);
        }
    }

    public void OnDelayToLoad()
    {
        try
        {
            FrameTimerManager.GetInstance("default").Remove(OnDelayToLoad);
            p_fileName = "atlas/" + _fileName;
            if (GameUtil.isAllResZip)
            {
                p_luaFilePath = LoadUtil.GetSdCardFullPath(p_fileName);
                _byteContent = QFileUtils.ReadAllBytes(p_luaFilePath);
                DealOver();
                return;
            }

            GetRealPath();
            if (GameUtil.isAndroidPlatform)
            {
                CoDelegator.Coroutine(LoadByte(p_luaFilePath));
            }
            else
            {
                _byteContent = QFileUtils.ReadAllBytes(p_luaFilePath);
                DealOver();
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("load lua fail:" + p_luaFilePath + "," + e.Message);
            _byteContent = null;
            ScheduleLoadAgain();
        }
    }

    /// <summary>Reads the packaged copy through the engine's web loader (Android keeps it inside the package).</summary>
    public IEnumerator LoadByte(string url_)
    {
        var request = WebRequest.Get(url_);
        yield return request;
        if (request.IsDisposed || !request.IsDone)
        {
            request.Dispose();
            LoadAgain();
        }
        else
        {
            if (request.Error is null)
            {
                _byteContent = request.Bytes;
                DealOver();
            }
            request.Dispose();
        }
        CoDelegator.StopCoroutineEx("LoadByte");
    }

    public void DealOver()
    {
        if (_byteContent is not null)
        {
            _loadCount++;
            TavnLib.getCode(_byteContent, _byteContent.Length, LuaScriptMgr.callBackGetCode!, _fileName);
        }
        else
        {
            Debugger.LogError("load lua fail:" + p_luaFilePath);
            ScheduleLoadAgain();
        }
    }

    /// <summary>The runtime's decode result for this package: decompress exactly the decoded bytes and split them into the store.</summary>
    public void DecodeOver(nint result_, int len_, string fileName_)
    {
        try
        {
            var buffer = _byteContent ?? throw new InvalidDataException("no package bytes are loaded");
            if (len_ < 0 || len_ > buffer.Length)
            {
                throw new InvalidDataException("the decoder answered " + len_ + " bytes for a package of " + buffer.Length);
            }

            // The decoded form is written over the encoded bytes; only its own length is a gzip stream.
            Marshal.Copy(result_, buffer, 0, len_);
            GZipCompresser.DecodeZip(GZip.Decompress(buffer.AsSpan(0, len_).ToArray()));
        }
        catch (Exception e)
        {
            if (_loadCount >= MAX_LOAD_LUA_COUNT)
            {
                return;
            }
            if (_loadCount == FullCollectionAttempt)
            {
                MemoryCollection.GC();
            }
            Debugger.LogError("Decompress lua error,try again:" + _loadCount + "," + e.Message);
            _byteContent = null;
            ScheduleLoadAgain();
            return;
        }

        _byteContent = null;
        isOver = true;
        GameUtil.LuaScritptMgr!.LuaItemOver();
    }

    public void LoadAgain()
    {
        FrameTimerManager.GetInstance("default").Remove(LoadAgain);
        ZipAll(_fileName);
    }

    public void Dispose() => _byteContent = null;

    private void ScheduleLoadAgain() => FrameTimerManager.GetInstance("default").Add(RetryDelay, 1, LoadAgain, null, -1);
}
