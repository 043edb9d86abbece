using System.Globalization;
using System.Text;
using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>File functions of the script API.</summary>
public static partial class LuaHelper
{
    [LuaMember]
    public static bool IsFileExists(string path) => QFileUtils.Exists(path);

    /// <summary>The plain-script folder without its trailing separator; the empty text while the setting is empty.</summary>
    [LuaMember]
    public static string GetLuaSourceDir() => LuaConst.luaDir.Length == 0 ? string.Empty : LuaConst.luaDir[..^1];

    /// <summary>
    /// The ".lua" files below <paramref name="path"/> (all sub-folders, in listing order) changed after
    /// <paramref name="timeText"/> (read in the device locale), as "fullPath#attributes#milliseconds" joined by "&amp;".
    /// The milliseconds are those of the UTC change time. A time that does not read or a missing folder fails.
    /// </summary>
    [LuaMember]
    public static string Dir(string path, string timeText)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(timeText);
        var since = DateTime.Parse(timeText, CultureInfo.CurrentCulture);
        var sb = new StringBuilder();
        foreach (var file in Directory.EnumerateFiles(path, "*.lua", SearchOption.AllDirectories))
        {
            // The pattern alone would also take longer extensions on some file systems.
            if (!file.EndsWith(".lua", StringComparison.Ordinal) || File.GetLastWriteTime(file) <= since)
            {
                continue;
            }
            if (sb.Length > 0)
            {
                sb.Append('&');
            }
            sb.Append(Path.GetFullPath(file)).Append('#')
                .Append(File.GetAttributes(file).ToString()).Append('#')
                .Append(File.GetLastWriteTimeUtc(file).Millisecond.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
