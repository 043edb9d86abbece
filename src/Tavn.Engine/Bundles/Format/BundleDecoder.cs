/*
 * Decoding starts from the entry table and makes three passes over it: textures, then the other
 * kinds, then templates, so that names are resolved against assets that already exist. Each result
 * goes into the slot of its table entry, which keeps the returned array in table order whatever
 * the decoding order. Sprites and materials find textures through a dictionary filled by the first
 * pass, while templates search the asset array itself. A fault is thrown as an exception out of
 * the decoding call, so a caller gets the complete array or nothing.
 */
using System.Numerics;
using Tavn.Engine.Imaging;

namespace Tavn.Engine;

/// <summary>Turns a bundle's bytes into its assets, in table order; any fault fails the whole bundle.</summary>
internal static class BundleDecoder
{
    public static Asset[] Decode(ReadOnlyMemory<byte> bundle)
    {
        var entries = BundleEntry.ReadTable(bundle);
        var assets = new Asset?[entries.Length];
        var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        // Textures first: sprites and materials refer to them by name.
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Kind == BundleAssetKind.Texture)
            {
                var texture = DecodeTexture(entries[i], Payload(bundle, entries[i]));
                // With duplicate names the first texture in the table answers look-ups; later ones
                // still get their own slot in the result.
                textures.TryAdd(texture.Name, texture);
                assets[i] = texture;
            }
        }
        for (var i = 0; i < entries.Length; i++)
        {
            // The null test skips the textures already made. A kind that no pass knows also lands
            // here and is refused by the switch in DecodeOther.
            if (assets[i] is null && entries[i].Kind != BundleAssetKind.Template)
            {
                assets[i] = DecodeOther(entries[i], Payload(bundle, entries[i]), textures);
            }
        }
        // Templates last: their components may name any other asset of the bundle.
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Kind == BundleAssetKind.Template)
            {
                assets[i] = DecodeTemplate(entries[i], Payload(bundle, entries[i]), assets);
            }
        }
        // No slot is null here: each entry was filled by one of the three passes or ended the
        // decoding with an exception.
        return assets!;
    }

    /// <summary>
    /// The reader gets only the entry's own slice, so Remaining counts down to the end of this
    /// asset rather than of the bundle.
    /// </summary>
    private static BundleReader Payload(ReadOnlyMemory<byte> bundle, BundleEntry entry) =>
        new(bundle.Slice(entry.Offset, entry.Length));

    private static Texture2D DecodeTexture(BundleEntry entry, BundleReader r)
    {
        var encoding = r.ReadByte();
        var readable = r.ReadBool();
        var width = r.ReadLength();
        var height = r.ReadLength();
        switch (encoding)
        {
            case TextureEncoding.Rgba:
                // The product is computed as long so that large sizes cannot wrap around and match
                // by accident. The match is exact: 2x2 needs 16 bytes, and 15 or 17 are refused.
                if (!Images.SizeAllowed(width, height) || (long)width * height * 4 != r.Remaining)
                {
                    throw new BundleFormatException($"texture '{entry.Name}': {r.Remaining} bytes do not make {width}x{height} RGBA");
                }
                return new Texture2D(entry.Name, width, height, r.ReadBytes(r.Remaining).ToArray(), readable);
            case TextureEncoding.ImageFile:
                try
                {
                    // The texture takes its size from the decoded picture; the width and height
                    // read above only bring the reader to the image bytes.
                    return Texture2D.Decode(entry.Name, r.ReadMemory(r.Remaining), readable);
                }
                catch (ImageDecodeException e)
                {
                    throw new BundleFormatException($"texture '{entry.Name}': {e.Message}");
                }
            default:
                throw new BundleFormatException($"texture '{entry.Name}': unknown encoding {encoding}");
        }
    }

    private static Asset DecodeOther(BundleEntry entry, BundleReader r, Dictionary<string, Texture2D> textures)
    {
        Asset asset = entry.Kind switch
        {
            BundleAssetKind.Sprite => DecodeSprite(entry, r, textures),
            BundleAssetKind.Material => DecodeMaterial(entry, r, textures),
            BundleAssetKind.Shader => new Shader(entry.Name, r.ReadString32()),
            BundleAssetKind.AnimationClip => new AnimationClip(entry.Name, r.ReadPropertyBag(), ReadBlob(r)),
            BundleAssetKind.AudioClip => new AudioClip(entry.Name, r.ReadPropertyBag(), ReadBlob(r)),
            BundleAssetKind.Text => new TextAsset(entry.Name, r.ReadPropertyBag(), ReadBlob(r)),
            _ => throw new BundleFormatException($"asset '{entry.Name}' of kind {entry.Kind} cannot be decoded"),
        };
        // Leftover bytes mean the payload's layout differs from what was read, so the asset is
        // refused instead of being kept half understood.
        if (r.Remaining != 0)
        {
            throw new BundleFormatException($"asset '{entry.Name}' has {r.Remaining} stray bytes");
        }
        return asset;
    }

    private static ObjectTemplate DecodeTemplate(BundleEntry entry, BundleReader r, Asset?[] assets)
    {
        var root = r.ReadTemplateNode();
        if (r.Remaining != 0)
        {
            throw new BundleFormatException($"asset '{entry.Name}' has {r.Remaining} stray bytes");
        }
        var references = new Dictionary<string, Asset>(StringComparer.Ordinal);
        foreach (var name in ObjectTemplate.ReferencedNames(root))
        {
            // The first asset of that name in table order wins, whatever its kind. Templates are
            // excluded, so one cannot refer to another, and slots still null belong to templates
            // not decoded yet.
            var target = Array.Find(assets, a => a is not null and not ObjectTemplate && a.Name == name)
                ?? throw new BundleFormatException($"template '{entry.Name}': asset '{name}' is not in the bundle");
            references.TryAdd(name, target);
        }
        return new ObjectTemplate(entry.Name, root, references);
    }

    /// <summary>
    /// The length prefix is read first, then that many bytes, copied into an array the asset owns.
    /// </summary>
    private static byte[] ReadBlob(BundleReader r) => r.ReadBytes(r.ReadLength()).ToArray();

    private static Sprite DecodeSprite(BundleEntry entry, BundleReader r, Dictionary<string, Texture2D> textures)
    {
        var textureName = r.ReadString16();
        // Arguments are evaluated left to right, so their order here is the order of the values in
        // the file; the same holds for the vectors below.
        var rect = new ScreenRect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var padding = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (!textures.TryGetValue(textureName, out var texture))
        {
            throw new BundleFormatException($"sprite '{entry.Name}': texture '{textureName}' is not in the bundle");
        }
        // Edges may touch the texture's border: in a texture 64 wide, a right edge at 64 passes
        // and 65 fails.
        if (rect.X < 0 || rect.Y < 0 || rect.Width < 0 || rect.Height < 0 || rect.Right > texture.Width || rect.Top > texture.Height)
        {
            throw new BundleFormatException($"sprite '{entry.Name}': rectangle lies outside '{textureName}'");
        }
        try
        {
            return new Sprite(entry.Name, texture, rect, pivot, border, padding);
        }
        catch (ArgumentException e)
        {
            // The constructor refuses negative insets and those wider than the rectangle, such as
            // 6 left plus 6 right in a width of 10; that becomes a format error naming the sprite.
            throw new BundleFormatException($"sprite '{entry.Name}': {e.Message}");
        }
    }

    private static Material DecodeMaterial(BundleEntry entry, BundleReader r, Dictionary<string, Texture2D> textures)
    {
        // Only the shader's name is stored here; the Shader property stays unset.
        var material = new Material(entry.Name, r.ReadString16(), r.ReadPropertyBag());
        foreach (var (key, value) in material.Parameters.Entries)
        {
            if (value.Type == BundleValueType.AssetRef)
            {
                var textureName = (string)value.Value;
                // Textures go into a dictionary apart from the parameters, so adding them does not
                // disturb the loop. The reference itself also stays among the parameters.
                material.SetTexture(key, textures.TryGetValue(textureName, out var t)
                    ? t
                    : throw new BundleFormatException($"material '{entry.Name}': texture '{textureName}' is not in the bundle"));
            }
        }
        return material;
    }

    /// <summary>
    /// Format errors already carry a readable message; other exceptions get their type name in
    /// front to show what failed.
    /// </summary>
    internal static string Describe(Exception e) => e is BundleFormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";

}
