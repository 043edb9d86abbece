/*
 * Checks that settings outlast the object that stored them, at three levels: SettingsStore
 * directly over a folder, the static StoredSettings behind a HeadlessHost, and two separate
 * processes started through SecondProcess. Persistence is proved by reading from a newly opened
 * store, not from the one that wrote. Each test works in a temp folder of its own, which Dispose
 * removes.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Only a path; nothing is created here, so the first Save has to cope with a missing folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavn-settings-test", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The log sink is static and would otherwise keep receiving messages after the test. The
    /// folder is checked first because a test that never saves leaves none, and deleting a missing
    /// directory throws.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Sink = null;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveANewStoreOverTheSameFolder()
    {
        var store = new SettingsStore(folder);
        store.SetInt("count", 7);
        store.SetFloat("volume", 0.35f);
        store.SetString("name", "玩家 \"one\"");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var reopened = new SettingsStore(folder);

        Assert.Equal(7, reopened.GetInt("count"));
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        Assert.Equal("玩家 \"one\"", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.False(File.Exists(reopened.FilePath + ".tmp"));
    }

    /// <summary>
    /// JSON has no number literal for these values. The count stored beside each one shows that it
    /// does not spoil the rest of the file, and the default 1f would reveal a value that was lost.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsSavedAndReadBackWithTheOtherValues(float value)
    {
        var store = new SettingsStore(folder);
        store.SetFloat("ratio", value);
        store.SetInt("count", 7);
        store.Save();

        var reopened = new SettingsStore(folder);

        Assert.Equal(value, reopened.GetFloat("ratio", 1f));
        Assert.Equal(7, reopened.GetInt("count"));
    }

    [Fact]
    public void ValuesStoredByOneProcessAreReadByTheNextOne()
    {
        // Run returns only after the process has ended, so the folder is all the two runs share.
        SecondProcess.Run("settings-write", folder);

        var lines = SecondProcess.Run("settings-read", folder).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(["7", "0.35", "玩家"], lines);
    }

    [Theory]
    [InlineData("missing", 5, 5)]
    [InlineData("text", 5, 5)] // a key of another kind reads as the default
    [InlineData("number", 5, 42)]
    public void GetIntAnswersTheDefaultUnlessTheKeyHoldsAnInt(string key, int fallback, int expected)
    {
        var store = new SettingsStore(folder);
        // The text would parse as 42, so getting 5 shows that kinds are not converted into one
        // another.
        store.SetString("text", "42");
        store.SetInt("number", 42);
        Assert.Equal(expected, store.GetInt(key, fallback));
    }

    /// <summary>
    /// The cases cover broken syntax, a root that is no object, an unknown kind, a value of the
    /// wrong type, a number too large for an int, an entry without a kind, bytes that are no JSON
    /// and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"weird\": 1}}")]
    [InlineData("{\"a\": {\"int\": \"seven\"}}")]
    [InlineData("{\"a\": {\"int\": 1e40}}")]
    [InlineData("{\"a\": 5}")]
    [InlineData("\u0000\u00ff\u00fe")]
    [InlineData("")]
    public void ACorruptFileIsLoggedAndReplacedByAnEmptyStore(string content)
    {
        var warnings = new List<string>();
        EngineLog.Sink = (level, text) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        };
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);

        var store = new SettingsStore(folder);

        Assert.False(store.HasKey("a"));
        // Opening must not throw and must warn exactly once; the store then stays usable, and its
        // next Save replaces the bad file.
        Assert.Single(warnings);
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(folder).GetInt("a"));
    }

    [Fact]
    public void TheStaticStoreLivesInTheSettingsFolderOfTheDataFolderAndIsSavedAtShutdown()
    {
        var host = new HeadlessHost(dataFolder: folder);
        StoredSettings.SetInt("k", 3);
        // There is no call to Save, so the file asserted below can only come from the shutdown.
        host.Shutdown();

        Assert.True(File.Exists(Path.Combine(folder, "settings", "settings.json")));
        // Disposed before the folder is deleted, so its change is not saved into a new folder later.
        using var next = new HeadlessHost(dataFolder: folder);
        Assert.Equal(3, StoredSettings.GetInt("k"));
        StoredSettings.DeleteAll();
        Assert.False(StoredSettings.HasKey("k"));
    }
}
