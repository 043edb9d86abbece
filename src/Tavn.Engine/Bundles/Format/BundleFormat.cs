namespace Tavn.Engine;

/// <summary>
/// Layout of a bundle file (all numbers little-endian):
/// <code>
/// header   8 bytes magic "TAVNBNDL", u16 version, u16 reserved (0), u32 entry count
/// entries  per asset: u8 kind, str16 name, u32 payload offset (from the bundle's first byte), u32 payload length
/// payloads the bytes of each asset, in any order
/// </code>
/// str16 is a u16 byte count followed by UTF-8; str32 the same with a u32 count. Payloads:
/// <list type="bullet">
/// <item>texture: u8 encoding (0 raw RGBA, 1 a PNG or JPEG file), u8 readable (1: the pixels stay readable),
/// u32 width, u32 height (0 for a file, which carries its own), rest = data</item>
/// <item>sprite: str16 texture name, f32 x, y, width, height (texture pixels, origin bottom-left), f32 pivot x, y
/// (fractions of the rectangle), f32 border left, bottom, right, top, f32 padding left, bottom, right, top (pixels)</item>
/// <item>template: one node: str16 name, u8 active, i32 layer, 9 × f32 position/euler/scale,
/// u16 component count (str16 type name + property bag each), u16 child count, children</item>
/// <item>material: str16 shader name, property bag</item>
/// <item>shader: str32 source</item>
/// <item>animation clip, audio clip, text: property bag (metadata), u32 length, bytes</item>
/// </list>
/// A property bag is a u16 count of (str16 key, u8 <see cref="BundleValueType"/>, value). An object
/// reference is str16 path, str16 component type; a list of them a u16 count of references.
/// </summary>
public static class BundleFormat
{
    public const int Version = 2;

    public const int HeaderSize = 16;

    /// <summary>How deep a template's hierarchy may nest; deeper data is refused as corrupt.</summary>
    public const int MaxTemplateDepth = 64;

    public static ReadOnlySpan<byte> Magic => "TAVNBNDL"u8;
}
