/*
 * Checks that failing to load the Lua library gives an error naming both the package to install
 * and the file name tried.
 */
namespace Tavn.Lua.Tests;

public class LibraryTests
{
    [Fact]
    public void AMissingRuntimeNamesThePackage()
    {
        var e = Assert.Throws<LuaLibraryNotFoundException>(() => LuaLibrary.Load(["libnot-luajit-at-all.so.9"]));

        Assert.Contains("libluajit-5.1-2", e.Message);
        Assert.Contains("libnot-luajit-at-all.so.9", e.Message);
    }
}
