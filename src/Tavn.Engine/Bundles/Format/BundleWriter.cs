/*
 * Collects assets as finished payload byte arrays and joins them into one bundle: header, asset
 * table, then payloads. The Add methods, apart from AddRaw, encode their input at once through
 * Payload and a temporary Output, then hand the bytes to AddRaw, which appends them to the shared
 * list. ToArray lays that list out and leaves it unchanged, so more assets can be added and
 * ToArray called again. Output holds the encoding of each primitive and must mirror BundleReader
 * field by field, because most fields carry no marker of their own.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Tavn.Engine;

/// <summary>Builds a bundle file in memory: add assets by name, then <see cref="ToArray"/>.</summary>
public sealed class BundleWriter
{
    private readonly List<(BundleAssetKind Kind, string Name, byte[] Payload)> assets = [];

    public int Count => assets.Count;

    /// <summary>
    /// Stores the payload array itself, without copying it or checking that it fits the kind;
    /// changes made to it before ToArray end up in the file. Repeated names are kept as separate
    /// entries, and AssetBundle finds the first match.
    /// </summary>
    public BundleWriter AddRaw(BundleAssetKind kind, string name, byte[] payload)
    {
        assets.Add((kind, name, payload));
        return this;
    }

    public BundleWriter AddTextureRgba(string name, int width, int height, byte[] rgba, bool readable = true)
    {
        // The cast makes the product a long: 65536x65536 would wrap to 0 in int arithmetic and
        // accept an empty array. A 2x2 texture needs exactly 16 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"texture '{name}': {rgba.Length} bytes do not make {width}x{height} RGBA");
        }
        return AddRaw(BundleAssetKind.Texture, name, Payload(w =>
        {
            w.WriteByte(TextureEncoding.Rgba);
            w.WriteByte(readable ? (byte)1 : (byte)0);
            w.WriteLength(width);
            w.WriteLength(height);
            w.WriteBytes(rgba);
        }));
    }

    /// <summary>A texture stored as a PNG or JPEG file, decoded when the bundle opens.</summary>
    public BundleWriter AddTextureFile(string name, byte[] file, bool readable = true) =>
        AddRaw(BundleAssetKind.Texture, name, Payload(w =>
        {
            w.WriteByte(TextureEncoding.ImageFile);
            w.WriteByte(readable ? (byte)1 : (byte)0);
            // The zero sizes keep the head at the same 10 bytes as a raw texture (1 + 1 + 4 + 4),
            // so the data starts at the same place for both encodings.
            w.WriteLength(0);
            w.WriteLength(0);
            w.WriteBytes(file);
        }));

    /// <summary>
    /// A sprite over <paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/>, <paramref name="height"/>
    /// of a texture of the bundle; pivot (centre when none), border and padding as <see cref="Sprite"/> has them.
    /// </summary>
    public BundleWriter AddSprite(string name, string textureName, float x, float y, float width, float height,
        Vector2? pivot = null, Vector4 border = default, Vector4 padding = default)
    {
        var p = pivot ?? new Vector2(0.5f);
        return AddRaw(BundleAssetKind.Sprite, name, Payload(w =>
        {
            w.WriteString16(textureName);
            // These 14 numbers have no count or names in the file, so their order is the format.
            // For border and padding, X, Y, Z and W stand for left, bottom, right and top.
            foreach (var f in (ReadOnlySpan<float>)[x, y, width, height, p.X, p.Y, border.X, border.Y, border.Z, border.W, padding.X, padding.Y, padding.Z, padding.W])
            {
                w.WriteSingle(f);
            }
        }));
    }

    /// <summary>
    /// The root's name serves twice, as the asset name in the table and as the first field of the
    /// node itself.
    /// </summary>
    public BundleWriter AddTemplate(TemplateNode root) =>
        AddRaw(BundleAssetKind.Template, root.Name, Payload(w => w.WriteTemplateNode(root)));

    public BundleWriter AddMaterial(string name, string shaderName, BundlePropertyBag parameters) =>
        AddRaw(BundleAssetKind.Material, name, Payload(w =>
        {
            w.WriteString16(shaderName);
            w.WritePropertyBag(parameters);
        }));

    public BundleWriter AddShader(string name, string source) =>
        AddRaw(BundleAssetKind.Shader, name, Payload(w => w.WriteString32(source)));

    /// <summary>An animation clip, audio clip or text: metadata and the bytes as they are.</summary>
    public BundleWriter AddBlob(BundleAssetKind kind, string name, BundlePropertyBag metadata, byte[] bytes)
    {
        // Only these three kinds share the layout of metadata, length and bytes; another kind
        // would be stored with a payload that does not match its layout.
        if (kind is not (BundleAssetKind.AnimationClip or BundleAssetKind.AudioClip or BundleAssetKind.Text))
        {
            throw new ArgumentException($"{kind} is not stored as raw bytes", nameof(kind));
        }
        return AddRaw(kind, name, Payload(w =>
        {
            w.WritePropertyBag(metadata);
            w.WriteLength(bytes.Length);
            w.WriteBytes(bytes);
        }));
    }

    public byte[] ToArray()
    {
        var table = new Output();
        // Payload offsets count from the start of the bundle, so the size of the whole table must
        // be known before its first row is written. A row takes 1 byte of kind, 2 of name length,
        // the name in UTF-8 and 8 for offset and length. Two assets named "a" and "b" give 16 + 12
        // + 12 = 40 for the first payload; if that is 10 bytes long, the second starts at 50. A
        // change to the row layout must change this sum too.
        var offset = BundleFormat.HeaderSize + assets.Sum(a => 1 + 2 + Encoding.UTF8.GetByteCount(a.Name) + 8);
        foreach (var (kind, name, payload) in assets)
        {
            table.WriteByte((byte)kind);
            table.WriteString16(name);
            table.WriteLength(offset);
            table.WriteLength(payload.Length);
            offset += payload.Length;
        }
        var file = new Output();
        // The header fields add up to HeaderSize (8 + 2 + 2 + 4 = 16), which the offsets above
        // already include.
        file.WriteBytes(BundleFormat.Magic);
        file.WriteUInt16(BundleFormat.Version);
        file.WriteUInt16(0);
        file.WriteLength(assets.Count);
        file.WriteBytes(table.ToArray());
        // Must run in the same order as the table loop, since the offsets were added up in that
        // order.
        foreach (var asset in assets)
        {
            file.WriteBytes(asset.Payload);
        }
        return file.ToArray();
    }

    /// <summary>
    /// Runs the callback before returning, so encoding errors surface in the Add call and later
    /// changes to the caller's arrays or bags do not reach the payload.
    /// </summary>
    private static byte[] Payload(Action<Output> write)
    {
        var output = new Output();
        write(output);
        return output.ToArray();
    }

    private sealed class Output
    {
        private readonly MemoryStream stream = new();

        public byte[] ToArray() => stream.ToArray();

        public void WriteBytes(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void WriteByte(byte value) => stream.WriteByte(value);

        public void WriteUInt16(int value)
        {
            Span<byte> b = stackalloc byte[2];
            // A value outside 0 to 65535 throws OverflowException instead of being cut to its low
            // 16 bits, which would leave a count that disagrees with the items after it.
            BinaryPrimitives.WriteUInt16LittleEndian(b, checked((ushort)value));
            stream.Write(b);
        }

        public void WriteLength(int value)
        {
            Span<byte> b = stackalloc byte[4];
            // A negative value throws OverflowException. Since the input is an int, what gets
            // written also passes the int.MaxValue limit in ReadLength.
            BinaryPrimitives.WriteUInt32LittleEndian(b, checked((uint)value));
            stream.Write(b);
        }

        /// <summary>
        /// For signed data such as layers and Int values, where negative numbers are valid.
        /// </summary>
        public void WriteInt32(int value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, value);
            stream.Write(b);
        }

        public void WriteSingle(float value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(b, value);
            stream.Write(b);
        }

        public void WriteString16(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // The limit applies to encoded bytes, not characters: 30,000 characters of three bytes
            // each make 90,000 and are refused.
            if (bytes.Length > ushort.MaxValue)
            {
                // Taking 40 characters cannot fail here, because a UTF-16 unit encodes to at most
                // three bytes and text this long has over 21,000 of them.
                throw new ArgumentException($"name longer than {ushort.MaxValue} bytes: {text[..40]}...");
            }
            WriteUInt16(bytes.Length);
            WriteBytes(bytes);
        }

        public void WriteString32(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            WriteLength(bytes.Length);
            WriteBytes(bytes);
        }

        public void WritePropertyBag(BundlePropertyBag bag)
        {
            WriteUInt16(bag.Count);
            foreach (var (key, value) in bag.Entries)
            {
                WriteString16(key);
                WriteByte((byte)value.Type);
                // The body is chosen by the runtime type of the value, while the reader goes by
                // the tag just written, so the two must agree.
                switch (value.Value)
                {
                    case bool b: WriteByte(b ? (byte)1 : (byte)0); break;
                    case int i: WriteInt32(i); break;
                    case float f: WriteSingle(f); break;
                    // Has to precede the plain string case: an asset name gets a two-byte length
                    // and a String value a four-byte one.
                    case string s when value.Type == BundleValueType.AssetRef: WriteString16(s); break;
                    case string s: WriteString32(s); break;
                    case Color32 c: WriteBytes([c.R, c.G, c.B, c.A]); break;
                    case TemplateObjectRef r: WriteObjectRef(r); break;
                    case TemplateObjectRef[] list:
                        WriteUInt16(list.Length);
                        foreach (var r in list)
                        {
                            WriteObjectRef(r);
                        }
                        break;
                    case float[] v:
                        // The count is a single byte, so a vector of more than 255 numbers throws
                        // OverflowException.
                        WriteByte(checked((byte)v.Length));
                        foreach (var f in v)
                        {
                            WriteSingle(f);
                        }
                        break;
                    // A null value also lands here, such as that of a default BundleValue.
                    default: throw new ArgumentException($"value of '{key}' has no bundle type");
                }
            }
        }

        private void WriteObjectRef(TemplateObjectRef r)
        {
            WriteString16(r.Path);
            WriteString16(r.ComponentType);
        }

        public void WriteTemplateNode(TemplateNode node)
        {
            WriteString16(node.Name);
            WriteByte(node.Active ? (byte)1 : (byte)0);
            WriteInt32(node.Layer);
            foreach (var triple in (float[][])[node.Position, node.EulerAngles, node.Scale])
            {
                // The reader takes exactly nine numbers without a count, so a vector of another
                // length would shift every field after it.
                if (triple.Length != 3)
                {
                    throw new ArgumentException($"node '{node.Name}' needs three numbers per vector");
                }
                foreach (var f in triple)
                {
                    WriteSingle(f);
                }
            }
            WriteUInt16(node.Components.Count);
            foreach (var component in node.Components)
            {
                WriteString16(component.TypeName);
                WritePropertyBag(component.Properties);
            }
            WriteUInt16(node.Children.Count);
            // Each child is written with its whole subtree before the next one, the order in which
            // ReadTemplateNode recurses.
            foreach (var child in node.Children)
            {
                WriteTemplateNode(child);
            }
        }
    }
}
