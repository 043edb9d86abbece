/*
 * Checks how the emoji table and material are read from a bundle, and how the bundle is shared and
 * dropped. A test registers a bundle through Bundle, then Load starts the request and runs frames
 * until the fixture's queue has delivered it. The callback shows whether loading came to a good
 * end, and its release count shows when the Lua function was given back. Bundle has to come first,
 * since an unregistered address counts as missing.
 */
using System.Globalization;
using System.Text;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Tests.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.UI;

/// <summary>The emoji bundle: its table read from the text asset, its material, and sharing and dropping the bundle.</summary>
public sealed class RichTextAssetsTests : IDisposable
{
    private const string Address = "emoji/emoji.win";
    private const string Header = "id\tkey\tfile\tx\ty\tsize\n";

    private readonly LoadFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A null table leaves the text asset out altogether, while an empty string adds one without
    /// content; both cases are used below.
    /// </summary>
    private void Bundle(string? table, bool material = true)
    {
        var content = new BundleWriter();
        if (table is not null)
        {
            content.AddBlob(BundleAssetKind.Text, RichTextAssets.TableAssetName, new BundlePropertyBag(), Encoding.UTF8.GetBytes(table));
        }
        if (material)
        {
            content.AddMaterial(RichTextAssets.MaterialAssetName, "UI/Default", new BundlePropertyBag());
        }
        f.AddBundle(Address, content: content);
    }

    private (RichTextAssets Assets, TestLuaCallback Callback) Load()
    {
        var assets = new RichTextAssets();
        var callback = new TestLuaCallback();
        assets.Load(Address, callback);
        // Loading finishes over later frames, so neither the table nor the callback can be checked
        // before these have run.
        f.Frame(3);
        return (assets, callback);
    }

    [Fact]
    public void AGoodTableGivesOneEntryPerLineInOrderReadWithTheInvariantCulture()
    {
        // The first line carries a seventh column, which is ignored, and the blank line after it
        // is skipped without an error.
        Bundle(Header + "1\t//smile\ta.png\t0.25\t0.5\t0.125\textra\n\n2\t//cry\tb.png\t0\t0\t0.125\n");
        var culture = CultureInfo.CurrentCulture;
        // In German format the point separates thousands, so a culture-dependent parse would turn
        // 0.25 into 25.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var empty = new RichTextAssets();
            Assert.Null(empty.ToKeyArray());

            var (assets, callback) = Load();

            Assert.Equal(["//smile", "//cry"], assets.ToKeyArray()!);
            Assert.True(assets.HasEmoji("//cry"));
            // Keys are matched whole, with their leading slashes.
            Assert.False(assets.HasEmoji("smile"));
            assets.TryGetEmojiInfo("//smile", out var smile);
            Assert.Equal(new RichTextAssets.EmojiInfo { x = 0.25f, y = 0.5f, size = 0.125f }, smile);
            assets.TryGetEmojiInfo("//none", out var none);
            Assert.Equal(default, none);
            Assert.Equal(RichTextAssets.MaterialAssetName, assets.material?.Name);
            Assert.Same(assets, Assert.Single(callback.Calls)[0]);
            Assert.Equal(0, callback.Releases);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The cases are a missing size column, a word for a number, a decimal comma, an empty size and
    /// a key already used. The comma is a thousands separator in the invariant culture, so refusing
    /// 0,5 means that separators are not accepted at all.
    /// </summary>
    [Theory]
    [InlineData("3\t//bad\tc.png\t0\t0\n")]
    [InlineData("3\t//bad\tc.png\tx\t0\t0\n")]
    [InlineData("3\t//bad\tc.png\t0\t0,5\t0\n")]
    [InlineData("3\t//bad\tc.png\t0\t0\t\n")]
    [InlineData("3\t//ok\tc.png\t0\t0\t1\n")]
    public void ABadLineStopsTheReadingKeepsTheLinesBeforeAndSkipsTheCallback(string badLine)
    {
        Bundle(Header + "1\t//ok\ta.png\t0\t0\t1\n" + badLine + "4\t//after\td.png\t0\t0\t1\n");

        var (assets, callback) = Load();

        Assert.Equal(["//ok"], assets.ToKeyArray()!);
        Assert.Empty(callback.Calls);
        Assert.Equal(1, f.Errors);
        Assert.Contains(f.Log, l => l.Text.Contains("emoji table line 3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutATableEveryEmojiIsUnknownAndTheCallbackStillRuns(string? table)
    {
        Bundle(table, material: false);

        var (assets, callback) = Load();

        Assert.False(assets.HasEmoji("//smile"));
        Assert.Null(assets.emojis);
        Assert.Null(assets.ToKeyArray());
        Assert.Null(assets.material);
        Assert.Single(callback.Calls);
        // The two lookups differ without a table: HasEmoji answers false, but TryGetEmojiInfo
        // throws.
        Assert.Throws<InvalidOperationException>(() => assets.TryGetEmojiInfo("//smile", out _));
    }

    [Fact]
    public void AMissingBundleCallsNothing()
    {
        var (assets, callback) = Load();

        Assert.Empty(callback.Calls);
        Assert.Null(assets.emojis);
    }

    /// <summary>
    /// Two loads of one address count as a single reference, so the first Dispose already removes
    /// the bundle from the queue. The second object can still answer because its table was read
    /// into its own memory. Disposing twice releases the callback only once.
    /// </summary>
    [Fact]
    public void TwoObjectsShareOneReferenceAndDisposingEitherDropsTheBundle()
    {
        Bundle(Header + "1\t//smile\ta.png\t0\t0\t1\n");
        var (first, firstCallback) = Load();
        var (second, _) = Load();
        Assert.Equal(1, f.Queue.GetCached(Address)?.referenceCount);

        first.Dispose();
        first.Dispose();

        Assert.Null(f.Queue.GetCached(Address));
        Assert.Null(first.emojis);
        Assert.Null(first.material);
        Assert.Equal(1, firstCallback.Releases);
        Assert.True(second.HasEmoji("//smile"));
    }

    [Fact]
    public void ACompletionAfterDisposeDoesNothing()
    {
        Bundle(Header + "1\t//smile\ta.png\t0\t0\t1\n");
        var assets = new RichTextAssets();
        var callback = new TestLuaCallback();
        assets.Load(Address, callback);
        // Dispose comes before the frames run, so the bundle arrives for an object that has
        // already ended.
        assets.Dispose();
        f.Frame(3);

        Assert.Empty(callback.Calls);
        Assert.Null(assets.emojis);
    }

    [Fact]
    public void ScriptsGetThePictureAsAResult()
    {
        Bundle(Header + "1\t//smile\ta.png\t0.25\t0.5\t0.125\n");
        var (assets, _) = Load();
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);

        // The out parameter reaches Lua as the first result, in front of any success flag. An
        // unknown key therefore gives a zeroed info and not nil, which is why none.size can be
        // read as 0.
        var read = (LuaFunction)lua.DoString("""
            return function(a)
              local info = a:TryGetEmojiInfo('//smile')
              local none = a:TryGetEmojiInfo('//none')
              return info.x, info.size, none.size, a:HasEmoji('//smile')
            end
            """, "=read")[0]!;

        Assert.Equal<object?>([0.25, 0.125, 0.0, true], read.Call(assets));
    }
}
