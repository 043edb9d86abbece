/*
 * Checks the settings that LuaHelper keeps under a key prefix, from absent keys through
 * overwriting, removal and deleting all, to access from Lua. StoredSettings is used beside it
 * because it sees the full keys, prefix included. The host is created before each test and
 * disposed after it.
 */
using Tavn.Client.Lua;
using Tavn.Engine;

namespace Tavn.Client.Tests.Lua;

public sealed class SettingsTests : IDisposable
{
    private readonly LuaTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Absent_keys_read_as_nothing()
    {
        // An empty or null key yields the bare prefix.
        Assert.Equal("zq_tavn_", LuaHelper.GetKey(""));
        Assert.Equal("zq_tavn_", LuaHelper.GetKey(null));
        Assert.Equal(0, LuaHelper.GetInt("never"));
        Assert.Equal(string.Empty, LuaHelper.GetString("never"));
        Assert.False(LuaHelper.HasKey("never"));
    }

    [Fact]
    public void Writes_replace_the_other_kind_and_reach_the_disk()
    {
        LuaHelper.SetInt("k", 5);
        // The text replaces the number under the same key, so reading it as an integer falls back
        // to 0 as if it were absent.
        LuaHelper.SetString("k", "text");

        Assert.True(StoredSettings.HasKey("zq_tavn_k"));
        Assert.Equal("text", LuaHelper.GetString("k"));
        Assert.Equal(0, LuaHelper.GetInt("k"));

        // A store opened afresh on the same folder sees the write.
        var reopened = new SettingsStore(StoredSettings.Store.Folder);
        // A store opened directly needs the full key with its prefix.
        Assert.Equal("text", reopened.GetString("zq_tavn_k"));

        LuaHelper.RemoveData("k");
        // Removing a key that does not exist must pass without an exception.
        LuaHelper.RemoveData("absent");
        Assert.False(LuaHelper.HasKey("k"));
    }

    [Fact]
    public void Deleting_all_drops_keys_of_every_prefix()
    {
        LuaHelper.SetInt("mine", 1);
        // This key is written without the prefix, so its loss below proves that the deletion
        // covers the whole store.
        StoredSettings.SetInt("QualityLevel", 2);
        LuaHelper.PlayerPrefsDeleteAll();

        Assert.False(LuaHelper.HasKey("mine"));
        Assert.False(StoredSettings.HasKey("QualityLevel"));
    }

    [Fact]
    public void Scripts_reach_the_same_store()
    {
        var lua = _host.NewState();
        lua.DoString("LuaHelper.SetInt('fromLua', 42)");
        Assert.Equal(42, LuaHelper.GetInt("fromLua"));
        // C# reads the integer 42, while the same value returned through Lua arrives as a double.
        Assert.Equal(42.0, lua.DoString("return LuaHelper.GetInt('fromLua')")[0]);
    }
}
