/*
 * Checks how a script package is taken apart. A package is a run of records with no separators,
 * each holding a one-byte name length, the UTF-8 name, a four-byte big-endian data length and the
 * data. Record builds such bytes, and SplitRecords must turn them into a map from name to data or
 * throw InvalidDataException. The last two tests add the steps around it: gzip before the split,
 * and DecodeZip's handover to the manager in the static GameUtil.LuaScritptMgr after it.
 */
using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;

namespace Tavn.Client.Tests.Resources;

public class GZipCompresserTests
{
    /// <summary>
    /// The name may take up to 255 UTF-8 bytes, as its length is cast to one byte. Passing
    /// lengthBytes states a length of the caller's choice without touching the data, which is how
    /// the lying records are made.
    /// </summary>
    private static byte[] Record(string name, byte[] data, byte[]? lengthBytes = null)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var length = lengthBytes ?? [(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length];
        return [(byte)nameBytes.Length, .. nameBytes, .. length, .. data];
    }

    [Fact]
    public void An_empty_buffer_has_no_records()
    {
        Assert.Empty(GZipCompresser.SplitRecords([]));
    }

    [Fact]
    public void Records_are_split_by_their_big_endian_lengths()
    {
        // 256 is the smallest length that needs a second byte: 0, 0, 1, 0. Read in the wrong byte
        // order it would be 65536. The 7 at the end shows that the last byte is copied too.
        var big = new byte[256];
        big[255] = 7;
        var buffer = Record("main", Encoding.UTF8.GetBytes("print(1)"))
            .Concat(Record("game/界面", big, [0, 0, 1, 0]))
            .Concat(Record("", [1, 2]))
            .ToArray();

        var records = GZipCompresser.SplitRecords(buffer);

        Assert.Equal("print(1)", Encoding.UTF8.GetString(records["main"]));
        Assert.Equal(big, records["game/界面"]);
        Assert.Equal(new byte[] { 1, 2 }, records[""]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zero_length_record_gives_an_empty_script_wherever_it_stands(bool last)
    {
        var empty = Record("empty", []);
        var other = Record("other", [9]);
        // With the empty record last, the buffer ends right after a length field, which must not
        // be mistaken for cut data.
        var buffer = last ? other.Concat(empty).ToArray() : empty.Concat(other).ToArray();

        var records = GZipCompresser.SplitRecords(buffer);

        Assert.Empty(records["empty"]);
        Assert.Equal(new byte[] { 9 }, records["other"]);
    }

    [Fact]
    public void The_later_of_two_records_with_the_same_name_wins()
    {
        var records = GZipCompresser.SplitRecords([.. Record("a", [1]), .. Record("a", [2])]);
        Assert.Equal(new byte[] { 2 }, Assert.Single(records).Value);
    }

    /// <summary>
    /// The cut length field keeps two of its four bytes, and the cut name has two of five. As
    /// signed 32-bit numbers the two huge lengths are negative (the last is -1), so a plain "more
    /// than what is left" test on an int would let them through.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "data shorter than its length", Record("a", [1, 2, 3])[..^1] },
        { "length field cut", Record("a", [1])[..4] },
        { "name cut", [5, (byte)'a', (byte)'b'] },
        { "length of 2^31", Record("a", [], [0x80, 0, 0, 0]) },
        { "length above 2^31", Record("a", [], [0xFF, 0xFF, 0xFF, 0xFF]) },
        { "good record then a cut one", [.. Record("ok", [1]), .. Record("bad", new byte[10])[..^4]] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_record_raises_and_nothing_is_returned(string _, byte[] buffer)
    {
        Assert.Throws<InvalidDataException>(() => GZipCompresser.SplitRecords(buffer));
    }

    [Fact]
    public void A_gzip_package_round_trips_through_both_steps()
    {
        byte[] package = [.. Record("MainGame", Encoding.UTF8.GetBytes("return 1")), .. Record("x", [])];
        var records = GZipCompresser.SplitRecords(GZip.Decompress(GZip.Compress(package)));
        // The names are sorted because the order of the map's keys is not part of the contract.
        Assert.Equal(["MainGame", "x"], records.Keys.Order().ToArray());
    }

    [Fact]
    public void DecodeZip_hands_every_record_to_the_script_manager_or_none_when_one_is_malformed()
    {
        using var host = new LuaTestHost();
        // The manager is static state, so a fresh one keeps scripts of other tests out of the
        // lookups below.
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        byte[] good = [.. Record("MainGame", Encoding.UTF8.GetBytes("return 1")), .. Record("", [7])];

        GZipCompresser.DecodeZip(good);
        // The first record is sound, yet it must not arrive either: the whole buffer has to be
        // split before anything is handed over.
        Assert.Throws<InvalidDataException>(() => GZipCompresser.DecodeZip([.. Record("later", [1]), .. Record("cut", [1, 2])[..^1]]));

        var manager = GameUtil.LuaScritptMgr;
        Assert.Equal(Encoding.UTF8.GetBytes("return 1"), manager.GetByteByName("MainGame"));
        Assert.Equal([7], manager.GetByteByName(""));
        Assert.Null(manager.GetByteByName("later"));
    }
}
