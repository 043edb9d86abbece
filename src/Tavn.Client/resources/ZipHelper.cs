using System.IO.Compression;
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Resources;

/// <summary>Zips a folder tree into a zip file and unzips a zip file into a folder.</summary>
public static class ZipHelper
{
    /// <summary>
    /// Extracts <paramref name="fileToUnZip"/> into <paramref name="zipedFolder"/> (created when missing),
    /// logging "fileName=" and the entry's index before each file. A missing file gives false without a
    /// log line; any other error is logged as "error:" with its stack trace and gives false. Entries whose
    /// names would land outside the folder are skipped.
    /// </summary>
    public static bool UnZip(string fileToUnZip, string zipedFolder, string? password = null)
    {
        if (!File.Exists(fileToUnZip))
            return false;
        try
        {
            ZipExtractor.Extract(fileToUnZip, zipedFolder, password, beforeFile: index => EngineLog.Log("fileName=" + index));
            return true;
        }
        catch (Exception e)
        {
            EngineLog.LogError("error:" + e.Message + e.StackTrace);
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="zipedFile"/> with every file below <paramref name="folderToZip"/>: files of a
    /// folder first (in listing order), then its subfolders. Entry names are the zipped folder's own name
    /// plus the path below it, with "/" (so equal file names in different branches stay apart).
    /// Returns false when the folder is missing or a file cannot be added.
    /// </summary>
    public static bool ZipDirectory(string folderToZip, string zipedFile)
    {
        ArgumentNullException.ThrowIfNull(folderToZip);
        ArgumentNullException.ThrowIfNull(zipedFile);
        var folder = new DirectoryInfo(folderToZip);
        if (!folder.Exists)
            return false;
        using var output = new FileStream(zipedFile, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        return AddFolder(zip, folder, folder.Name + "/");
    }

    private static bool AddFolder(ZipArchive zip, DirectoryInfo folder, string prefix)
    {
        bool filesAdded = true;
        try
        {
            foreach (var file in folder.EnumerateFiles())
            {
                string name = prefix + file.Name;
                EngineLog.Log(folder.Name);
                Debugger.Log(name);
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = DateTimeOffset.Now;
                using var source = file.OpenRead();
                using var target = entry.Open();
                source.CopyTo(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            filesAdded = false;
        }

        // A folder whose files failed still has its subfolders added; a failing subfolder ends the run.
        try
        {
            foreach (var sub in folder.EnumerateDirectories())
            {
                if (!AddFolder(zip, sub, prefix + sub.Name + "/"))
                    return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return filesAdded;
    }
}
