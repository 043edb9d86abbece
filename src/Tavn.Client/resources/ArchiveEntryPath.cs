namespace Tavn.Client.Resources;

/// <summary>Safety of entry names from archives and patch packs before anything is written for them.</summary>
public static class ArchiveEntryPath
{
    /// <summary>Ending of the temporary files of <see cref="TempPathBeside"/>.</summary>
    public const string TempSuffix = ".tavnpart";

    /// <summary>The name with every "\" read as "/".</summary>
    public static string Normalize(string name) => name.Replace('\\', '/');

    /// <summary>
    /// A fresh temporary path in the folder of <paramref name="path"/>: a file is written
    /// there and moved into place once complete. Its length does not depend on the final name's, so a
    /// name at the file system's length limit still extracts.
    /// </summary>
    public static string TempPathBeside(string path) =>
        path[..(path.LastIndexOfAny(['/', '\\']) + 1)] + "." + Random.Shared.NextInt64().ToString("x16") + TempSuffix;

    /// <summary>Removes a temporary file of <see cref="TempPathBeside"/> if it can.</summary>
    public static void DeleteTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: it never stands at a final path, and a retry uses a new one.
        }
    }

    /// <summary>
    /// Why a normalised name must not be written below the target folder, or null when it is safe:
    /// empty, absolute, with a drive letter, or climbing above the folder with "..".
    /// </summary>
    public static string? Problem(string normalizedName)
    {
        if (normalizedName.Length == 0)
            return "empty name";
        if (normalizedName.Contains('\0'))
            return "name contains a NUL character";
        if (normalizedName[0] == '/')
            return "absolute path";
        if (normalizedName.Length >= 2 && normalizedName[1] == ':' && char.IsAsciiLetter(normalizedName[0]))
            return "drive letter in name";
        int depth = 0;
        foreach (var segment in normalizedName.Split('/'))
        {
            if (segment == "..")
            {
                if (--depth < 0)
                    return "climbs out of the target folder with \"..\"";
            }
            else if (segment.Length > 0 && segment != ".")
            {
                depth++;
            }
        }
        return null;
    }
}
