/*
 * Checks the static helpers of Utility one call at a time: the address, sign, version and
 * settings-free text functions run against small tables of inputs, and the stream read runs
 * against a real temporary file. xUnit builds a new instance for each case, so each runs on its
 * own ClientTestHost, which Dispose gives up afterwards. Two helpers take an input from static
 * state (inlaySign and AppInfo.Version), so their tests set it before the call.
 */
using System.Text.RegularExpressions;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class UtilityTests : IDisposable
{
    private readonly ClientTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null pattern means the address must come back unchanged, as for a bare path and a file
    /// address. The remote rows show the separator: "?" without a query, "&amp;" after an existing
    /// one.
    /// </summary>
    [Theory]
    [InlineData("/data/res/yanzheng.xml", null)]
    [InlineData("file:///data/res/a.xml", null)]
    [InlineData("http://h/v/yanzheng.xml", @"^http://h/v/yanzheng\.xml\?r=\d+$")]
    [InlineData("https://h/v/a.xml?x=1", @"^https://h/v/a\.xml\?x=1&r=\d+$")]
    public void RemoteAddressesGetARandomParameter(string url, string? pattern)
    {
        var result = Utility.AddRandomParamToUrl(url);

        if (pattern is null)
        {
            Assert.Equal(url, result);
        }
        else
        {
            Assert.Matches(new Regex(pattern), result);
        }
    }

    /// <summary>
    /// Case matters: "Test" does not contain "test", so it gives way to the packaged sign.
    /// </summary>
    [Theory]
    [InlineData("inlay", "inlay", "inlay")]
    [InlineData("test_a", "inlay", "test_a")]
    [InlineData("a_test", "inlay", "a_test")]
    [InlineData("Test", "inlay", "inlay")]
    [InlineData("other", "inlay", "inlay")]
    public void AServerSignReplacesThePackagedOneOnlyWhenEqualOrATestSign(string sign, string inlay, string expected)
    {
        Utility.inlaySign = inlay;

        Assert.Equal(expected, Utility.CheckSignCorrect(sign));
    }

    [Theory]
    [InlineData("http://h/v", "http://h/v/")]
    [InlineData("http://h/v/", "http://h/v/")]
    public void CheckUrlAddsOneSlash(string url, string expected) => Assert.Equal(expected, Utility.CheckUrl(url));

    /// <summary>
    /// Text that is not an integer and XML that does not parse both give 0, not an exception.
    /// </summary>
    [Theory]
    [InlineData("""<v value="1023" />""", 1023)]
    [InlineData("""<v value="1.0.0" />""", 0)]
    [InlineData("<v", 0)]
    public void TheProgramVersionIsTheRootValueAsANumber(string xml, int expected) =>
        Assert.Equal(expected, Utility.GetProgramCurrentVersion(xml));

    [Fact]
    public void TheCurrentVersionDropsThePoints()
    {
        AppInfo.Version = "1.2.3";

        Assert.Equal(123, Utility.GetCurrentVersion());
    }

    [Fact]
    public void AStreamedTextIsReadWithinTheCallAndEmptyOnError()
    {
        var file = Path.Combine(Path.GetTempPath(), "tavn-utility-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(file, "<v/>");
        try
        {
            Assert.Equal("<v/>", Utility.GetStreamXml(new Uri(file).AbsoluteUri));
            // This address was never written, so the failed read must show as an empty string.
            Assert.Equal(string.Empty, Utility.GetStreamXml(new Uri(file + ".missing").AbsoluteUri));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
