/*
 * Checks the byte scrambling of CryptographyUtil from the outside. encodeByteAll returns the
 * changed input followed by a plain 13-byte marker, and that trailing marker alone decides whether
 * either direction does any work: marked data is not scrambled again, and unmarked data is not
 * unscrambled. Expected markers are cut from the Marker array, which is read from the class under
 * test, so the tests follow a change of its text but not of its length.
 */
using System.Text;
using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

public class CryptographyUtilTests
{
    private static readonly byte[] Marker = Encoding.ASCII.GetBytes(CryptographyUtil.lastWorld);

    [Fact]
    public void The_marker_has_thirteen_bytes_and_the_default_key_eight()
    {
        // The literals 13, 12 and 15 in the other tests rest on this length; 15 is two data bytes
        // plus the marker.
        Assert.Equal(13, Marker.Length);
        Assert.Equal(8, CryptographyUtil.luapPassword.Length);
    }

    [Fact]
    public void Scrambling_appends_the_plain_marker_and_unscrambling_restores_both_arrays()
    {
        var plain = Encoding.UTF8.GetBytes("some resource bytes 资源");
        var scrambled = CryptographyUtil.encodeByteAll(plain, plain.Length, "key");

        Assert.Equal(plain.Length + 13, scrambled.Length);
        Assert.Equal(Marker, scrambled[^13..]);
        Assert.NotEqual(plain, scrambled[..plain.Length]);

        var decoded = CryptographyUtil.DecodeByteAll(scrambled, scrambled.Length, "key");
        Assert.Equal(plain, decoded);
        // Unscrambling works inside the array it is given, so the scrambled input is plain again
        // afterwards and cannot be decoded a second time.
        Assert.Equal(plain, scrambled[..plain.Length]);
    }

    [Fact]
    public void Scrambling_twice_is_scrambling_once()
    {
        var once = CryptographyUtil.encodeByteAll([1, 2, 3, 4], 4, "k");
        Assert.Same(once, CryptographyUtil.encodeByteAll(once, once.Length, "k"));
    }

    [Fact]
    public void A_three_character_key_repeats_every_three_bytes()
    {
        var scrambled = CryptographyUtil.encodeByteAll(new byte[7], 7, "abc");
        // Zero input makes the output show the key itself: position i takes key character i mod 3,
        // so position 6 is 'a' again.
        Assert.Equal("abcabca"u8.ToArray(), scrambled[..7]);
    }

    /// <summary>
    /// Near misses of the marker: none at all, 12 matching bytes with a wrong last one, the marker
    /// without its first byte (shorter than a marker), and no data.
    /// </summary>
    public static TheoryData<byte[]> Unmarked => new()
    {
        { Encoding.ASCII.GetBytes("plain data without the trailer") },
        { [.. Encoding.ASCII.GetBytes("xx"), .. Marker[..12], (byte)'!'] },
        { Marker[1..] },
        { [] },
    };

    [Theory]
    [MemberData(nameof(Unmarked))]
    public void Data_without_the_marker_passes_unscrambling_unchanged(byte[] data)
    {
        // The copy is needed because the method returns the same array; comparing that array with
        // itself would hide a change made in place.
        var copy = data.ToArray();
        Assert.Same(data, CryptographyUtil.DecodeByteAll(data, data.Length, "key"));
        Assert.Equal(copy, data);
    }

    [Fact]
    public void Input_shorter_than_the_marker_is_scrambled_as_unmarked()
    {
        var scrambled = CryptographyUtil.encodeByteAll([5, 6], 2, "key");
        Assert.Equal(15, scrambled.Length);
        Assert.Equal(new byte[] { 5, 6 }, CryptographyUtil.DecodeByteAll(scrambled, 15, "key"));
    }

    [Fact]
    public void Plain_data_that_ends_with_the_marker_is_left_alone()
    {
        // Only the trailing bytes are looked at, so one data byte followed by the marker already
        // counts as scrambled.
        byte[] data = [1, .. Marker];
        Assert.Same(data, CryptographyUtil.encodeByteAll(data, data.Length, "key"));
    }

    [Fact]
    public void EncodeFullBytes_applied_twice_restores_the_data()
    {
        var data = Encoding.ASCII.GetBytes("in place");
        var key = new byte[] { 0x11, 0x22, 0x33 };
        CryptographyUtil.EncodeFullBytes(data, data.Length, key);
        Assert.NotEqual("in place"u8.ToArray(), data);
        // The same call goes both ways, and no marker is added, so the length stays as it was.
        CryptographyUtil.EncodeFullBytes(data, data.Length, key);
        Assert.Equal("in place"u8.ToArray(), data);
    }

    [Fact]
    public void An_empty_key_is_an_argument_error()
    {
        Assert.Throws<ArgumentException>(() => CryptographyUtil.encodeByteAll([1], 1, ""));
        Assert.Throws<ArgumentException>(() => CryptographyUtil.DecodeByteAll([1], 1, ""));
        Assert.Throws<ArgumentException>(() => CryptographyUtil.EncodeFullBytes([1], 1, []));
        Assert.Throws<ArgumentException>(() => CryptographyUtil.luapPassword = "");
    }
}
