namespace Tavn.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        var options = AppOptions.Parse(["--headless", "--frames", "30", "--screenshot", "a.png", "--data", "/tmp/d", "--debug"], out var error);

        Assert.Null(error);
        Assert.Equal(new AppOptions(true, 30, "a.png", "/tmp/d", true), options);
    }

    [Fact]
    public void WithoutFlagsOpensAWindowForeverWithThePerUserDataFolder()
    {
        var options = AppOptions.Parse([], out _);

        Assert.Equal(new AppOptions(false, null, null, AppOptions.DefaultDataDirectory(), false), options);
        Assert.Equal("tavn", Path.GetFileName(options!.DataDirectory));
    }

    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--data", "")]
    [InlineData("--data")]
    [InlineData("-h")]
    public void RejectsMalformedArguments(params string[] arguments)
    {
        Assert.Null(AppOptions.Parse(arguments, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
