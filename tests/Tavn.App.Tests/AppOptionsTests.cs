/*
 * Checks how AppOptions.Parse turns command-line arguments into options. A good command line gives
 * an options value and a null error, while a malformed one gives null and a non-empty error. The
 * defaults case also depends on XDG_DATA_HOME and HOME, which it sets for the whole process and
 * puts back afterwards.
 */
namespace Tavn.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        var options = AppOptions.Parse(["--headless", "--frames", "30", "--screenshot", "a.png", "--data", "/tmp/d", "--debug", "--content", "/tmp/c", "--patcher"], out var error);

        Assert.Null(error);
        Assert.Equal(new AppOptions(true, 30, "a.png", "/tmp/d", true, "/tmp/c", true), options);
    }

    [Theory]
    [InlineData("/srv/xdg-data", "/srv/xdg-data/tavn")]
    [InlineData(null, "~/.local/share/tavn")]
    // A relative value is not a base folder, so it counts as unset.
    [InlineData("relative/data", "~/.local/share/tavn")]
    public void WithoutFlagsOpensAWindowForeverWithThePerUserDataFolder(string? xdgDataHome, string expected)
    {
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        var home = Directory.CreateTempSubdirectory("tavn-home-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
        Environment.SetEnvironmentVariable("HOME", home);
        try
        {
            var options = AppOptions.Parse([], out var error);

            Assert.Null(error);
            // The ~ in an expected path stands for the temporary home; the XDG row has none and is
            // compared as written.
            Assert.Equal(new AppOptions(false, null, null, expected.Replace("~", home), false, Path.Combine(AppContext.BaseDirectory, "content"), false), options);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
            // Not recursive, so this throws if the home folder holds anything: parsing may name
            // the data folder but must not create it.
            Directory.Delete(home);
        }
    }

    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--data", "")]
    [InlineData("--data")]
    [InlineData("--content", "")]
    [InlineData("--content")]
    [InlineData("-h")]
    public void RejectsMalformedArguments(params string[] arguments)
    {
        // 99999999999 is above int.MaxValue (2147483647), and a lone --data has no value after it.
        Assert.Null(AppOptions.Parse(arguments, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
