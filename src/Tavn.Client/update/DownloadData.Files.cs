using System.Globalization;
using System.Text;
using System.Xml;

namespace Tavn.Client.Update;

public partial class DownloadData
{
    /// <summary>The fingerprint beside <paramref name="path"/>; (empty, 0) when it is absent, unreadable or malformed.</summary>
    public static FingerPrint loadFingerPrint(string path)
    {
        try
        {
            var root = ServerXml.Parse(File.ReadAllText(ItemDownloader.MakeFingerPrintFilePath(path), Encoding.ASCII)).Root!;
            var timeStamp = root.Attribute("time_stamp")?.Value;
            var size = root.Attribute("file_size")?.Value;
            if (timeStamp is not null && long.TryParse(size, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var fileSize))
            {
                return new FingerPrint(timeStamp, fileSize);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException)
        {
            // An unreadable fingerprint is no fingerprint: the partial copy is fetched again.
        }
        return new FingerPrint(string.Empty, 0);
    }

    public static void SaveFingerPrint(string path, FingerPrint fingerPrint)
    {
        var text = "<finger_print time_stamp=\"" + EscapeAttribute(fingerPrint.timeStamp) + "\"\n"
            + "file_size=\"" + fingerPrint.fileSize.ToString(CultureInfo.InvariantCulture) + "\"/>\n";
        File.WriteAllBytes(ItemDownloader.MakeFingerPrintFilePath(path), Encoding.ASCII.GetBytes(text));
    }

    public static void DeleteFingerPrint(string path) => File.Delete(ItemDownloader.MakeFingerPrintFilePath(path));

    /// <summary>Deletes the destination and its fingerprint; absent files are no error.</summary>
    public static void DeleteDestFile(string path)
    {
        DeleteFingerPrint(path);
        File.Delete(path);
    }

    /// <summary>XML attribute text in plain ASCII: markup characters, controls and non-ASCII as references.</summary>
    private static string EscapeAttribute(string value)
    {
        var text = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            switch (c)
            {
                case '&': text.Append("&amp;"); break;
                case '<': text.Append("&lt;"); break;
                case '>': text.Append("&gt;"); break;
                case '"': text.Append("&quot;"); break;
                case < ' ' or > '~': text.Append("&#x").Append(((int)c).ToString("X", CultureInfo.InvariantCulture)).Append(';'); break;
                default: text.Append(c); break;
            }
        }
        return text.ToString();
    }
}
