using System.Globalization;
using System.Security;
using System.Security.Cryptography;
using System.Xml;
using System.Xml.Linq;
using Tavn.Client.Resources;

namespace Tavn.ContentBuilder;

/// <summary>
/// "patch-demo": a patch server for the patcher to run against, and the packaged folder that starts it.
/// The server folder (served at the base address) holds the channel configuration "yanzheng.xml", the
/// server version file "android_server_version.xml" of the newest version, the all-versions list
/// "android_all_version.xml" and one pack per version with its MD5 list. The packaged folder is the
/// whole content with a "local_version.xml" of the packaged version that names the base address as
/// its verification server. Digests are upper-case; sizes are kilobytes, rounded down.
/// </summary>
public static class PatchDemoCommand
{
    public const string ServerFolder = "server";

    public const string PackagedFolder = "packaged";

    private const string BaseUrlPlaceholder = "{base-url}";

    /// <summary>patch-demo &lt;source-root&gt; &lt;output&gt; &lt;base-url&gt;: writes &lt;output&gt;/server and &lt;output&gt;/packaged afresh.</summary>
    public static int Build(string[] args, TextWriter output)
    {
        if (args.Length != 3)
        {
            throw new ArgumentException("patch-demo needs <source-root> <output> <base-url>");
        }
        if (!Uri.TryCreate(args[2], UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new ArgumentException($"'{args[2]}' is not an http or https base address");
        }
        var baseUrl = args[2].EndsWith('/') ? args[2] : args[2] + "/";
        var source = PatchDemoSource.Load(args[0]);
        WriteServer(source, Fresh(Path.Combine(args[1], ServerFolder)), baseUrl, output);
        WritePackaged(source, args[0], Fresh(Path.Combine(args[1], PackagedFolder)), baseUrl, output);
        return 0;
    }

    private static void WriteServer(PatchDemoSource source, string server, string baseUrl, TextWriter log)
    {
        var templatePath = Path.Combine(source.Folder, PatchDemoSource.ChannelTemplateName);
        var channels = File.ReadAllText(templatePath).Replace(BaseUrlPlaceholder, SecurityElement.Escape(baseUrl), StringComparison.Ordinal);
        try
        {
            XDocument.Parse(channels);
        }
        catch (XmlException e)
        {
            throw new BuildException($"{templatePath}: {e.Message}");
        }
        File.WriteAllText(Path.Combine(server, PatchDemoSource.ChannelTemplateName), channels);

        var list = new XElement("versions");
        (string Md5, long Kilobytes) newest = (string.Empty, 0);
        foreach (var version in source.Versions)
        {
            var packPath = Path.Combine(server, version.PackName);
            using (var pack = new PatchPackWriter(packPath))
            {
                foreach (var (name, bytes) in version.Files)
                {
                    pack.Add(name, bytes);
                }
                pack.AddMd5List(version.Files.Select(f => KeyValuePair.Create(f.Key, Convert.ToHexString(MD5.HashData(f.Value)))));
            }
            var packBytes = File.ReadAllBytes(packPath);
            newest = (Convert.ToHexString(MD5.HashData(packBytes)), packBytes.Length / 1024);
            list.Add(new XElement("patch",
                new XAttribute("value", version.Value),
                new XAttribute("name", version.PackName),
                new XAttribute("md5", newest.Md5),
                new XAttribute("size", newest.Kilobytes.ToString(CultureInfo.InvariantCulture))));
            log.WriteLine($"built {version.PackName} ({version.Files.Count} files, {packBytes.Length} bytes)");
        }
        var last = source.Versions[^1];
        Save(Path.Combine(server, UrlMgr.serverAllVersionFileName), list);
        Save(Path.Combine(server, UrlMgr.serverVersionFileName), VersionFile(last.Value, source.Sign, baseUrl, (newest.Md5, newest.Kilobytes, last.PackName)));
        log.WriteLine($"wrote the patch server of {source.Packaged} to {last.Value} for {baseUrl}");
    }

    private static void WritePackaged(PatchDemoSource source, string sourceRoot, string packaged, string baseUrl, TextWriter log)
    {
        BundleCommands.BuildContent(sourceRoot, packaged, log);
        ScriptPackageCommand.Write(Path.Combine(sourceRoot, UrlMgr.LUA), packaged, log);
        Save(Path.Combine(packaged, UrlMgr.localVersionFileName), VersionFile(source.Packaged, source.Sign, baseUrl, null));
        log.WriteLine($"wrote the packaged folder of {source.Packaged}");
    }

    /// <summary>A version file naming <paramref name="baseUrl"/> as its verification server; the server's own one also names its pack.</summary>
    private static XElement VersionFile(string value, string sign, string baseUrl, (string Md5, long Kilobytes, string FileName)? pack) =>
        new("version",
            new XAttribute("value", value),
            new XAttribute("verifyVersion", "1"),
            new XElement("update",
                new XAttribute("method", "zip"),
                new XAttribute("url", pack is null ? string.Empty : baseUrl),
                new XAttribute("md5", pack?.Md5 ?? string.Empty),
                new XAttribute("size", pack?.Kilobytes.ToString(CultureInfo.InvariantCulture) ?? string.Empty),
                new XAttribute("fileName", pack?.FileName ?? string.Empty)),
            new XElement("maintenance", new XAttribute("status", "false"), new XAttribute("reason", string.Empty)),
            new XElement("yanzheng", new XAttribute("sign", sign), new XElement("server", new XAttribute("address", baseUrl))));

    private static void Save(string path, XElement root) =>
        File.WriteAllText(path, "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" + root + "\n");

    private static string Fresh(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        Directory.CreateDirectory(folder);
        return folder;
    }
}
