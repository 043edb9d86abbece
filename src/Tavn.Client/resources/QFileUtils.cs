using System.Text;
using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>
/// File and folder operations over plain paths. Most turn an error into a logged line and a false
/// or empty answer; those that let errors reach the caller say so. Files are rewritten through a
/// temporary file beside them that is moved into place, so a failed write never leaves half a file.
/// </summary>
[LuaClass]
public static class QFileUtils
{
    [LuaMember]
    public const int MAX_WRITE_SDCARD_COUNT = 70;

    private static readonly Lock _syncCreateDir = new();

    /// <summary>The storage folder's sub-folders, in creation order.</summary>
    [LuaMember]
    public static readonly string[] FullDirs =
    [
        "animations", "assetbundles", "atlas", "effects", "images", "images/mapTextures", "images/skillTextures",
        "images/uiImages", "lua", "maps", "materials", "modules", "roles", "sceneeffects", "shaders", "sound", "videos",
    ];

    [LuaMember]
    public static bool Exists(string? fileName) => !string.IsNullOrWhiteSpace(fileName) && File.Exists(fileName);

    [LuaMember]
    public static bool ExistsDir(string? dirName_) => Directory.Exists(dirName_);

    [LuaMember]
    public static bool CreateDir(string dirName_)
    {
        try
        {
            if (!Directory.Exists(dirName_))
            {
                Directory.CreateDirectory(dirName_);
            }
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogErrorNoTime("CreateDir Fail:" + dirName_ + e.Message + e.StackTrace);
            return false;
        }
    }

    [LuaMember]
    public static bool CreateDirLock(string dirName_)
    {
        lock (_syncCreateDir)
        {
            return CreateDir(dirName_);
        }
    }

    [LuaMember]
    public static void CreateFullDir()
    {
        foreach (var dir in FullDirs)
        {
            var path = UrlMgr.GetSdCardPath() + dir;
            if (!CreateDir(path))
            {
                Debugger.LogErrorNoTime("Create dir Error:" + path);
            }
        }
    }

    /// <summary>Creates an empty file when none is there; errors reach the caller.</summary>
    [LuaMember]
    public static bool CreateFile(string fileName_)
    {
        if (!File.Exists(fileName_))
        {
            File.Create(fileName_).Dispose();
        }
        return true;
    }

    /// <summary>The whole text, or none when there is no file; errors reach the caller.</summary>
    [LuaMember]
    public static string? Read(string fileName_) => Exists(fileName_) ? File.ReadAllText(fileName_) : null;

    /// <summary>The first line without its line end, or none when there is no file; errors reach the caller.</summary>
    [LuaMember]
    public static string? ReadLine(string fileName_)
    {
        if (!Exists(fileName_))
        {
            return null;
        }
        using var reader = new StreamReader(fileName_);
        return reader.ReadLine();
    }

    /// <summary>All bytes, or none when there is no file; errors reach the caller.</summary>
    [LuaMember]
    public static byte[]? ReadAllBytes(string fileName_) => Exists(fileName_) ? File.ReadAllBytes(fileName_) : null;

    [LuaMember]
    public static byte[]? ReadBinary(string fileName_)
    {
        if (!Exists(fileName_))
        {
            return null;
        }
        using var stream = File.OpenRead(fileName_);
        try
        {
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e)
        {
            Debugger.LogError("ReadBinary Exception:" + fileName_ + "," + e.Message);
            return null;
        }
    }

    [LuaMember]
    public static string ReadAllTextByTimes(string path_)
    {
        try
        {
            return File.ReadAllText(path_);
        }
        catch (Exception e)
        {
            Debugger.LogError("read readAllTextByTimes exception:" + e.Message);
            return string.Empty;
        }
    }

    /// <summary>
    /// The bytes at a URL, read while the caller waits; none (logged) when the read fails. The engine's
    /// web loader only answers in a later frame, so a waiting read serves "file://" addresses itself.
    /// </summary>
    [LuaMember]
    public static byte[]? ReadAndroidInlayBinary(string url_)
    {
        var bytes = ReadUrlNow(url_, out _);
        if (bytes is null)
        {
            Debugger.LogError("load error:" + url_);
        }
        return bytes;
    }

    /// <summary>The text at a URL read the same way; the empty text on any failure.</summary>
    [LuaMember]
    public static string GetStreamXml(string path_)
    {
        try
        {
            var bytes = ReadUrlNow(path_, out _);
            return bytes is null ? string.Empty : new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception e)
        {
            Debugger.LogError("read getStreamXml exception:" + e.Message);
            return string.Empty;
        }
    }

    private static byte[]? ReadUrlNow(string url, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            error = "not a file address: " + url;
            return null;
        }
        try
        {
            return File.ReadAllBytes(uri.LocalPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Replaces the file's content with the text; errors reach the caller.</summary>
    [LuaMember]
    public static void WriteAllText(string path_, string content_) => Replace(path_, Encoding.UTF8.GetBytes(content_));

    [LuaMember]
    public static bool WriteAllByte(string path_, byte[]? data_)
    {
        if (data_ is null || data_.Length == 0)
        {
            return false;
        }
        try
        {
            Replace(path_, data_);
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("writeAllByte error:" + path_ + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Writes the bytes in place of the file. A failure to open is handled like a write failure
    /// (logged, false), so callers such as the write queue always get an answer.
    /// </summary>
    [LuaMember]
    public static bool WriteBytes(string fileName_, byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            return false;
        }
        try
        {
            Replace(fileName_, bytes);
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("write file error:" + fileName_ + e.Message);
            return false;
        }
    }

    /// <summary>Replaces the file's content with the text and a line end; errors reach the caller.</summary>
    [LuaMember]
    public static bool WriteLine(string fileName, string content)
    {
        Replace(fileName, Encoding.UTF8.GetBytes(content + Environment.NewLine));
        return true;
    }

    [LuaMember]
    public static void WriteToSdCard(string requestURl_, byte[] data_, bool isWriteToSdcard_)
    {
    }

    [LuaMember]
    public static bool DeleteFile(string fileName_)
    {
        try
        {
            if (!Exists(fileName_))
            {
                return false;
            }
            File.Delete(fileName_);
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("del file error:" + fileName_ + e.Message);
            return false;
        }
    }

    [LuaMember]
    public static bool DeleteDir(string? dir_, bool onlyDir_)
    {
        if (string.IsNullOrWhiteSpace(dir_))
        {
            throw new NullReferenceException("目录dir=" + dir_ + "不存在");
        }
        if (!Directory.Exists(dir_))
        {
            return false;
        }
        if (!Directory.EnumerateFileSystemEntries(dir_).Any())
        {
            Directory.Delete(dir_);
            return true;
        }
        if (!onlyDir_)
        {
            return false;
        }
        DeleteDir(new DirectoryInfo(dir_));
        return true;
    }

    [LuaMember]
    public static void DeleteDir(DirectoryInfo? dir_)
    {
        if (dir_ is null || !dir_.Exists)
        {
            throw new NullReferenceException("目录不存在");
        }
        foreach (var sub in dir_.GetDirectories())
        {
            DeleteDir(sub);
        }
        foreach (var file in dir_.GetFiles())
        {
            DeleteFile(file.FullName);
        }
        dir_.Delete();
    }

    [LuaMember]
    public static bool CopyDir(string? fromDir_, string? toDir_)
    {
        if (fromDir_ is null || toDir_ is null)
        {
            throw new NullReferenceException("参数为空");
        }
        if (fromDir_ == toDir_)
        {
            throw new Exception("两个目录都是" + fromDir_);
        }
        if (!Directory.Exists(fromDir_))
        {
            throw new IOException("目录fromDir=" + fromDir_ + "不存在");
        }
        var from = new DirectoryInfo(fromDir_);
        return CopyDir(from, toDir_, Slashes(from.FullName));
    }

    [LuaMember]
    public static bool CopyDir(DirectoryInfo fromDir_, string toDir_) => CopyDir(fromDir_, toDir_, Slashes(fromDir_.FullName));

    /// <summary>Copies the tree; each target is <paramref name="toDir_"/> + the file's path after <paramref name="rootDir_"/>, "/"-separated.</summary>
    [LuaMember]
    public static bool CopyDir(DirectoryInfo fromDir_, string toDir_, string rootDir_)
    {
        foreach (var file in fromDir_.GetFiles())
        {
            var full = Slashes(file.FullName);
            var target = Slashes(toDir_) + full[Math.Min(rootDir_.Length, full.Length)..];
            CreateDir(target[..Math.Max(0, target.LastIndexOf('/'))]);
            file.CopyTo(target, true);
        }
        foreach (var sub in fromDir_.GetDirectories())
        {
            CopyDir(sub, toDir_, rootDir_);
        }
        return true;
    }

    [LuaMember]
    public static bool FindFile(string? dir_, string? fileName_)
    {
        if (string.IsNullOrWhiteSpace(dir_) || string.IsNullOrWhiteSpace(fileName_) || !Directory.Exists(dir_))
        {
            return false;
        }
        return FindFile(new DirectoryInfo(dir_), fileName_);
    }

    /// <summary>Whether a file of that name lies in any folder below <paramref name="dir_"/> (not in it).</summary>
    [LuaMember]
    public static bool FindFile(DirectoryInfo dir_, string fileName_)
    {
        foreach (var sub in dir_.GetDirectories())
        {
            if (File.Exists(Path.Combine(sub.FullName, fileName_)) || FindFile(sub, fileName_))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/> and moves it
    /// over the old file; a read-only target is refused without being touched.
    /// </summary>
    internal static void Replace(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly))
        {
            throw new UnauthorizedAccessException("文件fileName=" + path + "是只读文件不能写入!");
        }
        var temp = path + ".tmp" + Environment.CurrentManagedThreadId;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static string Slashes(string path) => path.Replace('\\', '/');
}
