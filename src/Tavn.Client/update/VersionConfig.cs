using System.Globalization;
using System.Xml.Linq;

namespace Tavn.Client;

/// <summary>
/// One parsed version file: version numbers, the patch package, maintenance state, the new-client
/// hint and the verification-server addresses. A failed parse leaves <see cref="isCorrect"/> false
/// and the fields read so far.
/// </summary>
public class VersionConfig
{
    public int fullVersion;
    public string originVersion = string.Empty;
    public int patchVersion;
    public int bigVersion;
    public int verifyVersion;
    public string? method;
    public string? url;
    public string? md5;
    public bool maintenanceStatus;
    public string? maintenanceReason;
    public string fileName = string.Empty;
    public int size;
    public string[]? yanzhengAddressArray;
    public string? yanzhengSign;
    public int patcherForceShow;
    public int patcherTipsVersion;
    public string? patcherForceContent;
    public string? twZipFileName;
    public int twZipSize;
    public string? twZipMd5;
    public string? patcherContentDes;
    public string xmlData;
    public bool isCorrect = true;

    public VersionConfig(string content)
    {
        xmlData = content ?? string.Empty;
        try
        {
            Parse(XDocument.Parse(xmlData).Root!);
        }
        catch (Exception e)
        {
            isCorrect = false;
            Debugger.LogError("ProgramInstaller Exception:" + xmlData + "," + e.Message + e.StackTrace);
        }
    }

    private void Parse(XElement root)
    {
        string value = Required(root, "value");
        originVersion = value;
        if (root.Attribute("verifyVersion") is { } verify)
        {
            verifyVersion = int.Parse(verify.Value, CultureInfo.InvariantCulture);
        }
        else
        {
            Debugger.LogError("Attributes verifyVersion not found！！");
        }

        var parts = value.Split('.');
        if (parts.Length > 2)
        {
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

        var update = root.Element("update") ?? throw new FormatException("element update not found");
        method = Required(update, "method");
        url = Required(update, "url");
        md5 = Required(update, "md5");
        string sizeText = Required(update, "size");
        if (sizeText.Length > 0)
        {
            size = int.Parse(sizeText, CultureInfo.InvariantCulture);
        }
        var maintenance = root.Element("maintenance") ?? throw new FormatException("element maintenance not found");
        maintenanceStatus = Required(maintenance, "status") == "true";
        maintenanceReason = Required(maintenance, "reason");
        if (update.Attribute("fileName") is { } file)
        {
            fileName = file.Value;
        }
        else
        {
            fileName = string.Empty;
            Debugger.LogError("错误，找不到补丁文件名！！");
        }

        if (root.Element("patcherContent")?.Attribute("content") is { } contentDes)
        {
            patcherContentDes = contentDes.Value;
        }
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
            var children = yanzheng.Elements().ToList();
            if (children.Count > 0)
            {
                yanzhengAddressArray = new string[children.Count];
                for (int i = 0; i < children.Count; i++)
                {
                    string address = Required(children[i], "address");
                    if (address.Length == 0)
                    {
                        throw new FormatException("empty verification address");
                    }
                    yanzhengAddressArray[i] = address.EndsWith('/') ? address : address + "/";
                }
            }
        }
    }

    private static string Required(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new FormatException("attribute " + name + " not found on " + element.Name);

    private static int TolerantInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
