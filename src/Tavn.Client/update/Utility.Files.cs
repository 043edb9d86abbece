namespace Tavn.Client;

public static partial class Utility
{
    /// <summary>Creates the folder with every missing parent; a failure is logged, never thrown.</summary>
    public static void CreateDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e)
        {
            Debugger.LogError("create dir error=" + path + e.Message);
        }
    }

    /// <summary>Writes the text to the file, creating or replacing it; false (and a log line) on failure.</summary>
    public static bool SaveFileByStr(string content, string path)
    {
        try
        {
            File.WriteAllText(path, content);
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("saveFileByStr error:" + e.Message);
            return false;
        }
    }
}
