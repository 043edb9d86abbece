/*
 * Turns the text of a version file into plain fields that other code reads directly. The
 * constructor keeps the text and runs Parse once, catching whatever it throws, so a caller has to
 * look at isCorrect before relying on the values. Parse reads in a fixed order: version numbers,
 * the update element, maintenance, then the optional patcher and yanzheng parts. Child and
 * Required throw on a missing mandatory item, which ends the parse, while TolerantInt and the null
 * checks let optional items keep their defaults.
 */
using System.Globalization;
using System.Xml.Linq;
using Tavn.Client.Core;

namespace Tavn.Client.Update;

/// <summary>
/// One parsed version file (packaged, cached or the server's). The parse never throws: a failure
/// leaves <see cref="isCorrect"/> false with the fields read so far.
/// </summary>
public class VersionConfig
{
    /// <summary>
    /// First version part followed by the second padded to three digits, so "1.20.5" gives 1020;
    /// stays 0 when there are fewer than three parts.
    /// </summary>
    public int fullVersion;
    public string originVersion = string.Empty;
    /// <summary>
    /// Set only when the version has exactly three parts; a four-part version leaves it 0.
    /// </summary>
    public int patchVersion;
    public int bigVersion;
    public int verifyVersion;
    public string method = string.Empty;
    public string url = string.Empty;
    public string md5 = string.Empty;
    public bool maintenanceStatus;
    public string maintenanceReason = string.Empty;
    public string fileName = string.Empty;
    public int size;
    /// <summary>
    /// Stays null unless the yanzheng element has at least one child element.
    /// </summary>
    public string[]? yanzhengAddressArray;
    public string yanzhengSign = string.Empty;
    public int patcherForceShow;
    public int patcherTipsVersion;
    public string patcherForceContent = string.Empty;
    public string twZipFileName = string.Empty;
    public int twZipSize;
    public string twZipMd5 = string.Empty;
    public string patcherContentDes = string.Empty;
    public string xmlData;
    /// <summary>
    /// Cleared only by an exception. Problems that Parse merely logs, such as a missing fileName or
    /// verifyVersion, leave it true.
    /// </summary>
    public bool isCorrect;

    public VersionConfig(string content)
    {
        isCorrect = true;
        xmlData = content;
        try
        {
            Parse(content);
        }
        catch (Exception e)
        {
            isCorrect = false;
            Debugger.LogError("ProgramInstaller Exception:" + content + "," + e.Message + e.StackTrace);
        }
    }

    private void Parse(string content)
    {
        var root = ServerXml.Parse(content).Root!;
        originVersion = Required(root, "value");

        var verify = root.Attribute("verifyVersion");
        if (verify is not null)
        {
            verifyVersion = int.Parse(verify.Value, CultureInfo.InvariantCulture);
        }
        else
        {
            Debugger.LogError("Attributes verifyVersion not found！！");
        }

        var parts = originVersion.Split('.');
        if (parts.Length > 2)
        {
            // Padding keeps the numbers in version order: "2.1.0" gives 2001 and "1.10.0" gives
            // 1010, where unpadded joining would give 21 and 110. This holds while the second part
            // has at most three digits.
            fullVersion = int.Parse(parts[0] + parts[1].PadLeft(3, '0'), CultureInfo.InvariantCulture);
        }
        else
        {
            Debugger.LogError("Version Length Error:" + parts.Length);
        }
        if (parts.Length == 3)
        {
            patchVersion = int.Parse(parts[2], CultureInfo.InvariantCulture);
        }
        bigVersion = int.Parse(parts[0], CultureInfo.InvariantCulture);

        var update = Child(root, "update");
        method = Required(update, "method");
        url = Required(update, "url");
        md5 = Required(update, "md5");
        var sizeText = Required(update, "size");
        // An empty size is accepted and leaves 0; a missing attribute has already thrown in
        // Required.
        if (sizeText.Length > 0)
        {
            size = int.Parse(sizeText, CultureInfo.InvariantCulture);
        }
        var maintenance = Child(root, "maintenance");
        // The match is exact and case-sensitive, so "True" or "1" means no maintenance.
        maintenanceStatus = Required(maintenance, "status") == "true";
        maintenanceReason = Required(maintenance, "reason");
        if (update.Attribute("fileName") is { } name)
        {
            fileName = name.Value;
        }
        else
        {
            fileName = string.Empty;
            Debugger.LogError("错误，找不到补丁文件名！！");
        }

        if (root.Element("patcherContent")?.Attribute("content") is { } des)
        {
            patcherContentDes = des.Value;
        }

        // These copy the update values, so they must come after fileName, size and md5 are read.
        twZipFileName = fileName;
        twZipSize = size;
        twZipMd5 = md5;

        if (root.Element("patcherForce") is { } force)
        {
            patcherForceShow = TolerantInt(force.Attribute("show")?.Value);
            patcherTipsVersion = TolerantInt(force.Attribute("tipsVersion")?.Value);
            if (force.Attribute("content") is { } forceContent)
            {
                patcherForceContent = forceContent.Value;
            }
        }

        if (root.Element("yanzheng") is { } yanzheng)
        {
            if (yanzheng.Attribute("sign") is { } sign)
            {
                yanzhengSign = sign.Value;
            }
            var addresses = yanzheng.Elements().ToArray();
            if (addresses.Length > 0)
            {
                yanzhengAddressArray = new string[addresses.Length];
                for (var i = 0; i < addresses.Length; i++)
                {
                    yanzhengAddressArray[i] = Utility.CheckUrl(Required(addresses[i], "address"));
                }
            }
        }
    }

    private static XElement Child(XElement parent, string name) =>
        parent.Element(name) ?? throw new FormatException("element " + name + " not found");

    /// <summary>
    /// Only a missing attribute throws; an empty one is returned as an empty string.
    /// </summary>
    private static string Required(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new FormatException("attribute " + name + " of " + element.Name + " not found");

    /// <summary>
    /// Null, malformed and overflowing text all give 0, so a bad patcherForce number does not fail
    /// the whole parse as int.Parse would.
    /// </summary>
    private static int TolerantInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
