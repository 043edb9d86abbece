/*
 * Feeds XML texts to VersionConfig and StringTable and checks which become typed values and which
 * are refused. Both tell of failure by a result, isCorrect or the return of LoadText, and
 * VersionConfig also logs an error, which the constructor here collects in _errors. VersionXml
 * builds the valid base document that the tests vary by version, extra children or maintenance
 * status. The last test covers the marker that Utility.SaveTWBigPatchSign puts in GameSettings.
 */
using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class VersionConfigTests : IDisposable
{
    private readonly ClientTestHost _host = new();
    private readonly List<string> _errors = [];
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogLevel> _onLog;

    public VersionConfigTests()
    {
        _onLog = (text, _, level) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(text);
            }
        };
        // Attached before a test builds a VersionConfig, since that constructor parses and logs at
        // once.
        EngineLog.MessageLogged += _onLog;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would go on collecting errors from later
        // tests.
        EngineLog.MessageLogged -= _onLog;
        _host.Dispose();
    }

    /// <summary>A version file with the given root value and extra children.</summary>
    internal static string VersionXml(string value, string children = "", string maintenance = "false") =>
        $"""<version value="{value}" verifyVersion="1"><update method="zip" url="u" md5="M" size="12" fileName="p.7z" /><maintenance status="{maintenance}" reason="r" />{children}</version>""";

    /// <summary>
    /// The full number is the first part times 1000 plus the second: "3.123.9" gives 3 * 1000 + 123
    /// = 3123 and patch 9. Two parts give a full number of 0 and log a length error, while four
    /// parts keep the full number but leave the patch at 0. The record counts as correct in all
    /// four rows.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1002, 1, 3, true)]
    [InlineData("1.2", 0, 1, 0, false)]
    [InlineData("1.2.3.4", 1002, 1, 0, true)]
    [InlineData("3.123.9", 3123, 3, 9, true)]
    public void TheVersionTextGivesTheFullBigAndPatchNumbers(string value, int full, int big, int patch, bool lengthOk)
    {
        var config = new VersionConfig(VersionXml(value));

        Assert.True(config.isCorrect);
        Assert.Equal((value, full, big, patch), (config.originVersion, config.fullVersion, config.bigVersion, config.patchVersion));
        Assert.Equal(lengthOk, !_errors.Any(e => e.Contains("Version Length Error:2", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("false", false)]
    public void OnlyTheExactTrueMeansMaintenance(string status, bool expected) =>
        Assert.Equal(expected, new VersionConfig(VersionXml("1.0.0", maintenance: status)).maintenanceStatus);

    [Fact]
    public void TheUpdateElementAndItsCopiesAreRead()
    {
        var config = new VersionConfig(VersionXml("1.0.0", """<patcherContent content="新客户端" />"""));

        Assert.Equal(("zip", "u", "M", 12, "p.7z"), (config.method, config.url, config.md5, config.size, config.fileName));
        // The tw fields repeat the name, size and md5 of the same update element.
        Assert.Equal(("p.7z", 12, "M"), (config.twZipFileName, config.twZipSize, config.twZipMd5));
        Assert.Equal("新客户端", config.patcherContentDes);
        Assert.Equal(1, config.verifyVersion);
    }

    /// <summary>
    /// "yes" fails only for its own field: the attributes beside it are still read. A bad size on
    /// the update element, by contrast, fails the whole parse.
    /// </summary>
    [Fact]
    public void AHintWhoseShowIsNotAnIntegerLeavesItZeroAndTheParseSucceeds()
    {
        var config = new VersionConfig(VersionXml("1.0.0", """<patcherForce show="yes" tipsVersion="3" content="c" />"""));

        Assert.True(config.isCorrect);
        Assert.Equal((0, 3, "c"), (config.patcherForceShow, config.patcherTipsVersion, config.patcherForceContent));
    }

    /// <summary>
    /// A yanzheng element without children gives a null array, not an empty one, so callers have to
    /// test for null. Addresses keep document order, and the slash is added only where it is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("""<yanzheng sign="s" />""", null)]
    [InlineData("""<yanzheng sign="s"><a address="http://h/v" /><b address="http://h/w/" /></yanzheng>""", "http://h/v/|http://h/w/")]
    public void VerificationAddressesEndWithOneSlashAndAreAbsentWithoutChildren(string yanzheng, string? expected)
    {
        var config = new VersionConfig(VersionXml("1.0.0", yanzheng));

        Assert.True(config.isCorrect);
        Assert.Equal("s", config.yanzhengSign);
        Assert.Equal(expected, config.yanzhengAddressArray is null ? null : string.Join("|", config.yanzhengAddressArray));
    }

    /// <summary>
    /// The first text is malformed XML, while the others are well formed and fail on their content,
    /// so isCorrect has to cover both kinds.
    /// </summary>
    [Theory]
    [InlineData("<version value=")]
    [InlineData("""<version value="1.0.0"><maintenance status="false" reason="" /></version>""")]
    [InlineData("""<version value="1.0.0"><update method="m" url="u" md5="m" size="x" /><maintenance status="false" reason="" /></version>""")]
    [InlineData("""<version value="1.0.0"><update method="m" url="u" md5="m" size="" /><maintenance status="false" reason="" /><yanzheng><a address="" /></yanzheng></version>""")]
    public void AFailedParseIsReportedByTheRecordAndTheLog(string text)
    {
        var config = new VersionConfig(text);

        Assert.False(config.isCorrect);
        // The raw text is kept even though the parse failed, and the log line repeats it.
        Assert.Equal(text, config.xmlData);
        Assert.Contains(_errors, e => e.Contains("ProgramInstaller Exception:" + text + ",", StringComparison.Ordinal));
    }

    [Fact]
    public void ADocumentTypeDeclarationFailsLikeMalformedXml()
    {
        // Expanded, "&c;" would be 10 * 10 * 10 = 1000 letters. The raw literal strips the
        // indentation, so the XML declaration stands at the very start, as XML requires.
        const string bomb = """
            <?xml version="1.0"?>
            <!DOCTYPE v [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]>
            <version value="1.0.0" verifyVersion="1"><update method="&c;" url="" md5="" size="" /><maintenance status="false" reason="" /></version>
            """;

        var config = new VersionConfig(bomb);

        Assert.False(config.isCorrect);
        // The method stays empty, so no expanded entity text reached the record.
        Assert.Equal(string.Empty, config.method);
        Assert.False(new StringTable().LoadText(bomb));
    }

    [Fact]
    public void TheAllVersionsListKeepsTheFirstPlaceAndTheLastContentOfARepeatedValue()
    {
        var table = new StringTable();

        Assert.True(table.LoadText("""
            <list>
              <p value="1.0.1" name="a.7z" md5="A" size="10" />
              <p value="1.0.2" name="b.7z" md5="B" size="20" />
              <p value="1.0.1" name="c.7z" md5="C" size="30" />
              <p value="2.1" name="d.7z" md5="D" size="40" />
            </list>
            """));

        // The third entry repeats "1.0.1": it replaces the content of the first but keeps its
        // place, so c.7z comes before b.7z.
        Assert.Equal(["c.7z", "b.7z", "d.7z"], table.list!.Select(v => v.fileName));
        var first = table["1.0.1"]!;
        Assert.Equal((1, 1, "C", 30), (first.bigVersion, first.version, first.md5, first.fileSize));
        // "2.1" has only two parts; the entry is kept, but both of its numbers are 0.
        Assert.Equal((0, 0), (table["2.1"]!.bigVersion, table["2.1"]!.version));
        Assert.Null(table["9.9.9"]);
    }

    /// <summary>
    /// One bad entry, with a size that is not a number or without md5, refuses the whole load and
    /// leaves the list empty.
    /// </summary>
    [Theory]
    [InlineData("<list />", true, 0)]
    [InlineData("""<list><p value="1.0.1" name="a" md5="A" size="big" /></list>""", false, 0)]
    [InlineData("""<list><p value="1.0.1" name="a" size="1" /></list>""", false, 0)]
    [InlineData("<list>", false, 0)]
    public void TheAllVersionsListLoadsAnEmptyRootAndRefusesBadEntries(string text, bool ok, int count)
    {
        var table = new StringTable();
        // The list is null until the first load; afterwards it exists even when the load failed.
        Assert.Null(table.list);

        Assert.Equal(ok, table.LoadText(text));
        Assert.Equal(count, table.list!.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePackMarkerIsWrittenOnlyOnTheHighDefinitionRoad(bool road)
    {
        GameUtil.isTWVersion = road;

        Utility.SaveTWBigPatchSign();

        // The false row relies on the key being absent when the test starts.
        Assert.Equal(road, GameSettings.HasKey(GameUtil.clientBigPatchVersionCache));
    }
}
