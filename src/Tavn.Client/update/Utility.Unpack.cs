namespace Tavn.Client;

/// <summary>Version and storage-folder services shared by the start-up steps.</summary>
public static partial class Utility
{
    /// <summary>
    /// Prepares the storage folder's file list before the first-run unpack: a build whose resources all
    /// come from packaged archives only gets the folder; otherwise an existing list is read, or the folder
    /// and an empty list are created.
    /// </summary>
    public static void ReadSdCardFileList()
    {
        try
        {
            if (GameUtil.isAllResZip)
            {
                QFileUtils.CreateDir(UrlMgr.GetSdCardPath());
            }
            else if (File.Exists(LoadUtil.fileListPath))
            {
                LoadUtil.ReadFileList();
            }
            else
            {
                QFileUtils.CreateDir(UrlMgr.GetSdCardPath());
                QFileUtils.CreateFile(LoadUtil.fileListPath);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("ReadSdCardFileList Exception:" + e.Message);
        }
    }

    /// <summary>
    /// After the first-run unpack (also one skipped although due): stores the install record and the
    /// newest local version file as "local_version.xml", so the next start finds nothing to unpack.
    /// </summary>
    public static void SizeFileSign()
    {
        if (!LzmaDecode.isZip)
        {
            return;
        }
        string root = UrlMgr.GetSdCardPath();
        CreateDirectory(root);
        LuaHelper.SetInt(GameUtil.clientVersionCache, 1);
        if (GameUtil.localNewestVersionConfig is { xmlData.Length: > 0 } newest)
        {
            SaveFileByStr(newest.xmlData, root + UrlMgr.localVersionFileName);
        }
    }
}
