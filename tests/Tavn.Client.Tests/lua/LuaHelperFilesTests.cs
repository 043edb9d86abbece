/*
 * Covers the helper calls that deal with files, the script folder, web addresses and the
 * resource-removed event. The file tests work in a temporary folder with a unique name, made in
 * the constructor and deleted in Dispose, and Write puts files there with a chosen change time.
 * Dir takes its cut-off time as text, so the culture is pinned for the length of a test. Tests
 * that touch static state put it back or clear it themselves.
 */
using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class LuaHelperFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavn-dir-" + Guid.NewGuid().ToString("N"));
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public LuaHelperFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "game", "ui"));
        // The cut-off is written as invariant text, in which 03/05/2024 is 5 March. Pinning the
        // current culture keeps a day-first machine from reading it as 3 May.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The folder part of the path must exist already; the constructor makes game and game/ui for
    /// this.
    /// </summary>
    private string Write(string relative, DateTime changedLocal)
    {
        var path = Path.Combine(root, relative);
        File.WriteAllText(path, "return 1");
        File.SetLastWriteTime(path, changedLocal);
        return path;
    }

    [Fact]
    public void Dir_lists_script_files_changed_after_the_time()
    {
        // Of the five files only Main.lua qualifies. Old.lua is a second too early, Same.lua shows
        // that a time equal to the cut-off is not enough, and the other two are late enough but
        // lack the .lua ending.
        var cut = new DateTime(2024, 3, 5, 12, 0, 0);
        var changed = Write(Path.Combine("game", "ui", "Main.lua"), cut.AddSeconds(1).AddMilliseconds(250));
        Write(Path.Combine("game", "Old.lua"), cut.AddSeconds(-1));
        Write(Path.Combine("game", "Same.lua"), cut);
        Write(Path.Combine("game", "notes.txt"), cut.AddHours(1));
        Write(Path.Combine("game", "Main.luac"), cut.AddHours(1));

        var listing = LuaHelper.Dir(root, cut.ToString(CultureInfo.InvariantCulture));

        // The last part of an entry is just the millisecond component of the change time, 250
        // here, not a full timestamp.
        var ms = File.GetLastWriteTimeUtc(changed).Millisecond;
        Assert.Equal(changed + "#" + File.GetAttributes(changed) + "#" + ms, listing);
        Assert.Equal(250, ms);
    }

    [Fact]
    public void Dir_joins_entries_with_ampersands()
    {
        var cut = new DateTime(2024, 3, 5, 12, 0, 0);
        Write("a.lua", cut.AddMinutes(1));
        Write(Path.Combine("game", "b.lua"), cut.AddMinutes(1));

        var entries = LuaHelper.Dir(root, cut.ToString(CultureInfo.InvariantCulture)).Split('&');

        // The order of the two entries is left open; only their number and their three parts are
        // checked.
        Assert.Equal(2, entries.Length);
        Assert.All(entries, e => Assert.Equal(3, e.Split('#').Length));
    }

    [Fact]
    public void Dir_without_changed_files_is_empty()
    {
        Write("a.lua", new DateTime(2020, 1, 1));
        Assert.Equal(string.Empty, LuaHelper.Dir(root, new DateTime(2024, 1, 1).ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Dir_fails_on_a_bad_time_or_a_missing_folder()
    {
        // The folder exists in the first call and the time is valid in the second, so each error
        // has a single cause.
        Assert.Throws<FormatException>(() => LuaHelper.Dir(root, "not a time"));
        Assert.Throws<DirectoryNotFoundException>(() => LuaHelper.Dir(Path.Combine(root, "missing"), "01/01/2024 00:00:00"));
    }

    [Fact]
    public void File_existence_and_the_script_folder()
    {
        var file = Write("a.lua", DateTime.Now);
        Assert.True(LuaHelper.IsFileExists(file));
        Assert.False(LuaHelper.IsFileExists(Path.Combine(root, "b.lua")));
        // A folder that exists is still not a file.
        Assert.False(LuaHelper.IsFileExists(root));

        // luaDir is static, so the old setting is restored even if an assertion fails.
        var setting = LuaConst.luaDir;
        try
        {
            LuaConst.luaDir = string.Empty;
            Assert.Equal(string.Empty, LuaHelper.GetLuaSourceDir());
            LuaConst.luaDir = "/data/lua/";
            // The closing slash is cut off, while an empty setting comes back empty.
            Assert.Equal("/data/lua", LuaHelper.GetLuaSourceDir());
        }
        finally
        {
            LuaConst.luaDir = setting;
        }
    }

    /// <summary>
    /// Of these cases only the http and https addresses pass; other schemes, bare paths and empty
    /// text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/env", false)]
    [InlineData("calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opened) =>
        Assert.Equal(opened, LuaHelper.IsWebAddress(address));

    [Fact]
    public void Removing_a_resource_is_broadcast_with_its_address()
    {
        // The listener is one shared instance, so it is cleared before the test, to hear only this
        // binding, and again after it.
        EventListener.Instance.Dispose();
        object? heard = null;
        EventListener.Instance.Bind(EventDefine.RemoveResource, data => heard = data);

        LuaHelper.RemoveResourceFromLoadManager("roles/hero");

        Assert.Equal("roles/hero", heard);
        EventListener.Instance.Dispose();
    }
}
