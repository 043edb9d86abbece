/*
 * Turns bundle bytes into primitives, property bags and trees of template nodes, moving forward
 * only. All bytes are taken through ReadMemory, which checks the count and then advances Position,
 * so calls must come in the order in which BundleWriter lays the fields out. The composite readers
 * rely on C# evaluating arguments and initialisers from left to right. A failed read can leave
 * Position in the middle of a value, so a reader that has thrown no longer stands at a known
 * field.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tavn.Engine;

/// <summary>
/// Reads the format's primitives from untrusted bytes. Every read is checked against the end of
/// the data first and fails with <see cref="BundleFormatException"/>, never past the buffer.
/// </summary>
public sealed class BundleReader(ReadOnlyMemory<byte> data)
{
    /// <summary>
    /// The second argument makes malformed bytes throw instead of turning into replacement
    /// characters; Decode depends on that to report them.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public int Position { get; private set; }

    public int Remaining => data.Length - Position;

    public ReadOnlySpan<byte> ReadBytes(int count) => ReadMemory(count).Span;

    /// <summary>
    /// Returns a view over the reader's data without copying, so the result shares its memory.
    /// </summary>
    public ReadOnlyMemory<byte> ReadMemory(int count)
    {
        // Comparing with Remaining avoids the sum Position + count, which would wrap to a negative
        // number for a count near int.MaxValue and pass the check.
        if (count < 0 || count > Remaining)
        {
            throw new BundleFormatException($"truncated: {count} bytes wanted at {Position}, {Remaining} left");
        }
        var bytes = data.Slice(Position, count);
        Position += count;
        return bytes;
    }

    public byte ReadByte() => ReadBytes(1)[0];

    public bool ReadBool() => ReadByte() != 0;

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(ReadBytes(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(ReadBytes(4));

    /// <summary>An unsigned 32-bit count or length; values beyond <see cref="int.MaxValue"/> are corrupt.</summary>
    public int ReadLength()
    {
        var value = BinaryPrimitives.ReadUInt32LittleEndian(ReadBytes(4));
        return value > int.MaxValue ? throw new BundleFormatException($"length {value} out of range") : (int)value;
    }

    public float ReadSingle()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(ReadBytes(4));
        // Position has already moved past the four bytes, so the message subtracts them to name
        // where the number starts. NaN and the infinities are refused here, for vectors and
        // template transforms as well.
        return float.IsFinite(value) ? value : throw new BundleFormatException($"non-finite number at {Position - 4}");
    }

    /// <summary>
    /// The inner read consumes the two-byte prefix first, so the bytes that follow are the text. A
    /// prefix of 0 gives an empty string.
    /// </summary>
    public string ReadString16() => Decode(ReadBytes(ReadUInt16()));

    public string ReadString32() => Decode(ReadBytes(ReadLength()));

    /// <summary>
    /// The array is allocated before any byte is read, so a count taken from the data has to pass
    /// ReadCount first, as the vector case of ReadPropertyBag does.
    /// </summary>
    public float[] ReadFloats(int count)
    {
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = ReadSingle();
        }
        return result;
    }

    public BundlePropertyBag ReadPropertyBag()
    {
        var bag = new BundlePropertyBag();
        int count = ReadUInt16();
        // Set replaces the value of a repeated key, so the last one wins and the bag can end up
        // with fewer entries than count.
        for (var i = 0; i < count; i++)
        {
            var key = ReadString16();
            var type = (BundleValueType)ReadByte();
            BundleValue value = type switch
            {
                BundleValueType.Bool => BundleValue.Of(ReadBool()),
                BundleValueType.Int => BundleValue.Of(ReadInt32()),
                BundleValueType.Float => BundleValue.Of(ReadSingle()),
                BundleValueType.String => BundleValue.Of(ReadString32()),
                BundleValueType.Color => BundleValue.Of(new Color32(ReadByte(), ReadByte(), ReadByte(), ReadByte())),
                BundleValueType.Vector => BundleValue.Of(ReadFloats(ReadCount(ReadByte(), 4))),
                BundleValueType.AssetRef => BundleValue.AssetRef(ReadString16()),
                BundleValueType.ObjectRef => BundleValue.Of(ReadObjectRef()),
                // Smallest reference: two empty names.
                BundleValueType.ObjectRefList => BundleValue.Of(ReadObjectRefs(ReadCount(ReadUInt16(), 4))),
                _ => throw new BundleFormatException($"unknown value type {(byte)type} of '{key}'"),
            };
            bag.Set(key, value);
        }
        return bag;
    }

    private TemplateObjectRef ReadObjectRef() => new(ReadString16(), ReadString16());

    private TemplateObjectRef[] ReadObjectRefs(int count)
    {
        var result = new TemplateObjectRef[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = ReadObjectRef();
        }
        return result;
    }

    public TemplateNode ReadTemplateNode(int depth = 0)
    {
        // The root has depth 0, so depth 63 is the last one accepted and 64 throws. This bounds
        // the recursion, which corrupt data could otherwise drive until the stack overflows.
        if (depth >= BundleFormat.MaxTemplateDepth)
        {
            throw new BundleFormatException($"template nested deeper than {BundleFormat.MaxTemplateDepth}");
        }
        var node = new TemplateNode(ReadString16())
        {
            Active = ReadBool(),
            Layer = ReadInt32(),
            Position = ReadFloats(3),
            EulerAngles = ReadFloats(3),
            Scale = ReadFloats(3),
        };
        int components = ReadUInt16();
        for (var i = 0; i < components; i++)
        {
            node.Components.Add(new TemplateComponent(ReadString16(), ReadPropertyBag()));
        }
        int children = ReadUInt16();
        // Children follow their parent directly, each with its whole subtree, so one must be read
        // to its end before the next begins.
        for (var i = 0; i < children; i++)
        {
            node.Children.Add(ReadTemplateNode(depth + 1));
        }
        return node;
    }

    /// <summary>A count of items of <paramref name="itemSize"/> bytes each, checked against the bytes left.</summary>
    public int ReadCount(int count, int itemSize) =>
        (long)count * itemSize <= Remaining ? count : throw new BundleFormatException($"count {count} exceeds the data");

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new BundleFormatException("invalid UTF-8 text");
        }
    }
}
