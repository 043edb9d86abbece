/*
 * Checks that the static MobileApi facade hands OpenUrl to the object in currentMobile, and stays
 * quiet when there is no address, no platform object or only the desktop one. An exception from
 * the platform object must end as an error line in the log and not reach the caller.
 */
using Tavn.Client.Platform;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Platform;

public sealed class MobileApiTests : IDisposable
{
    private readonly ClientTestHost _run = new();

    public void Dispose() => _run.Dispose();

    private static RecordingMobile UseRecordingMobile()
    {
        var mobile = new SceneObject("Device").AddComponent<RecordingMobile>();
        MobileApi.currentMobile = mobile;
        return mobile;
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrlWithoutAnAddressAsksNothingOfThePlatformObject(string? url)
    {
        var mobile = UseRecordingMobile();

        MobileApi.OpenUrl(url, "");

        Assert.Empty(mobile.Opened);
    }

    [Fact]
    public void OpenUrlHandsTheAddressAndMarginToThePlatformObject()
    {
        var mobile = UseRecordingMobile();

        MobileApi.OpenUrl("http://example.invalid/client.apk", null);

        // The null margin passed above must reach the platform object as an empty string.
        Assert.Equal([("http://example.invalid/client.apk", "")], mobile.Opened);
    }

    [Fact]
    public void OpenUrlBeforeThePlatformObjectOrOnTheDesktopDoesNothing()
    {
        // This test has set no platform object yet; the call must still return without an error
        // line.
        MobileApi.OpenUrl("http://example.invalid/", "");
        MobileApi.currentMobile = new SceneObject("WindowInterface").AddComponent<WindowInterface>();
        MobileApi.OpenUrl("http://example.invalid/", "");

        Assert.Equal(0, _run.Errors);
    }

    [Fact]
    public void AFailingPlatformObjectIsLoggedAsTheFacadesErrorLine()
    {
        UseRecordingMobile().Failure = "no browser";

        MobileApi.OpenUrl("http://example.invalid/", "");

        Assert.Contains(_run.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("MobileApi Error:no browser", StringComparison.Ordinal));
    }
}
