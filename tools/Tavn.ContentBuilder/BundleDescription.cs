/*
 * Reads a JSON bundle description and fills a BundleWriter from it. Load parses the document and
 * passes each entry of "assets", in order, to AddAsset, which reads the source files at once;
 * ToFileBytes therefore needs only the writer. Node and Bag turn nested JSON into template nodes
 * and property bags, with Value choosing each value's type. Small readers such as Text, Property
 * and Floats throw plain exceptions without a file name, and Load rewraps them as BuildException
 * with the description's path. Errors thrown as BuildException further down already carry that
 * path and pass through unchanged.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tavn.Engine;

namespace Tavn.ContentBuilder;

/// <summary>
/// A bundle described in JSON:
/// <code>
/// { "output": "modules/Logo.win",      // relative to the output root
///   "prefix": false,                   // true: the 8 bytes "ivg_ri11" come before the bundle
///   "assets": [
///     { "type": "texture", "name": "bg", "png": "bg.png", "readable": false },   // or "jpeg": "bg.jpg"
///     { "type": "texture", "name": "white", "width": 4, "height": 4, "fill": "#ffffffff" },
///     { "type": "sprite", "name": "btn", "texture": "atlas", "rect": [0, 0, 32, 16],
///       "pivot": [0.5, 0.5], "border": [4, 4, 4, 4], "padding": [0, 0, 0, 0] },  // optional: left, bottom, right, top
///     { "type": "material", "name": "ui", "shader": "UI/Default", "params": { "_Color": { "color": "#ff8800ff" } } },
///     { "type": "shader", "name": "UI/Default", "source": "ui_default.shader" },
///     { "type": "template", "root": { "name": "Logo", "components": [ { "type": "QuadView", "props": { } } ], "children": [ ] } },
///     { "type": "text" | "animation" | "audio", "name": "n", "file": "n.bytes", "meta": { "length": 1.5 } } ] }
/// </code>
/// Values of "params", "props" and "meta": a number is a float, true/false a bool, a string a string;
/// { "int": n }, { "color": "#rrggbb[aa]" }, { "vector": [..] } and { "asset": "name" } give the other types;
/// in a template, { "object": "Child/Path", "component": "Image" } names an object of the same template
/// ("" its root; without "component" the scene object) and { "objects": [ { "object": .. }, .. ] } a list of them.
/// Textures are readable unless "readable" is false. Files are read relative to the description; no path may leave its root.
/// </summary>
public sealed class BundleDescription
{
    private BundleDescription(string output, bool prefix, BundleWriter writer)
    {
        Output = output;
        Prefix = prefix;
        Writer = writer;
    }

    public static ReadOnlySpan<byte> PrefixBytes => "ivg_ri11"u8;

    public string Output { get; }

    public bool Prefix { get; }

    public BundleWriter Writer { get; }

    /// <summary>
    /// The prefix is added here and is not part of what the writer produces, so its 8 bytes shift
    /// the whole bundle.
    /// </summary>
    public byte[] ToFileBytes()
    {
        var bundle = Writer.ToArray();
        return Prefix ? [.. PrefixBytes, .. bundle] : bundle;
    }

    public static BundleDescription Load(string descriptionPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(descriptionPath))!;
        // Read outside the try, so a missing or locked file surfaces as its own IO exception and
        // not as a malformed description.
        var bytes = File.ReadAllBytes(descriptionPath);
        try
        {
            // Elements are valid only until the document is disposed at the end of the try. The
            // helpers take strings, numbers and arrays out of them, so the returned description
            // does not depend on it.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var output = CheckRelative(Text(root, "output"), descriptionPath);
            // Absent means false. A value that is not a boolean throws InvalidOperationException,
            // caught below.
            var prefix = root.TryGetProperty("prefix", out var p) && p.GetBoolean();
            var writer = new BundleWriter();
            foreach (var asset in Property(root, "assets").EnumerateArray())
            {
                AddAsset(writer, asset, folder, descriptionPath);
            }
            return new BundleDescription(output, prefix, writer);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Not JSON, a value of the wrong JSON type, a missing property or a number out of range.
            throw new BuildException($"{descriptionPath}: {e.Message}");
        }
    }

    private static void AddAsset(BundleWriter writer, JsonElement asset, string folder, string source)
    {
        var type = Text(asset, "type");
        switch (type)
        {
            case "texture":
                var name = Text(asset, "name");
                var readable = !asset.TryGetProperty("readable", out var readableFlag) || readableFlag.GetBoolean();
                // "png" wins when both are given, as "jpeg" is looked up only if it is missing;
                // either way the element lands in file. With neither, the texture is a solid fill
                // and needs width, height and fill.
                if (asset.TryGetProperty("png", out var file) || asset.TryGetProperty("jpeg", out file))
                {
                    writer.AddTextureFile(name, File.ReadAllBytes(SourceFile(folder, file.GetString()!, source)), readable);
                }
                else
                {
                    int w = Property(asset, "width").GetInt32(), h = Property(asset, "height").GetInt32();
                    // The cast makes the product a long: 32768 x 32768 x 4 is 4294967296 and is
                    // refused, where int arithmetic would wrap to 0.
                    if (w <= 0 || h <= 0 || (long)w * h * 4 > Array.MaxLength)
                    {
                        throw new FormatException($"texture '{name}': {w}x{h} is not a texture size");
                    }
                    var c = ParseColor(Text(asset, "fill"));
                    var rgba = new byte[w * h * 4];
                    // Four bytes a pixel in the order R, G, B, A: fill "#ff8800" repeats 255, 136,
                    // 0, 255.
                    for (var i = 0; i < rgba.Length; i += 4)
                    {
                        (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
                    }
                    writer.AddTextureRgba(name, w, h, rgba, readable);
                }
                break;
            case "sprite":
                var spriteName = Text(asset, "name");
                // Numbers gives null only for an absent property and throws itself on a wrong
                // count. So ?? here means "rect is required", and on the next three lines it
                // supplies a default.
                var r = Numbers(asset, "rect", 4, spriteName, source) ?? throw new BuildException($"{source}: sprite '{spriteName}' needs a rect of four numbers");
                var pivot = Numbers(asset, "pivot", 2, spriteName, source) ?? [0.5f, 0.5f];
                var border = Numbers(asset, "border", 4, spriteName, source) ?? [0, 0, 0, 0];
                var padding = Numbers(asset, "padding", 4, spriteName, source) ?? [0, 0, 0, 0];
                var rect = new ScreenRect(r[0], r[1], r[2], r[3]);
                var borderInsets = new Vector4(border[0], border[1], border[2], border[3]);
                var paddingInsets = new Vector4(padding[0], padding[1], padding[2], padding[3]);
                // Checked before AddSprite, so a sprite with bad insets stops the load and never
                // reaches the writer.
                if (!Sprite.InsetsFit(borderInsets, rect) || !Sprite.InsetsFit(paddingInsets, rect))
                {
                    throw new BuildException($"{source}: border and padding of sprite '{spriteName}' must be non-negative and fit its rect");
                }
                writer.AddSprite(spriteName, Text(asset, "texture"), r[0], r[1], r[2], r[3], new Vector2(pivot[0], pivot[1]), borderInsets, paddingInsets);
                break;
            case "material":
                writer.AddMaterial(Text(asset, "name"), Text(asset, "shader"), Bag(asset, "params", source));
                break;
            case "shader":
                writer.AddShader(Text(asset, "name"), File.ReadAllText(SourceFile(folder, Text(asset, "source"), source)));
                break;
            case "template":
                writer.AddTemplate(Node(Property(asset, "root"), source));
                break;
            case "text" or "animation" or "audio":
                // The discard arm can only be "audio", because the case label admits just these
                // three types. A new blob type needs an arm here as well as a label.
                var kind = type switch { "text" => BundleAssetKind.Text, "animation" => BundleAssetKind.AnimationClip, _ => BundleAssetKind.AudioClip };
                writer.AddBlob(kind, Text(asset, "name"), Bag(asset, "meta", source), File.ReadAllBytes(SourceFile(folder, Text(asset, "file"), source)));
                break;
            default:
                throw new BuildException($"{source}: unknown asset type '{type}'");
        }
    }

    /// <summary>
    /// Builds one object and, by recursion, its children in document order. The depth is bounded:
    /// JsonDocument.Parse refuses nesting beyond its default limit of 64 levels.
    /// </summary>
    private static TemplateNode Node(JsonElement e, string source)
    {
        // Everything but the name is optional. An omitted object is active, on layer 0, at
        // position and rotation 0, with scale 1; a scale fallback of 0 would flatten it to
        // nothing.
        var node = new TemplateNode(Text(e, "name"))
        {
            Active = !e.TryGetProperty("active", out var a) || a.GetBoolean(),
            Layer = e.TryGetProperty("layer", out var l) ? l.GetInt32() : 0,
            Position = Triple(e, "position", 0),
            EulerAngles = Triple(e, "rotation", 0),
            Scale = Triple(e, "scale", 1),
        };
        if (e.TryGetProperty("components", out var components))
        {
            foreach (var c in components.EnumerateArray())
            {
                node.Components.Add(new TemplateComponent(Text(c, "type"), Bag(c, "props", source)));
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                node.Children.Add(Node(child, source));
            }
        }
        return node;
    }

    /// <summary>
    /// An absent property yields an empty bag, not null, so "params", "props" and "meta" may be
    /// left out.
    /// </summary>
    private static BundlePropertyBag Bag(JsonElement e, string property, string source)
    {
        var bag = new BundlePropertyBag();
        if (!e.TryGetProperty(property, out var values))
        {
            return bag;
        }
        foreach (var v in values.EnumerateObject())
        {
            bag.Set(v.Name, Value(v.Value, $"{source}: '{v.Name}'"));
        }
        return bag;
    }

    /// <summary>
    /// Arms are tried from the top, so an object holding both "int" and "color" becomes an int. A
    /// bare 3 becomes a float; an integer must be written { "int": 3 }, and { "int": 1.5 } fails
    /// with a FormatException. Null, bare arrays and objects with no known key reach the last arm.
    /// The where text names the property in that error.
    /// </summary>
    private static BundleValue Value(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => BundleValue.Of(v.GetBoolean()),
        JsonValueKind.Number => BundleValue.Of(v.GetSingle()),
        JsonValueKind.String => BundleValue.Of(v.GetString()!),
        JsonValueKind.Object when v.TryGetProperty("int", out var i) => BundleValue.Of(i.GetInt32()),
        JsonValueKind.Object when v.TryGetProperty("color", out var c) => BundleValue.Of(ParseColor(c.GetString()!)),
        JsonValueKind.Object when v.TryGetProperty("vector", out var f) => BundleValue.Of(Floats(f)),
        JsonValueKind.Object when v.TryGetProperty("asset", out var n) => BundleValue.AssetRef(n.GetString()!),
        JsonValueKind.Object when v.TryGetProperty("object", out _) => BundleValue.Of(ObjectRef(v)),
        JsonValueKind.Object when v.TryGetProperty("objects", out var list) => BundleValue.Of([.. list.EnumerateArray().Select(ObjectRef)]),
        _ => throw new BuildException($"{where}: value has no bundle type"),
    };

    /// <summary>
    /// A "component" that is present but not a string fails in Text and is not treated as absent.
    /// An empty "object" is accepted, since it names the root.
    /// </summary>
    private static TemplateObjectRef ObjectRef(JsonElement e) =>
        new(Text(e, "object"), e.TryGetProperty("component", out _) ? Text(e, "component") : "");

    private static Color32 ParseColor(string text)
    {
        // The leading "#" is optional here: "ff8800" reads the same as "#ff8800".
        var hex = text.TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{text}' is not a colour #rrggbb or #rrggbbaa");
        }
        if (hex.Length == 6)
        {
            // Six digits mean opaque: 0xff8800 becomes 0xff8800ff, so both forms share the
            // unpacking below.
            value = (value << 8) | 0xff;
        }
        // Red is the top byte and alpha the lowest: 0xff8800ff gives 255, 136, 0, 255.
        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>The <paramref name="count"/> numbers of an optional array property; none when it is absent.</summary>
    private static float[]? Numbers(JsonElement e, string property, int count, string assetName, string source)
    {
        // Absent gives null so the caller can pick a default; present with the wrong count is an
        // error, never padded or cut.
        if (!e.TryGetProperty(property, out var v))
        {
            return null;
        }
        var f = Floats(v);
        return f.Length == count ? f : throw new BuildException($"{source}: '{property}' of '{assetName}' needs {count} numbers");
    }

    /// <summary>
    /// Any length is allowed; callers that need a fixed count check it. A value that is not an
    /// array throws InvalidOperationException, which Load reports.
    /// </summary>
    private static float[] Floats(JsonElement array) => [.. array.EnumerateArray().Select(x => x.GetSingle())];

    /// <summary>
    /// The fallback fills all three parts when the property is absent. No source path is at hand,
    /// so a wrong count throws FormatException and Load adds the path.
    /// </summary>
    private static float[] Triple(JsonElement e, string property, float fallback)
    {
        if (!e.TryGetProperty(property, out var v))
        {
            return [fallback, fallback, fallback];
        }
        var f = Floats(v);
        return f.Length == 3 ? f : throw new FormatException($"'{property}' of '{Text(e, "name")}' needs three numbers");
    }

    /// <summary>
    /// A missing property and one of another JSON type, null included, give the same error. An
    /// empty string passes.
    /// </summary>
    private static string Text(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new KeyNotFoundException($"missing text property '{property}'");

    private static JsonElement Property(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) ? v : throw new KeyNotFoundException($"missing property '{property}'");

    /// <summary>
    /// The check runs before Path.Combine, which would discard folder if relative were rooted.
    /// </summary>
    private static string SourceFile(string folder, string relative, string source) =>
        Path.Combine(folder, CheckRelative(relative, source));

    /// <summary>Paths in descriptions stay inside their root: no rooted path, no "..".</summary>
    internal static string CheckRelative(string path, string source)
    {
        // Backslashes count as separators on every platform, so "..\x" is caught on Linux too.
        // Only this copy is changed; the caller gets its path back as written.
        var parts = path.Replace('\\', '/').Split('/');
        // Whole parts are compared: "a/../b" is refused while "a/..b" passes. An empty part
        // catches "a//b", a trailing slash and a leading backslash.
        if (path.Length == 0 || Path.IsPathRooted(path) || parts.Contains("..") || parts.Contains(""))
        {
            throw new BuildException($"{source}: '{path}' must be a relative path inside its folder");
        }
        return path;
    }
}
