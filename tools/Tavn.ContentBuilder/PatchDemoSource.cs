using System.Text.Json;

namespace Tavn.ContentBuilder;

/// <summary>
/// The description of the demo patch server ("patch/patches.json" under the source root):
/// <code>
/// { "sign": "tavn_demo",             // the channel sign of the packaged and the server version files
///   "packaged": "1.0.1",             // the packaged version
///   "versions": [                    // oldest first, as the all-versions list names them; the last is the server's version
///     { "value": "1.0.1" },          // a version the packaged one already has: listed, never fetched
///     { "value": "1.0.3",
///       "bundles": [ "1.0.3/PatchNote.bundle.json" ],                        // built into the pack under their "output"
///       "data": [ { "path": "configs/x.bytes", "bytes": 1024, "seed": 1 } ] } ] }   // seeded bytes that do not compress
/// </code>
/// Versions are three dot-separated whole numbers, each newer than the one before; the server's is newer than the packaged one.
/// </summary>
public sealed class PatchDemoSource
{
    public const string FolderName = "patch";

    public const string DescriptionName = "patches.json";

    public const string ChannelTemplateName = "yanzheng.xml";

    private PatchDemoSource(string folder, string sign, string packaged, IReadOnlyList<PatchDemoVersion> versions)
    {
        Folder = folder;
        Sign = sign;
        Packaged = packaged;
        Versions = versions;
    }

    /// <summary>The folder the description was read from (it holds the channel configuration's template).</summary>
    public string Folder { get; }

    public string Sign { get; }

    public string Packaged { get; }

    public IReadOnlyList<PatchDemoVersion> Versions { get; }

    /// <summary>Reads the description under <paramref name="sourceRoot"/> and builds what every pack holds.</summary>
    public static PatchDemoSource Load(string sourceRoot)
    {
        var folder = Path.Combine(sourceRoot, FolderName);
        var path = Path.Combine(folder, DescriptionName);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var sign = Text(root, "sign", path);
            var packaged = Text(root, "packaged", path);
            var packagedNumber = PatchNumber(packaged, path);
            var previous = int.MinValue;
            var versions = new List<PatchDemoVersion>();
            foreach (var version in root.GetProperty("versions").EnumerateArray())
            {
                var value = Text(version, "value", path);
                var number = PatchNumber(value, path);
                if (number <= previous)
                {
                    throw new BuildException($"{path}: version {value} is not newer than the one before it");
                }
                previous = number;
                versions.Add(new PatchDemoVersion(value, Files(version, folder, path)));
            }
            if (versions.Count == 0)
            {
                throw new BuildException($"{path}: no versions");
            }
            if (previous <= packagedNumber)
            {
                throw new BuildException($"{path}: the server's version {versions[^1].Value} is not newer than the packaged {packaged}");
            }
            return new PatchDemoSource(folder, sign, packaged, versions);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or OverflowException)
        {
            // Not JSON, a value of the wrong JSON type, a missing property, or a number out of range (a negative size among them).
            throw new BuildException($"{path}: {e.Message}");
        }
    }

    private static List<KeyValuePair<string, byte[]>> Files(JsonElement version, string folder, string source)
    {
        var files = new List<KeyValuePair<string, byte[]>>();
        if (version.TryGetProperty("bundles", out var bundles))
        {
            foreach (var bundle in bundles.EnumerateArray())
            {
                var description = BundleDescription.Load(Path.Combine(folder, BundleDescription.CheckRelative(bundle.GetString()!, source)));
                files.Add(KeyValuePair.Create(description.Output, description.ToFileBytes()));
            }
        }
        if (version.TryGetProperty("data", out var data))
        {
            foreach (var item in data.EnumerateArray())
            {
                var bytes = new byte[item.GetProperty("bytes").GetInt32()];
                new Random(item.GetProperty("seed").GetInt32()).NextBytes(bytes);
                files.Add(KeyValuePair.Create(BundleDescription.CheckRelative(Text(item, "path", source), source), bytes));
            }
        }
        return files;
    }

    /// <summary>The third part of a version of three whole numbers.</summary>
    private static int PatchNumber(string value, string source)
    {
        var parts = value.Split('.');
        if (parts.Length != 3 || !parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit)))
        {
            throw new BuildException($"{source}: '{value}' is not a version of three whole numbers");
        }
        return int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Text(JsonElement e, string property, string source) =>
        e.GetProperty(property).GetString() is { Length: > 0 } text ? text : throw new BuildException($"{source}: '{property}' is empty");
}
